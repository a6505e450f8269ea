using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Adverts;

/// <summary>A game clock for services that are handed one when they start.</summary>
internal static class GameClock
{
    public static Scheduler Create() => new Scene(new GamePlatform()).Scheduler;
}
