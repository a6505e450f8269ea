using MergeNest.Game.Simulation;

namespace MergeNest.EndToEnd.Tests;

/// <summary>A saved game started in the window two hours later: the "while you were away" popup shows, and Collect keeps the gold.</summary>
public sealed class AwayWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mergenest-away-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void A_saved_game_started_two_hours_later_shows_the_away_popup_and_collect_keeps_its_gold()
    {
        string played = Path.Combine(_dataDir, "..", $"mergenest-{Guid.NewGuid():N}-played.json");
        string back = Path.Combine(_dataDir, "..", $"mergenest-{Guid.NewGuid():N}-back.json");
        using (var run = GameProgram.StartHeadless("--headless", "--seconds", "120", "--seed", "7", "--bot", "plain", "--data-dir", _dataDir, "--state-out", played))
        {
            Assert.True(run.WaitForExit(GameProgram.Patience), "the headless run did not end\n" + run.Output);
            Assert.Equal(0, run.ExitCode);
        }
        var before = GameStateSnapshot.FromJson(File.ReadAllText(played));
        File.Delete(played);
        Assert.True(before.PerSecondGold > 0, "two minutes of play left a board that earns nothing");

        var collect = CollectButton();
        using var display = VirtualDisplay.Start(Width, Height + 200);
        // The frames only bound a run that goes wrong: the test quits once the popup has closed.
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--data-dir", _dataDir, "--autostart", "--no-bat",
            "--clock-ahead", "7200", "--state-out", back, "--frames", "7200");
        var window = new LiveWindow(display, game, WindowTests.WaitForWindow(display, game), Width, Height);

        window.Click(collect, AwayOpen, state => LiveWindow.Steady(state) && state.PopUps.Length == 0, "the away popup collected");
        window.Quit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        var after = GameStateSnapshot.FromJson(File.ReadAllText(back));
        File.Delete(back);
        // Two hours and the few seconds the start took, at half the gold per second; the board pays on after that.
        Assert.InRange(after.AwayGold, Math.Floor(before.PerSecondGold * 0.5 * 7200), before.PerSecondGold * 0.5 * (7200 + GameProgram.Patience.TotalSeconds));
        Assert.True(after.Gold >= before.Gold + after.AwayGold, $"the gold paid did not stay: {before.Gold} then {after.Gold}, {after.AwayGold} paid");
    }

    private static bool AwayOpen(ScreenSnapshot state) => state is { TopPopUp: "AwayPopUp", PopUpsSettled: true };

    private static System.Numerics.Vector2 CollectButton()
    {
        using var probe = new LayoutProbe(Width, Height);
        return probe.Centre(probe.Scene.AwayPopUp.CollectButton);
    }
}
