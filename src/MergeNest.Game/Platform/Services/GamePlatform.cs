namespace MergeNest.Game.Platform;

/// <summary>Everything outside the game that its components use, supplied by the host (window, tests, runner).</summary>
public sealed class GamePlatform
{
    public required IRandomSource Random { get; init; }
    public required IAudioPlayer Audio { get; init; }
    public required IGameServices GameServices { get; init; }
    public required ITextResources Resources { get; init; }
    public required IScreen Screen { get; init; }
    public required IGameLog Log { get; init; }
}
