using MergeNest.Game.Platform;

namespace MergeNest.Game.Simulation;

/// <summary>The services of a game with no window: seeded randomness, no sound, no accounts, a phone-sized screen.</summary>
public static class HeadlessPlatform
{
    public static GamePlatform Create(int seed, IGameLog? log = null, float width = 1080, float height = 1920) => new()
    {
        Random = new SeededRandom(seed),
        Audio = new SilentAudioPlayer(),
        GameServices = new OfflineGameServices(),
        Resources = new EmbeddedTextResources(),
        Screen = new FixedScreen(width, height),
        Log = log ?? new ConsoleLog(),
    };
}
