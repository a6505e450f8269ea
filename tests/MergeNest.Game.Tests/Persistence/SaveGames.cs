using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>Helpers for games that save and start again on the same files and calendar.</summary>
internal static class SaveGames
{
    public static readonly DateTime Morning = new(2026, 3, 15, 10, 0, 0);

    /// <summary>
    /// Ends <paramref name="game"/> (its managers leave their slots) and starts a new game on its files,
    /// calendar and account file, which loads what that one saved.
    /// </summary>
    public static TestGame Restarted(this TestGame game)
    {
        game.Dispose();
        return new TestGame(files: game.Files, calendar: game.Calendar, seenTimes: game.SeenTimes);
    }

    /// <summary>A game whose save file holds <paramref name="json"/> as it starts.</summary>
    public static TestGame StartedOn(string json, DateTime now, SaveSettings? saves = null)
    {
        var files = new MemoryFileStore();
        files.Save(new SaveSettings().SaveAddress, json);
        return new TestGame(files: files, calendar: new ManualCalendarClock(now), saves: saves);
    }

    public static DataBase Database(this TestGame game) => game.Scene.Database;

    public static GameStateSnapshot Snapshot(this TestGame game) => GameStateSnapshot.Capture(game.Game);

    /// <summary>The state of a game started again on a save, as the game that saved it stood: its start was one session more.</summary>
    public static GameStateSnapshot SnapshotOfTheSameGame(this TestGame game)
    {
        var state = game.Snapshot();
        return state.Statistics is { } stats ? state with { Statistics = stats with { Sessions = stats.Sessions - 1 } } : state;
    }

    public static string SavedText(this TestGame game) => game.Files.TextOf(SaveSettings.SaveFileName)!;
}
