using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>A screen of set size and safe area (the window, tests, the headless runner).</summary>
public sealed class FixedScreen : IScreen
{
    public FixedScreen(float width, float height, RectF? safeArea = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a screen needs a positive size");
        }
        Size = new Vector2(width, height);
        SafeArea = safeArea ?? new RectF(0, 0, width, height);
    }

    public Vector2 Size { get; }
    public RectF SafeArea { get; }
}
