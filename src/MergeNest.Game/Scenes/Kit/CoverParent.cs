using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>
/// Sizes its element to cover the whole parent while keeping a picture's shape (width / height), so a
/// backdrop with round things painted in it (a sun, clouds) is cropped at two edges instead of
/// squashed on screens of another shape.
/// </summary>
public sealed class CoverParent : Component
{
    /// <summary>The picture's width over its height.</summary>
    public float Aspect = 0.5f;
    /// <summary>Across the picture (0 left, 1 right), the point kept where it would be if nothing were cropped.</summary>
    public float FocusX = 0.5f;
    /// <summary>Up the picture (0 bottom, 1 top), the same for a crop at the top and bottom.</summary>
    public float FocusY = 0.5f;

    protected internal override void OnEnable() => Fit();

    public void Fit()
    {
        var parent = gameObject.Parent;
        var rect = gameObject.GetComponent<RectTransform>();
        if (parent is null || rect is null || !UiLayout.TryResolve(parent, Platform.Screen.Size, out var area, out _))
        {
            return;
        }
        float width = MathF.Max(area.Width, area.Height * Aspect);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(FocusX, FocusY);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, width / Aspect);
    }
}
