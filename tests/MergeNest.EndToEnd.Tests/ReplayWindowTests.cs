/*
 * Feeds recordings made by the program back to it and checks how they end. Two tests record in one
 * mode and replay in the other, window to headless and headless to window, and compare the two
 * state files as text. The other two make a running window keep its last minutes, once through a
 * deliberate crash and once through the report button, and replay the kept file headless. All runs
 * of a test work in one temporary folder, which Dispose deletes.
 */
using System.Text;
using MergeNest.Game.Replay;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// A window run recorded while real input drives it plays again headless to the same state, and a run that
/// stops on an error leaves its black box in the data folder: a replay without the player's id.
/// </summary>
public sealed class ReplayWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;
    /// <summary>
    /// xUnit makes an instance for each test, so each has its own folder and fixed names such as
    /// "data" and "run.mnreplay" cannot collide.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("mergenest-e2e-replay-");

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    [Fact]
    public void A_window_run_driven_by_real_input_replays_headless_to_the_same_state()
    {
        var layout = ScreenLayout.For(Width, Height);
        using var display = VirtualDisplay.Start(Width, Height + 200);
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--no-bat", "--data-dir", PathOf("data"),
            "--record", PathOf("run.mnreplay"), "--state-out", PathOf("recorded.json"));
        var origin = display.WindowOrigin(WindowTests.WaitForWindow(display, game));
        // Layout points count from the window's corner and display clicks from the display's, so
        // the window's origin is added.
        void Click(System.Numerics.Vector2 at) => display.Click(origin.X + at.X, origin.Y + at.Y, game);

        game.WaitForState(state => LiveWindow.Steady(state) && state.Intro, "the intro, ready for Start");
        Click(layout.Start);
        var board = game.WaitForState(state => LiveWindow.Steady(state) && !state.Intro, "the board after Start");
        // The bound counts clicks, not monsters. The state read right after a click may not show
        // its result yet, so a further click can follow and leave more than two monsters; the
        // checks therefore ask for at least two.
        for (int taps = 0; board.Nests.Count(tier => tier == 1) < 2; taps++)
        {
            Assert.True(taps < 80, "80 taps of the make button made no two monsters");
            Click(layout.Make);
            board = game.State ?? board;
        }
        board = game.WaitForState(state => state.Nests.Count(tier => tier == 1) >= 2, "two monsters on the board");
        // With at least two nests of tier 1 the first and last index differ: nests 1, 0, 1, 0 give
        // a drag from 0 to 2.
        int from = Array.IndexOf(board.Nests, 1), to = Array.LastIndexOf(board.Nests, 1);
        display.Drag(origin.X + layout.Nests[from].X, origin.Y + layout.Nests[from].Y, origin.X + layout.Nests[to].X, origin.Y + layout.Nests[to].Y, game);
        game.WaitForState(state => state.Nests.Contains(2), "the merged monster of tier 2");
        display.Quit(game);

        Assert.True(game.HasExited, "the window did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        using var replay = GameProgram.StartHeadless("--headless", "--replay", PathOf("run.mnreplay"), "--state-out", PathOf("replayed.json"));
        Assert.True(replay.WaitForExit(GameProgram.Patience), "the replay did not end\n" + replay.Output);
        Assert.Equal(0, replay.ExitCode);
        // The files are compared as text, so a difference in any written value fails the test, not
        // only one on the board.
        Assert.Equal(File.ReadAllText(PathOf("recorded.json")), File.ReadAllText(PathOf("replayed.json")));
        // Equal files alone could both lack the merge; this shows that the tier 2 monster came out
        // of the replay.
        Assert.Contains(2, Game.Simulation.GameStateSnapshot.FromJson(File.ReadAllText(PathOf("replayed.json"))).Nests);
    }

    [Fact]
    public void A_run_that_stops_on_an_error_leaves_its_last_minutes_beside_the_save_without_the_player_id()
    {
        using var display = VirtualDisplay.Start(Width, Height + 200);
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--no-bat", "--autostart", "--data-dir", PathOf("data"),
            "--crash-after-frames", "900");
        // The crash comes once the account is made: its id is on the screen and must not be in the file.
        string id = game.WaitForStateWhileRunning(state => !state.Intro && state.PlayerId.Length > 10, "the board with the player id")
            ? game.State!.PlayerId : throw new InvalidOperationException("no player id before the crash\n" + game.Output);
        Assert.True(game.WaitForExit(GameProgram.Patience), "the deliberate crash did not end the run\n" + game.Output);

        Assert.Equal(3, game.ExitCode);
        string file = Assert.Single(Directory.GetFiles(PathOf("data"), "problem-crash-*.mnreplay"));
        Assert.Contains($"what led to it is kept in {file}", game.Output);
        Assert.True(OperatingSystem.IsWindows() || File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite), "the black box is readable by others");
        var (header, events) = ReplayFile.Read(File.ReadAllBytes(file));
        // The id could sit in either part of the replay, so the save record and the event bytes,
        // read as UTF-8, are searched together.
        string texts = header.Start.SaveRecord + Encoding.UTF8.GetString(events);
        // The id on the screen may have other text around its GUID, and searching for the whole
        // string could then miss a bare GUID in the file. Only the GUID is taken, and compared
        // without regard to case.
        var guid = System.Text.RegularExpressions.Regex.Match(id, "[0-9a-fA-F]{8}(-[0-9a-fA-F]{4}){3}-[0-9a-fA-F]{12}");
        Assert.True(guid.Success, $"the id on the screen ('{id}') holds no GUID");
        Assert.DoesNotContain(guid.Value, texts, StringComparison.OrdinalIgnoreCase);
        using var replay = GameProgram.StartHeadless("--headless", "--replay", file);
        Assert.True(replay.WaitForExit(GameProgram.Patience), "the black box's replay did not end\n" + replay.Output);
        Assert.Equal(0, replay.ExitCode);
        // 900 is the --crash-after-frames value, so every frame up to the crash was replayed. The
        // space after it keeps a longer number such as 9000 from matching.
        Assert.Contains("replayed steps=900 ", replay.Output);
    }

    [Fact]
    public void A_headless_bot_run_replayed_in_the_window_at_its_pace_ends_in_the_same_state()
    {
        // The block disposes the headless run before the window opens the recording it wrote.
        using (var recorded = GameProgram.StartHeadless("--headless", "--seconds", "15", "--seed", "4", "--bot", "greedy",
            "--record", PathOf("bot.mnreplay"), "--state-out", PathOf("bot.json")))
        {
            Assert.True(recorded.WaitForExit(GameProgram.Patience), "the headless run did not end\n" + recorded.Output);
            Assert.Equal(0, recorded.ExitCode);
        }
        using var display = VirtualDisplay.Start(Width, Height + 200);
        // 1200 frames of at least 1/60 s each are 20 s or more: the 15 s recording has played to its end.
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--replay", PathOf("bot.mnreplay"),
            "--frames", "1200", "--state-out", PathOf("window.json"));

        // This run keeps to real time, so it is given twice the usual patience.
        Assert.True(game.WaitForExit(GameProgram.Patience * 2), "the window's replay did not end\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(File.ReadAllText(PathOf("bot.json")), File.ReadAllText(PathOf("window.json")));
    }

    [Fact]
    public void Report_a_problem_keeps_the_last_minutes_beside_the_save_and_says_where()
    {
        System.Numerics.Vector2 optionsButton, information, report;
        using (var probe = new LayoutProbe(Width, Height))
        {
            var options = probe.Scene.Options;
            (optionsButton, information, report) = (probe.Centre(probe.Scene.Hud.OptionButton.gameObject), probe.Centre(options.InformationButton), probe.Centre(options.ReportProblemButton));
        }
        using var display = VirtualDisplay.Start(Width, Height + 200);
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--no-bat", "--autostart", "--data-dir", PathOf("data"));
        var window = new LiveWindow(display, game, WindowTests.WaitForWindow(display, game), Width, Height);
        // Asks for a steady state as well as the right panel, so a click does not land while the
        // screen is still changing.
        static bool Panel(Game.Simulation.ScreenSnapshot state, string panel) => state.OptionsPanel == panel && LiveWindow.Steady(state);

        // Each click names the state it needs and the state it must lead to; the second condition
        // of one click is the first of the next, so the three form a chain.
        window.Click(optionsButton, state => LiveWindow.Steady(state) && !state.Intro && state.PopUps.Length == 0, state => Panel(state, "main"), "the options");
        window.Click(information, state => Panel(state, "main"), state => Panel(state, "information"), "the information panel");
        window.Click(report, state => Panel(state, "information"), state => state.Caution is not null, "the report's caution");

        // Assert.Single shows that the report left exactly one file, whose full path the message
        // below must name.
        string file = Assert.Single(Directory.GetFiles(PathOf("data"), "problem-report-*.mnreplay"));
        Assert.Equal($"The last minutes of play were kept for your report\n{file}", game.State!.Caution);
        window.Quit();
        Assert.True(game.ExitCode == 0, game.Output);
        using var replay = GameProgram.StartHeadless("--headless", "--replay", file);
        Assert.True(replay.WaitForExit(GameProgram.Patience), "the report's replay did not end\n" + replay.Output);
        Assert.True(replay.ExitCode == 0, replay.Output);
    }

    public void Dispose() => _dir.Delete(recursive: true);
}
