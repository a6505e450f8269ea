namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// One game per data folder, between runs of the built program: while a game plays on a folder, a
/// second game, an import, an export and a headless run on it are refused in one line before they
/// write anything, and a game that is killed leaves nothing that stops the next start.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mergenest-data-").FullName;
    private readonly string _scratch = Directory.CreateTempSubdirectory("mergenest-scratch-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dataDir, recursive: true);
        Directory.Delete(_scratch, recursive: true);
    }

    private static GameProgram Finished(GameProgram program)
    {
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(120)), "the run did not end\n" + program.Output);
        return program;
    }

    /// <summary>A save exported from a headless minute on a folder of its own: something an import would put in place.</summary>
    private string ExportedSave()
    {
        string other = Path.Combine(_scratch, "other"), exported = Path.Combine(_scratch, "save.txt");
        using (var played = Finished(GameProgram.StartHeadless("--headless", "--seconds", "30", "--data-dir", other)))
        {
            Assert.True(played.ExitCode == 0, played.Output);
        }
        using (var export = Finished(GameProgram.StartHeadless("--export", exported, "--data-dir", other)))
        {
            Assert.True(export.ExitCode == 0, export.Output);
        }
        return exported;
    }

    [Theory]
    [InlineData("a second game")]
    [InlineData("--import")]
    [InlineData("--export")]
    [InlineData("a headless run")]
    public void While_a_game_plays_on_a_folder_another_run_on_it_is_refused_in_one_line_naming_it(string other)
    {
        string exported = ExportedSave(), exportTo = Path.Combine(_scratch, "out.txt");
        using var display = VirtualDisplay.Start(540, 1100);
        using var game = GameProgram.Start(display, "--data-dir", _dataDir, "--frames", "1000000");
        WindowTests.WaitForWindow(display, game);

        using var refused = Finished(other switch
        {
            "a second game" => GameProgram.Start(display, "--data-dir", _dataDir, "--frames", "100"),
            "--import" => GameProgram.StartHeadless("--import", exported, "--data-dir", _dataDir),
            "--export" => GameProgram.StartHeadless("--export", exportTo, "--data-dir", _dataDir),
            "a headless run" => GameProgram.StartHeadless("--headless", "--seconds", "60", "--data-dir", _dataDir),
            _ => throw new ArgumentException(other),
        });

        Assert.True(refused.ExitCode == 1, $"exit code {refused.ExitCode}\n{refused.Output}");
        Assert.Empty(refused.StandardOutput);
        var line = Assert.Single(refused.ErrorLines);
        Assert.StartsWith($"MergeNest: the data folder '{_dataDir}' is in use by another MergeNest", line);
        Assert.False(File.Exists(exportTo), "the refused export wrote its file");
        // The second game said it before opening a window of its own.
        Assert.Single(display.XDoTool("search", "--name", "MergeNest").Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(game.WaitForExit(TimeSpan.Zero), "the game playing on the folder ended\n" + game.Output);
    }

    [Fact]
    public void A_killed_game_leaves_no_lock_and_the_next_run_on_its_folder_starts()
    {
        using (var display = VirtualDisplay.Start(540, 1100))
        using (var game = GameProgram.Start(display, "--data-dir", _dataDir, "--frames", "1000000"))
        {
            WindowTests.WaitForWindow(display, game);
        } // killed (SIGKILL) as the program is disposed

        using var next = Finished(GameProgram.StartHeadless("--headless", "--seconds", "0", "--data-dir", _dataDir));

        Assert.True(next.ExitCode == 0, next.Output);
    }
}
