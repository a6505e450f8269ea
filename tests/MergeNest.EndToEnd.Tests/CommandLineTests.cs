/*
 * Runs the built game as a separate process and judges it from the outside: by its exit code and
 * the lines it prints. Each test starts a GameProgram, with or without a display, waits for it to
 * end and only then reads the results. In the cases here, exit code 0 goes with success, 1 with a
 * file, data folder or display that cannot be used, and 2 with a bad option. Failures must be told
 * in one error line that names the cause, so the wording checked here and the program's messages
 * have to change together.
 */
namespace MergeNest.EndToEnd.Tests;

/// <summary>What a user meets on the command line: files that cannot be written, long runs, a bare machine.</summary>
public class CommandLineTests
{
    /// <summary>Paths that cannot be written, even by root (the tests run as root, so no file mode will do).</summary>
    private static string Unwritable(string kind, string option)
    {
        // Options other than --state-out get a .png name, which suits both --plot and
        // --screenshot.
        string name = option == "--state-out" ? "out.json" : "out.png";
        // Each kind fails for a different reason: a fresh GUID names a folder nobody made, the
        // temporary folder itself cannot be opened as a file, /sys takes no new files even from
        // root, and the last kind treats the built .dll as if it were a folder.
        return kind switch
        {
            "missing folder" => Path.Combine(Path.GetTempPath(), $"mergenest-missing-{Guid.NewGuid():N}", name),
            "a folder" => Path.GetTempPath().TrimEnd('/'),
            "read-only place" => "/sys/mergenest-" + name,
            "under a file" => Path.Combine(GameProgram.BuiltProgram, name),
            _ => throw new ArgumentException(kind),
        };
    }

    [Theory]
    [InlineData("--state-out", "missing folder")]
    [InlineData("--state-out", "a folder")]
    [InlineData("--state-out", "read-only place")]
    [InlineData("--state-out", "under a file")]
    [InlineData("--plot", "missing folder")]
    [InlineData("--plot", "read-only place")]
    public void A_headless_run_that_cannot_write_its_file_prints_its_summary_then_one_line_and_exits_1(string option, string kind)
    {
        // The kind goes first here, while the test's own parameters put the option first. Both are
        // strings, so a swap would compile and only fail when the switch throws.
        string path = Unwritable(kind, option);
        using var program = GameProgram.StartHeadless("--headless", "--seconds", "30", option, path);
        // A true result also means the output readers have been drained, so the line checks below
        // see everything the program wrote.
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the run did not end\n" + program.Output);

        Assert.Equal(1, program.ExitCode);
        // The run's result is not lost: the summary is on the standard output.
        Assert.StartsWith("simulated=30.0s", program.StandardOutput.FirstOrDefault() ?? "");
        AssertOneLineNaming(program, option, path);
    }

    [Theory]
    [InlineData("--state-out", "missing folder")]
    [InlineData("--state-out", "read-only place")]
    [InlineData("--screenshot", "a folder")]
    [InlineData("--screenshot", "under a file")]
    [InlineData("--screenshot", "read-only place")]
    public void A_window_that_cannot_write_its_file_at_quit_says_so_in_one_line_and_exits_1(string option, string kind)
    {
        string path = Unwritable(kind, option);
        using var display = VirtualDisplay.Start(540, 1100);
        // With --frames 10 the game ends by itself, which brings it to the write at quit. Disposal
        // runs in reverse order, so the program goes before the display it draws on.
        using var program = GameProgram.Start(display, "--frames", "10", option, path);
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not finish its frames\n" + program.Output);

        Assert.Equal(1, program.ExitCode);
        AssertOneLineNaming(program, option, path);
    }

