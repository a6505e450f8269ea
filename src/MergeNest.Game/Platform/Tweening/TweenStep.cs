/*
 * Describes one step of a tween as an immutable value. The factories fill the fields their kind
 * uses, and Tween reads them while playing. Elapsed time and start position live in Tween, so the
 * same step can replay on each loop.
 */
using System.Numerics;

namespace MergeNest.Game.Platform;

public enum TweenStepKind
{
    Move,
    Path,
    Wait,
    Call,
}

public readonly struct TweenStep
{
    private TweenStep(TweenStepKind kind, float seconds, Ease ease, Vector3 to, Vector3[]? points, Action? callback)
    {
        if (seconds < 0 || float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a step cannot last a negative time");
        }
        Kind = kind;
        Seconds = seconds;
        Ease = ease;
        To = to;
        Points = points;
        Callback = callback;
    }

    public TweenStepKind Kind { get; }
    public float Seconds { get; }
    public Ease Ease { get; }
    public Vector3 To { get; }
    public Vector3[]? Points { get; }
    public Action? Callback { get; }

    public static TweenStep Move(Vector3 to, float seconds, Ease ease = Ease.Linear) => new(TweenStepKind.Move, seconds, ease, to, null, null);

    public static TweenStep Path(Vector3[] points, float seconds, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            throw new ArgumentException("a path needs at least one point", nameof(points));
        }
        // The array is kept, not copied, so later changes to it alter the path.
        return new(TweenStepKind.Path, seconds, ease, points[^1], points, null);
    }

    public static TweenStep Wait(float seconds) => new(TweenStepKind.Wait, seconds, Ease.Linear, default, null, null);
    /// <summary>
    /// Zero seconds gives full progress at once, so the callback runs as soon as the step is
    /// reached.
    /// </summary>
    public static TweenStep Call(Action callback) => new(TweenStepKind.Call, 0, Ease.Linear, default, null, callback ?? throw new ArgumentNullException(nameof(callback)));

    /// <summary>The point at fraction <paramref name="t"/> of the polyline start → points, by length travelled.</summary>
    internal static Vector3 PointOnPath(Vector3[] points, Vector3 start, float t)
    {
        float total = 0;
        var previous = start;
        foreach (var point in points)
        {
            total += Vector3.Distance(previous, point);
            previous = point;
        }
        if (total <= 0)
        {
            return points[^1];
        }
        // Clamping holds an overshooting ease such as OutBack at the path's ends.
        float wanted = Math.Clamp(t, 0f, 1f) * total;
        previous = start;
        foreach (var point in points)
        {
            float length = Vector3.Distance(previous, point);
            // Zero-length segments are skipped, as they would divide by zero. With lengths 3 and 1
            // and t = 0.875, wanted is 3.5; the first segment leaves 0.5, halfway along the
            // second.
            if (wanted <= length && length > 0)
            {
                return Vector3.Lerp(previous, point, wanted / length);
            }
            wanted -= length;
            previous = point;
        }
        // Reached when rounding leaves wanted just past the last segment.
        return points[^1];
    }
}
