using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>
/// A vertical list of interface rows inside its own rectangle: rows stack from the top with
/// <see cref="Spacing"/> between them, <see cref="Offset"/> scrolls them up, and nothing of them
/// is drawn or touched outside the list's rectangle (the renderer and the pointer input clip to it).
/// </summary>
public sealed class ScrollList : Component
{
    /// <summary>The object whose children are the rows; it is the list's only child.</summary>
    public GameObject Content = null!;
    public float Spacing;
    private float _offset;

    /// <summary>How far the rows are scrolled up, in canvas units; 0 shows the first row at the top.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            _offset = MathF.Max(0, value);
            if (Content?.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(0, _offset);
            }
        }
    }

    /// <summary>Stacks the shown rows from the top by their heights; returns the height they take.</summary>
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
        return MathF.Max(0, y - Spacing);
    }
}
