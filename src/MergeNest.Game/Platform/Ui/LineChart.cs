using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>
/// A line through points inside its element's rectangle, each point given as fractions of the
/// rectangle from its bottom-left corner (0 to 1 across and up). The window draws it as joined
/// strokes of <see cref="Thickness"/> canvas units. The points live in one array made with the
/// element, so writing them anew allocates nothing.
/// </summary>
public sealed class LineChart : Component
{
    /// <summary>The most points one line holds; more are dropped.</summary>
    public const int MaxPoints = 512;

    private readonly Vector2[] _points = new Vector2[MaxPoints];

    public Rgba Color = Rgba.White;

    /// <summary>The stroke's width in canvas units.</summary>
    public float Thickness = 6;

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Adds a point (kept inside the rectangle); a point past <see cref="MaxPoints"/> or not a number is dropped.</summary>
    public void Add(float across, float up)
    {
        if (Count == MaxPoints || float.IsNaN(across) || float.IsNaN(up))
        {
            return;
        }
        _points[Count++] = new Vector2(Math.Clamp(across, 0f, 1f), Math.Clamp(up, 0f, 1f));
    }
}
