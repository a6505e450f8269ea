using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>
/// A vertical list of interface rows inside its own rectangle: rows stack from the top with
/// <see cref="Spacing"/> between them, <see cref="Offset"/> scrolls them up, and nothing of them
/// is drawn or touched outside the list's rectangle (the renderer and the pointer input clip to it).
/// The pointer input scrolls it by a drag that starts on it and by the mouse wheel over it, no
/// further than its last row's bottom edge.
/// </summary>
public sealed class ScrollList : Component
{
    /// <summary>The object whose children are the rows; it is the list's only child.</summary>
    public GameObject Content = null!;
    public float Spacing;
    /// <summary>Canvas units one notch of the mouse wheel scrolls.</summary>
    public float WheelStep = 120;
    private float _offset;
    private float _contentHeight;

    /// <summary>How far the rows are scrolled up, in canvas units; 0 shows the first row at the top, and the last row's bottom is as far as it goes.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            _offset = Math.Clamp(value, 0, MaxOffset);
            if (Content?.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(0, _offset);
            }
        }
    }

    /// <summary>How far the rows can scroll: what of them the list's rectangle cannot hold (0 when they all fit).</summary>
    public float MaxOffset => MathF.Max(0, _contentHeight - (gameObject.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0));

    /// <summary>Stacks the shown rows from the top by their heights; returns the height they take. The offset stays within the new height.</summary>
    public float Layout()
    {
        float y = 0;
        foreach (var row in Content.Children)
        {
            if (!row.ActiveSelf || row.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -y);
            y += rect.SizeDelta.Y + Spacing;
        }
        _contentHeight = MathF.Max(0, y - Spacing);
        Offset = _offset;
        return _contentHeight;
    }
}
