using System.Numerics;

namespace MergeNest.Desktop.Window;

/// <summary>
/// Where the game's picture sits in a window of any size: scaled by one factor to fit, centred,
/// on whole pixels. The mouse goes through the inverse of the same map, so a press lands on what
/// is drawn under it.
/// </summary>
public readonly record struct ViewFit(Vector2 Game, Vector2 Window)
{
    /// <summary>Width over height of the widest picture the game lays itself out for (its 1080x1920 reference).</summary>
    public const float WidestAspect = 9f / 16f;

    public float Scale => Math.Min(Window.X / Game.X, Window.Y / Game.Y);

    /// <summary>The game's picture in window pixels.</summary>
    public Vector2 Size => new(MathF.Round(Game.X * Scale), MathF.Round(Game.Y * Scale));

    public Vector2 Offset => new(MathF.Floor((Window.X - Size.X) / 2), MathF.Floor((Window.Y - Size.Y) / 2));

    /// <summary>True when the window shows the game pixel for pixel.</summary>
    public bool IsExact => Window == Game;

    /// <summary>True when the picture leaves bands of window uncovered.</summary>
    public bool HasMargins => Size != Window;

    public Vector2 ToGame(Vector2 windowPoint) => (windowPoint - Offset) * (Game.X / Size.X);

    public bool Covers(Vector2 windowPoint)
    {
        var inside = windowPoint - Offset;
        return inside.X >= 0 && inside.Y >= 0 && inside.X < Size.X && inside.Y < Size.Y;
    }

    /// <summary>
    /// The size the game lays itself out for in a window of <paramref name="width"/> x <paramref name="height"/>:
    /// the window itself when it is portrait enough, otherwise the widest portrait picture of the same height.
    /// </summary>
    public static (int Width, int Height) GameSizeFor(int width, int height)
    {
        if (width <= height * WidestAspect)
        {
            return (width, height);
        }
        return (Math.Max(1, (int)MathF.Round(height * WidestAspect)), height);
    }
}
