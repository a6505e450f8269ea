using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Adverts;

/// <summary>A game clock for services that are handed one when they start.</summary>
internal static class GameClock
{
    public static Scheduler Create() => new Scene(new GamePlatform
    {
        Random = new SeededRandom(1),
        Audio = new SilentAudioPlayer(),
        GameServices = new OfflineGameServices(),
        Resources = new EmbeddedTextResources(),
        Screen = new FixedScreen(540, 960),
        Log = new ConsoleLog(),
    }).Scheduler;
}
