namespace MergeNest.Game.Platform;

/// <summary>The game's frame rhythm: the window asks for it, the headless runs and tests step by it.</summary>
public static class FrameRate
{
    public const int PerSecond = 60;

    /// <summary>One frame's length in seconds.</summary>
    public const double Frame = 1.0 / PerSecond;
}
