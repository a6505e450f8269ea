using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>
/// Placement of an interface element inside its parent's rectangle: anchors as fractions of the
/// parent (0,0 bottom-left), a size added to the anchored span, and the pivot's offset from the
/// anchors, all in canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>This element's rectangle, given its parent's, in canvas units (y up).</summary>
    public RectF Resolve(RectF parent)
    {
        var min = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var max = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var size = max - min + SizeDelta;
        var reference = Vector2.Lerp(min, max, Pivot);
        var pivotPoint = reference + AnchoredPosition;
        return new RectF(pivotPoint.X - Pivot.X * size.X, pivotPoint.Y - Pivot.Y * size.Y, size.X, size.Y);
    }
}
