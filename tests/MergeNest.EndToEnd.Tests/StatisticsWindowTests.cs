/*
 * Plays an hour with no window into a temporary data folder, then opens the same folder in the
 * real window and reads the statistics panel's figures from the state the game reports. The folder
 * is all that joins the two runs, so the headless one must have ended before the window starts. A
 * layout probe of the window's size gives the button centres, and each click adds the window's
 * origin on the display to them.
 */
namespace MergeNest.EndToEnd.Tests;

/// <summary>The statistics panel in the real window: an hour of headless play on a data folder, then opened from the options by the mouse.</summary>
public sealed class StatisticsWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("mergenest-e2e-stats-");

    private string Data => Path.Combine(_dir.FullName, "data");

    [Fact]
    public void The_options_open_the_statistics_of_an_hour_of_play_with_its_chart()
    {
        using (var played = GameProgram.StartHeadless("--headless", "--seconds", "3600", "--seed", "7", "--bot", "greedy", "--data-dir", Data))
        {
            Assert.True(played.WaitForExit(GameProgram.Patience), "the headless hour did not end\n" + played.Output);
            Assert.Equal(0, played.ExitCode);
        }
        System.Numerics.Vector2 optionsButton, statisticsButton;
        using (var probe = new LayoutProbe(Width, Height))
        {
            optionsButton = probe.Rect(probe.Scene.Hud.OptionButton.gameObject).Center;
            statisticsButton = probe.Rect(probe.Scene.Options.StatisticsButton).Center;
        }
        using var display = VirtualDisplay.Start(Width, Height + 200);
        // The test quits the game itself; the frame count only bounds a run that goes wrong.
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--no-bat", "--autostart", "--data-dir", Data, "--frames", "7200");
        var origin = display.WindowOrigin(WindowTests.WaitForWindow(display, game));
        void Click(System.Numerics.Vector2 at) => display.Click(origin.X + at.X, origin.Y + at.Y, game);

        game.WaitForState(state => LiveWindow.Steady(state) && !state.Intro && state.PopUps.Length == 0, "the board after Start");
        Click(optionsButton);
        game.WaitForState(AccountWindow.OptionsOpen, "the options");
        Click(statisticsButton);
        var shown = game.WaitForState(state => state is { TopPopUp: "StatisticsPopUp", PopUpsSettled: true }, "the statistics panel");

        // The hour played headless and the seconds since: a point a minute, and the line's end now.
        int[] parts = shown.StatisticsPlayTime!.Split(':').Select(int.Parse).ToArray();
        // Hours, minutes and seconds become seconds: 1:00:05 gives 3605, inside the range of 3599
        // to 3900.
        Assert.InRange(parts[0] * 3600 + parts[1] * 60 + parts[2], 3599, 3600 + 300);
        Assert.InRange(shown.StatisticsPoints, 60, 64);
        display.Quit(game);
        Assert.True(game.HasExited, "the window did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
    }

    /// <summary>
    /// Runs after the test's own using variables are disposed, so the games are done with the
    /// folder by then.
    /// </summary>
    public void Dispose() => _dir.Delete(recursive: true);
}
