/*
 * Runs the built program several times on a data folder and compares the states written with
 * --state-out, to show that the save carries over. It covers window to window, headless to
 * headless, export and import by file and by clipboard, refused imports, and a save restored from
 * its backup. Run and Program start the headless runs and check their exit codes, and ReadState
 * turns a state file into a snapshot. The steps of a test depend on their order, since each run
 * reads what an earlier one left on disk.
 */
using System.Numerics;
using MergeNest.Game.Persistence;
using MergeNest.Game.Simulation;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The save on disk across runs of the built program: the window and the headless runner go on where the last run stopped.</summary>
public sealed class SaveTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mergenest-data-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// The file goes beside the data folder, not into it, so SaveFiles does not list it and
    /// Dispose's delete does not reach it. The GUID keeps the names of parallel tests apart.
    /// </summary>
    private string TempFile(string name) => Path.Combine(_dataDir, "..", $"mergenest-{Guid.NewGuid():N}-{name}");

    /// <summary>
    /// Deletes the file once it is read, so a path can be read once per run that wrote it. A later
    /// run may use the same path again, and a stale state can then not pass for its result.
    /// </summary>
    private static GameStateSnapshot ReadState(string path)
    {
        var state = GameStateSnapshot.FromJson(File.ReadAllText(path));
        File.Delete(path);
        return state;
    }

    [Fact]
    public void A_player_merges_quits_with_ctrl_q_and_the_next_start_shows_the_same_board()
    {
        const int Width = 540, Height = 960;
        var layout = ScreenLayout.For(Width, Height);
        string before = TempFile("before.json"), after = TempFile("after.json");
        // Display and game are disposed at the end of this block, so the first run is over before
        // the second one loads the save.
        using (var display = VirtualDisplay.Start(Width, Height))
        using (var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--seed", "3", "--data-dir", _dataDir, "--state-out", before, "--frames", "3600"))
        {
            WindowTests.WaitForWindow(display, game);
            // Points are passed on unchanged, without adding a window origin as on a taller
            // display: here the window and the display have the same size and their coordinates
            // are taken as one.
            WindowTests.StartMakeTwoAndMerge(display, game, point => point, layout);
            display.Quit(game);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
            Assert.Equal(0, game.ExitCode);
        }
        Assert.True(File.Exists(Path.Combine(_dataDir, "Save.txt")), "quitting wrote no save");

        using (var display = VirtualDisplay.Start(Width, Height))
        using (var again = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--seed", "3", "--data-dir", _dataDir, "--state-out", after, "--frames", "30"))
        {
            Assert.True(again.WaitForExit(TimeSpan.FromSeconds(60)), "the second start did not finish its frames\n" + again.Output);
            Assert.Equal(0, again.ExitCode);
        }

        var quit = ReadState(before);
        var back = ReadState(after);
        // Without this, two empty boards would pass the comparisons below; nest 0 must hold the
        // merged monster.
        Assert.Equal(2, quit.Nests[0]);
        Assert.Equal(quit.Nests, back.Nests);
        // Gold is compared exactly, so the 30 frames of the second start must not change it.
        Assert.Equal((quit.Level, quit.HighestTier, quit.OpenNests, quit.Gold), (back.Level, back.HighestTier, back.OpenNests, back.Gold));
    }

    [Fact]
    public void Headless_runs_on_one_data_folder_go_on_from_each_other_and_seconds_0_shows_the_saved_state()
    {
        string first = TempFile("first.json"), looked = TempFile("looked.json"), second = TempFile("second.json");

        Run("--seconds", "60", "--bot", "greedy", "--state-out", first);
        // This run must stand between the other two: it shows what the first one saved before the
        // second minute of play changes it.
        Run("--seconds", "0", "--state-out", looked);
        Run("--seconds", "60", "--bot", "greedy", "--state-out", second);

        var played = ReadState(first);
        var loaded = ReadState(looked);
        var more = ReadState(second);
        Assert.Equal(played.Nests, loaded.Nests);
        Assert.Equal((played.Gold, played.PerSecondGold, played.Level, played.Experience, played.OpenNests, played.DefaultTier, played.HighestTier),
            (loaded.Gold, loaded.PerSecondGold, loaded.Level, loaded.Experience, loaded.OpenNests, loaded.DefaultTier, loaded.HighestTier));
        // A floor under the first run: if it had hardly played, the comparisons between the runs
        // would show little.
        Assert.True(played.HighestTier >= 3, $"a minute of play reached only tier {played.HighestTier}");
        // The second minute starts from the first one's board, so it gets further than a minute can alone.
        Assert.True(more.HighestTier >= played.HighestTier && more.Gold + more.PerSecondGold > played.Gold,
            $"the second minute did not go on from the first: {played.ToJson()} then {more.ToJson()}");
        Assert.True(more.Level >= played.Level);
    }

    [Fact]
    public void An_exported_save_imports_into_another_folder_and_a_changed_one_is_refused()
    {
        string exported = TempFile("save.txt"), state = TempFile("state.json");
        Run("--seconds", "60", "--bot", "greedy");
        string other = Directory.CreateTempSubdirectory("mergenest-other-").FullName;
        try
        {
            Program(0, "--export", exported, "--data-dir", _dataDir);
            string text = File.ReadAllText(exported).Trim();
            // Swaps the last character for a different one, so the text differs but keeps its
            // length: an ending '7' becomes '0', and an ending '0' becomes '1'. The text was
            // trimmed first, or the swap could hit the line break instead.
            File.WriteAllText(exported, text[..^1] + (text[^1] == '0' ? '1' : '0'));
            var refused = Program(1, "--import", exported, "--data-dir", other);
            Assert.Contains("checksum", refused.Output);
            // A refused import must not leave a save behind in the folder that had none.
            Assert.False(File.Exists(Path.Combine(other, "Save.txt")));

            // The unchanged text goes in by the same path and into the same folder, so the refusal
            // above came from the one changed character.
            File.WriteAllText(exported, text);
            Program(0, "--import", exported, "--data-dir", other);
            Program(0, "--headless", "--seconds", "0", "--data-dir", other, "--state-out", state);
            // Must be read before the next run, which writes its state to the same path.
            var imported = ReadState(state);
            Program(0, "--headless", "--seconds", "0", "--data-dir", _dataDir, "--state-out", state);
            var original = ReadState(state);
            Assert.Equal(original.ToJson(), imported.ToJson());
        }
        finally
        {
            Directory.Delete(other, recursive: true);
            File.Delete(exported);
        }
    }

    /// <summary>
    /// Export in the options of one game, Import in another with its own data folder, on one display
    /// (the clipboard's text lives as long as the game that copied it): after Replace the second game
    /// starts again on the first one's board, and keeps it.
    /// </summary>
    [Fact]
    public void A_save_exported_in_the_options_imports_into_another_data_folder_and_its_board_shows()
    {
        const int Width = 540, Height = 960;
        var (options, export, import, replace) = TransferPoints(Width, Height);
        string other = Directory.CreateTempSubdirectory("mergenest-data-").FullName;
        string imported = TempFile("imported.json"), exported = TempFile("exported.json");
        try
        {
            using var display = VirtualDisplay.Start(Width, Height + 140);
            using (var first = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--data-dir", _dataDir, "--demo-board", "9", "--autostart", "--frames", "100000"))
            {
                var firstWindow = new LiveWindow(display, first, WindowTests.WaitForWindow(display, first), Width, Height);
                firstWindow.Click(options, Playing, state => OptionsPanel(state, "main"), "the options popup");
                // The export copies the save text to the clipboard and says so.
                firstWindow.Click(export, state => OptionsPanel(state, "main"), state => state.Caution is not null, "the export's message");
                // The frames only bound a run that goes wrong: the game starts again from the import, then quits.
                using var second = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--data-dir", other, "--demo-board", "6", "--autostart",
                    "--frames", "100000", "--state-out", imported);
                var secondWindow = new LiveWindow(display, second, WaitForWindows(display, 2, second), Width, Height);
                secondWindow.Click(options, Playing, state => OptionsPanel(state, "main"), "the second game's options popup");
                secondWindow.Click(import, state => OptionsPanel(state, "main"), state => state.PopUpsSettled && state.ImportBoxShown, "the import's question");
                secondWindow.Click(replace, state => state.ImportBoxShown, state => !state.ImportBoxShown, "the import taken");
                // Both halves are needed: the message can come before the new board's first state,
                // and a state by itself could still be that of the old board.
                second.WaitForState(state => second.Output.Contains("started again from its save", StringComparison.Ordinal) && Playing(state) && state.Nests.Count(tier => tier != 0) > 0,
                    "the board of the imported save");
                secondWindow.Quit();
                Assert.True(second.WaitForExit(TimeSpan.FromSeconds(120)), "the second game did not quit\n" + second.Output);
                Assert.True(second.ExitCode == 0, second.Output);
                Assert.Contains(second.StandardOutput.Concat(second.ErrorLines), line => line.Contains("started again from its save", StringComparison.Ordinal));
            }
            // The first game was disposed with its block, so this run has the data folder to
            // itself.
            Program(0, "--headless", "--seconds", "0", "--data-dir", _dataDir, "--state-out", exported);

            var source = ReadState(exported);
            var shown = ReadState(imported);
            Assert.Equal(9, source.OpenNests);
            // The second game was started with --demo-board 6, so the 9 open nests it must show
            // can only come from the imported save.
            Assert.Equal((source.OpenNests, source.Level, source.HighestTier), (shown.OpenNests, shown.Level, shown.HighestTier));
            Assert.Equal(source.Nests, shown.Nests);
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    /// <summary>
    /// Takes the points from a scene laid out at the same size as the window, so the clicks follow
    /// a button that moves. The probe is disposed before a window opens.
    /// </summary>
    private static (Vector2 Options, Vector2 Export, Vector2 Import, Vector2 Replace) TransferPoints(int width, int height)
    {
        using var probe = new LayoutProbe(width, height);
        var game = probe.Scene;
        return (probe.Centre(game.Hud.OptionButton.gameObject), probe.Centre(game.Options.ExportButton), probe.Centre(game.Options.ImportButton),
            probe.Centre(game.Options.Import.ReplaceButton));
    }

    /// <summary>Waits for <paramref name="count"/> game windows on the display and <paramref name="newest"/>'s first frames; returns the window that came last.</summary>
    private static string WaitForWindows(VirtualDisplay display, int count, GameProgram newest)
    {
        var deadline = DateTime.UtcNow + GameProgram.Patience;
        string[] windows;
        // The search prints one window id per line, and dropping empty entries keeps the final
        // line break from counting as a window. It is asked again every 50 ms until the deadline.
        while ((windows = display.XDoTool("search", "--name", "MergeNest").Split('\n', StringSplitOptions.RemoveEmptyEntries)).Length < count)
        {
            Assert.True(DateTime.UtcNow < deadline, "the second game window did not appear\n" + newest.Output);
            Thread.Sleep(50);
        }
        // A window can exist before the game has drawn in it, so the first frame is awaited too.
        newest.WaitForState(state => state.Frame >= 1, "its first frame");
        // Takes the last id listed as the newest window, which rests on the order of the search.
        return windows[^1];
    }

    private static bool Playing(ScreenSnapshot state) => state is { Intro: false, PopUps.Length: 0 } && LiveWindow.Steady(state);

    /// <summary>
    /// The popup must be on top and settled before its panel counts, so that the next click meets
    /// buttons at rest.
    /// </summary>
    private static bool OptionsPanel(ScreenSnapshot state, string panel) => state is { TopPopUp: "OptionPopUp", PopUpsSettled: true } && state.OptionsPanel == panel;

    /// <summary>A wrong --import file is one line naming it and exit 1; the save and its backups stay byte for byte.</summary>
    [Theory]
    [InlineData("missing", "cannot read the --import file")]
    [InlineData("a folder", "it is a folder")]
    [InlineData("endless", "far longer than a save text")]
    [InlineData("garbage", "not a MergeNest save text")]
    [InlineData("cut short", "incomplete")]
    [InlineData("half a character", "lone surrogate")]
    public void A_wrong_import_file_is_refused_in_one_line_and_the_save_is_untouched(string kind, string reason)
    {
        Run("--seconds", "40", "--bot", "greedy");
        string exported = TempFile("save.txt");
        Program(0, "--export", exported, "--data-dir", _dataDir);
        // Three kinds share the exported file, whose content is replaced below; the others point
        // at something that is no regular file with a save text. "/dev/zero" never ends, so the
        // import has to stop reading by itself.
        string path = kind switch
        {
            "missing" => TempFile("missing.txt"),
            "a folder" => _dataDir,
            "endless" => "/dev/zero",
            "garbage" => exported,
            "cut short" => exported,
            "half a character" => exported,
            _ => throw new ArgumentException(kind),
        };
        string text = File.ReadAllText(exported);
        if (kind == "garbage")
        {
            File.WriteAllText(exported, "no save here\n");
        }
        if (kind == "cut short")
        {
            // Keeps the first third: of 300 characters, 100 stay.
            File.WriteAllText(exported, text[..(text.Length / 3)]);
        }
        if (kind == "half a character")
        {
            File.WriteAllText(exported, SaveTransfer.Export("{\"lv\":\"4\",\"lang\":\"\\ud800\"}") + "\n");
        }
        // Taken after the play and the export, right before the import, so any difference later is
        // the import's doing.
        var before = SaveFiles();
        try
        {
            var refused = Program(1, "--import", path, "--data-dir", _dataDir);

            var line = Assert.Single(refused.ErrorLines);
            Assert.Contains(path, line);
            Assert.Contains(reason, line);
            // The dictionaries are compared by file name and content, so a file added, removed or
            // changed fails here.
            Assert.Equal(before, SaveFiles());
        }
        finally
        {
            File.Delete(exported);
        }
    }

    [Fact]
    public void A_lost_save_file_comes_back_from_its_backup_in_one_line_and_the_next_start_reads_the_file()
    {
        // Two runs, so that a save is already there when the second writes its own; the test
        // relies on Save.txt.1 existing afterwards.
        Run("--seconds", "20", "--bot", "greedy");
        Run("--seconds", "20", "--bot", "greedy");
        File.Delete(Path.Combine(_dataDir, "Save.txt"));

        var restored = Program(0, "--headless", "--data-dir", _dataDir, "--seconds", "0");
        // A second start shows that the file was really put back: were it still missing, Save.txt
        // would be named again.
        var again = Program(0, "--headless", "--data-dir", _dataDir, "--seconds", "0");

        var line = Assert.Single(restored.ErrorLines, l => l.Contains("Save.txt", StringComparison.Ordinal));
        Assert.Equal("save: Restored: Save.txt is missing; Save.txt.1 put back as Save.txt", line);
        Assert.DoesNotContain(again.ErrorLines, l => l.Contains("Save.txt", StringComparison.Ordinal));
    }

    /// <summary>Every file of the data folder with its bytes.</summary>
    private Dictionary<string, string> SaveFiles() =>
        Directory.GetFiles(_dataDir).ToDictionary(file => Path.GetFileName(file), file => Convert.ToBase64String(File.ReadAllBytes(file)));

    /// <summary>
    /// Puts the headless switch and this test's data folder before the arguments and expects exit
    /// code 0.
    /// </summary>
    private void Run(params string[] arguments) =>
        Program(0, new[] { "--headless", "--data-dir", _dataDir }.Concat(arguments).ToArray());

    /// <summary>
    /// Waits up to 120 seconds for the run to end and fails with its output if the exit code is
    /// another one. The program is disposed before it is returned, and callers still read Output
    /// and ErrorLines, so GameProgram must keep these after Dispose.
    /// </summary>
    private static GameProgram Program(int exitCode, params string[] arguments)
    {
        var program = GameProgram.StartHeadless(arguments);
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(120)), "the run did not end\n" + program.Output);
        Assert.True(program.ExitCode == exitCode, $"exit code {program.ExitCode} of {string.Join(' ', arguments)}\n{program.Output}");
        program.Dispose();
        return program;
    }
}