    /// <summary>
    /// Expects a program that has already ended. Only lines containing the path are counted, so
    /// unrelated error lines may appear beside the message, but a stack trace line or an unhandled
    /// exception report fails the test.
    /// </summary>
    private static void AssertOneLineNaming(GameProgram program, string option, string path)
    {
        var naming = program.ErrorLines.Where(line => line.Contains(path, StringComparison.Ordinal)).ToList();
        Assert.True(naming.Count == 1, "expected one line naming the file, got:\n" + program.Output);
        Assert.Contains($"cannot write the {option} file", naming[0]);
        Assert.DoesNotContain(program.ErrorLines, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal) || line.Contains("Unhandled exception"));
    }

    [Theory]
    [InlineData("--size", "abc")]
    [InlineData("--seed", "abc")]
    [InlineData("--seconds", "1e99")]
    [InlineData("--bogus", null)]
    public void A_bad_option_is_refused_in_one_line_naming_it_and_exits_2(string option, string? value)
    {
        // A null value stands for an option given alone, so --bogus is passed with nothing after
        // it.
        string[] args = value is null ? new[] { "--headless", option } : new[] { "--headless", option, value };
        using var program = GameProgram.StartHeadless(args);
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end\n" + program.Output);

        Assert.Equal(2, program.ExitCode);
        // Assert.Single both demands exactly one error line and returns it for the check on the
        // option's name.
        Assert.Contains(option, Assert.Single(program.ErrorLines));
        Assert.Empty(program.StandardOutput);
    }

    /// <summary>A data folder that could never keep the save stops the run before any play it would lose.</summary>
    [Theory]
    [InlineData("a file", "--headless", "--seconds", "30")]
    [InlineData("under a file", "--headless", "--seconds", "30")]
    [InlineData("read-only place", "--headless", "--seconds", "30")]
    [InlineData("a file", "--frames", "5")]
    [InlineData("read-only place", "--frames", "5")]
    [InlineData("under a file", "--import", "/dev/null")]
    public void A_data_folder_that_cannot_keep_the_save_is_refused_in_one_line_and_exits_1(string kind, params string[] command)
    {
        // The first kind offers an existing file as the folder, the second a folder below that
        // file, and the third a place where no folder can be created.
        string folder = kind switch
        {
            "a file" => GameProgram.BuiltProgram,
            "under a file" => Path.Combine(GameProgram.BuiltProgram, "saves"),
            "read-only place" => "/sys/mergenest-saves",
            _ => throw new ArgumentException(kind),
        };
        // No display is needed: the folder is looked at before a window opens.
        using var program = GameProgram.StartHeadless([.. command, "--data-dir", folder]);
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end\n" + program.Output);

        Assert.Equal(1, program.ExitCode);
        // No summary may appear: an empty standard output shows the refusal came before any result
        // was reported.
        Assert.Empty(program.StandardOutput);
        var line = Assert.Single(program.ErrorLines);
        Assert.Contains($"data folder '{folder}'", line);
    }

    [Theory]
    [InlineData("--frames", "5")]
    [InlineData("--art-sheet", "/tmp/mergenest-no-display-sheet.png")]
    public void Without_a_display_the_window_says_so_in_one_line_and_exits_1(string option, string value)
    {
        // StartHeadless only removes DISPLAY and WAYLAND_DISPLAY from the environment; it does not
        // add --headless. The program therefore still tries to open its window and has to report
        // that it cannot.
        using var program = GameProgram.StartHeadless(option, value);
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end\n" + program.Output);

        Assert.Equal(1, program.ExitCode);
        var ours = Assert.Single(program.ErrorLines);
        Assert.Contains("cannot open a window", ours);
    }

    /// <summary>
    /// DISPLAY names a display with no server: none ever started there, or one killed that left its socket
    /// behind. raylib would crash opening its window; the game says so first.
    /// </summary>
    [Theory]
    [InlineData("no server")]
    [InlineData("a socket left by a killed server")]
    public void With_a_display_that_does_not_answer_the_window_says_so_in_one_line_and_exits_1(string kind)
    {
        // Takes the first number from 900 to 999 with neither a socket nor a lock file, so a real
        // server is not disturbed: if X900 exists, 901 is tried next. First throws when all
        // hundred are taken.
        int number = Enumerable.Range(900, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        string socket = $"/tmp/.X11-unix/X{number}";
        if (kind == "a socket left by a killed server")
        {
            Directory.CreateDirectory("/tmp/.X11-unix");
            // Bound and closed without listening: the file stays and refuses every connection.
            using var stale = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            // The using ends with this block, so the socket is closed before the game starts.
            stale.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(socket));
        }
        try
        {
            using var program = GameProgram.StartOnDisplayNamed($":{number}", "--frames", "5");
            Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end\n" + program.Output);

            Assert.True(program.ExitCode == 1, $"exit code {program.ExitCode}\n{program.Output}");
            var ours = Assert.Single(program.ErrorLines);
            // The whole line is compared, including the hint about --headless, so any change to
            // the wording fails here.
            Assert.Equal($"MergeNest: cannot open a window: the display ':{number}' (DISPLAY) does not answer (--headless runs without one)", ours);
        }
        finally
        {
            // File.Delete accepts a file that is not there, so this serves both kinds.
            File.Delete(socket);
        }
    }

    [Fact]
    public void The_version_names_the_release_and_the_commit_it_was_built_from_and_exits_0()
    {
        using var program = GameProgram.StartHeadless("--version");
        Assert.True(program.WaitForExit(GameProgram.Patience), "the program did not end\n" + program.Output);

        Assert.Equal(0, program.ExitCode);
        Assert.Empty(program.ErrorLines);
        // A line such as "MergeNest 1.2.3+abc1234" gives "1.2.3" as group 1 and "abc1234" as group
        // 2. Only the form of the version is checked, not its value.
        var line = System.Text.RegularExpressions.Regex.Match(Assert.Single(program.StandardOutput), @"^MergeNest (\d+\.\d+\.\d+)\+(\S+)$");
        Assert.True(line.Success, program.Output);
        // The commit is read from the checkout now, so the program must have been built at the
        // current HEAD. Without a commit to read, the program must say "unknown".
        Assert.Equal(CurrentCommit() ?? "unknown", line.Groups[2].Value);
    }

    /// <summary>The checkout's commit as the build reads it, or null without git.</summary>
    private static string? CurrentCommit()
    {
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo("git", "rev-parse --short HEAD") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = GameProgram.RepositoryRoot };
            using var git = System.Diagnostics.Process.Start(info)!;
            // Read to the end before waiting: git could block on a full pipe if nobody emptied it.
            string commit = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            // Git also fails when the folder is not a checkout, which counts as having no commit.
            return git.ExitCode == 0 && commit.Length > 0 ? commit : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no git on this machine
        }
    }

    [Fact]
    public void A_run_of_several_simulated_hours_reports_each_hour_before_its_summary()
    {
        // 9000 seconds are 2.5 hours, so whole hours end at 3600 and 7200: two progress lines,
        // then the summary.
        using var program = GameProgram.StartHeadless("--headless", "--seconds", "9000");
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(120)), "the run did not end\n" + program.Output);

        Assert.Equal(0, program.ExitCode);
        var lines = program.StandardOutput;
        Assert.Equal(3, lines.Count);
        Assert.StartsWith("progress: 1 of 2.5 simulated hours; simulated=3600.0s", lines[0]);
        Assert.StartsWith("progress: 2 of 2.5 simulated hours; simulated=7200.0s", lines[1]);
        Assert.StartsWith("simulated=9000.0s", lines[2]);
    }

    [Fact]
    public void A_run_of_an_hour_or_less_prints_only_its_summary()
    {
        // Exactly 3600 seconds is the boundary: the hour that ends the run gets no progress line.
        using var program = GameProgram.StartHeadless("--headless", "--seconds", "3600");
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(120)), "the run did not end\n" + program.Output);

        Assert.Equal(0, program.ExitCode);
        Assert.Single(program.StandardOutput);
    }

    /// <summary>
    /// The build output copied away from the repository (as a publish or an unpacked download is) still
    /// finds its font, and a machine without a sound card (this one) is told about it in one line.
    /// </summary>
    [Fact]
    public void The_program_outside_the_repository_finds_its_font_and_says_once_that_it_is_silent()
    {
        string copy = Path.Combine(Path.GetTempPath(), $"mergenest-away-{Guid.NewGuid():N}");
        // The whole folder is copied because the .dll needs the files built beside it.
        CopyFolder(Path.GetDirectoryName(GameProgram.BuiltProgram)!, copy);
        try
        {
            using var display = VirtualDisplay.Start(540, 1100);
            // The working folder lies outside the repository too, so a path relative to it cannot
            // lead back to the checkout's files.
            using var program = GameProgram.StartFrom(Path.Combine(copy, "MergeNest.Desktop.dll"), display, Path.GetTempPath(), "--frames", "10");
            Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not finish its frames\n" + program.Output);

            Assert.Equal(0, program.ExitCode);
            Assert.DoesNotContain(program.ErrorLines, line => line.Contains("font", StringComparison.OrdinalIgnoreCase));
            Assert.DoesNotContain(program.ErrorLines, line => line.StartsWith("ALSA", StringComparison.Ordinal));
            // None is allowed as well, so the test also passes on a machine that has sound.
            Assert.True(program.ErrorLines.Count(line => line.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, program.Output);
        }
        finally
        {
            // The program is declared inside the try, so it is disposed, and killed if still
            // running, before its files are deleted.
            Directory.Delete(copy, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. Replacing the prefix keeps
        // the layout: from /a/bin to /tmp/x, /a/bin/lib/n becomes /tmp/x/lib/n.
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        }
        // The listing above holds only subfolders, so a source without any would otherwise leave
        // the target missing.
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // File.Copy throws if the target exists, so the destination must be new, as the
            // caller's GUID name makes it.
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
