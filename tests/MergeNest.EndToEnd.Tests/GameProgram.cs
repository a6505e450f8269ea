using System.Diagnostics;
using System.Text;
using System.Text.Json;
using MergeNest.Game.Simulation;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The built desktop program, started on a virtual display.</summary>
public sealed class GameProgram : IDisposable
{
    private readonly Process _process;
    private readonly string _home;

    /// <summary>The run's own per-user folder (its data and its settings), removed when the program is disposed.</summary>
    public string Home => _home;
    private readonly StringBuilder _output = new();
    private readonly List<string> _standardOutput = new();
    private readonly List<string> _errorLines = new();
    private readonly string? _testState;

    /// <summary>Long enough for a start-up or a reply on a machine busy with other builds and tests.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private GameProgram(Process process, string home, string? testState)
    {
        _process = process;
        _home = home;
        _testState = testState;
        _process.OutputDataReceived += (_, e) => Append(e.Data, _standardOutput);
        _process.ErrorDataReceived += (_, e) => Append(e.Data, _errorLines);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>The lines the program wrote to its standard output, in order.</summary>
    public IReadOnlyList<string> StandardOutput => Snapshot(_standardOutput);

    /// <summary>The lines the program wrote to its error output, in order.</summary>
    public IReadOnlyList<string> ErrorLines => Snapshot(_errorLines);

    public static GameProgram Start(VirtualDisplay display, params string[] arguments) =>
        StartFrom(BuiltProgram, display, Directory.GetCurrentDirectory(), arguments);

    /// <summary>The program without a window (headless runs and tools): no display is given to it.</summary>
    public static GameProgram StartHeadless(params string[] arguments) =>
        StartFrom(BuiltProgram, null, Directory.GetCurrentDirectory(), arguments);

    /// <summary>The program told to use the display <paramref name="display"/> (":N"), whether or not a server answers there.</summary>
    public static GameProgram StartOnDisplayNamed(string display, params string[] arguments) =>
        StartWith(BuiltProgram, display, Directory.GetCurrentDirectory(), arguments);

    /// <summary>The program at <paramref name="program"/> (a MergeNest.Desktop.dll, or a published program file), started in <paramref name="workingDirectory"/>.</summary>
    public static GameProgram StartFrom(string program, VirtualDisplay? display, string workingDirectory, params string[] arguments) =>
        StartWith(program, display?.Name, workingDirectory, arguments);

    private static GameProgram StartWith(string program, string? display, string workingDirectory, string[] arguments)
    {
        bool assembly = program.EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(assembly ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory };
        if (assembly)
        {
            info.ArgumentList.Add(program);
        }
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        // Each run gets its own empty per-user data folder, so no test loads what another saved (or
        // the machine's own save); a test that wants a save to outlive a run passes --data-dir.
        string home = Directory.CreateTempSubdirectory("mergenest-home-").FullName;
        info.Environment["XDG_DATA_HOME"] = home;
        // The window's kept place too: no test opens where another left its window, nor moves the machine's own.
        info.Environment["XDG_CONFIG_HOME"] = home;
        if (display is null)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        string? testState = null;
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
            // Every window tells what it shows in a file of its own, which the test waits on.
            testState = Path.Combine(home, "test-state.json");
            info.ArgumentList.Add("--test-state");
            info.ArgumentList.Add(testState);
        }
        return new GameProgram(Process.Start(info)!, home, testState);
    }

    /// <summary>What the window showed at its last write of the state file, or null before the first.</summary>
    public ScreenSnapshot? State
    {
        get
        {
            if (_testState is null)
            {
                throw new InvalidOperationException("a program without a window tells no screen state");
            }
            try
            {
                // The window renames each state over the last: a read sees one whole state.
                return File.Exists(_testState) ? ScreenSnapshot.FromJson(File.ReadAllText(_testState)) : null;
            }
            catch (Exception error) when (error is IOException or JsonException)
            {
                return null;
            }
        }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Waits until the window's state shows what <paramref name="shows"/> looks for, and returns that
    /// state; fails naming <paramref name="what"/> and the last state seen when the deadline passes or the
    /// game ends first.
    /// </summary>
    public ScreenSnapshot WaitForState(Func<ScreenSnapshot, bool> shows, string what, TimeSpan? patience = null)
    {
        var deadline = DateTime.UtcNow + (patience ?? Patience);
        while (true)
        {
            bool ended = _process.HasExited;
            if (State is { } state && shows(state))
            {
                return state;
            }
            if (ended || DateTime.UtcNow > deadline)
            {
                throw new Xunit.Sdk.XunitException(
                    $"the window never showed {what}{(ended ? " before the game ended" : "")}; last state: {Describe(State)}\n{Output}");
            }
            Thread.Sleep(20);
        }
    }

    /// <summary>The first state that shows what <paramref name="shows"/> looks for within <paramref name="patience"/>, or null (the game may also have ended).</summary>
    public ScreenSnapshot? TryWaitForState(Func<ScreenSnapshot, bool> shows, TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        do
        {
            bool ended = _process.HasExited;
            if (State is { } state && shows(state))
            {
                return state;
            }
            if (ended)
            {
                return null;
            }
            Thread.Sleep(20);
        }
        while (DateTime.UtcNow < deadline);
        return null;
    }

    /// <summary>
    /// Waits, as <see cref="WaitForState"/>, but ends quietly (false) when the game has ended: for input
    /// that holds a key or button until the game has seen it, where a game that quit has nothing left to see.
    /// </summary>
    public bool WaitForStateWhileRunning(Func<ScreenSnapshot, bool> shows, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!_process.HasExited)
        {
            if (State is { } state && shows(state))
            {
                return true;
            }
            if (DateTime.UtcNow > deadline)
            {
                throw new Xunit.Sdk.XunitException($"the window never showed {what}; last state: {Describe(State)}\n{Output}");
            }
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>
    /// Waits until the window has written its state <paramref name="writes"/> times after this call: after
    /// two, a frame begun after the call has ended (the first may have begun before it).
    /// </summary>
    public void WaitForFrames(int writes = 2)
    {
        for (int write = 0; write < writes; write++)
        {
            long seen = State?.Frame ?? -1;
            if (!WaitForStateWhileRunning(state => state.Frame > seen, $"a frame after frame {seen}"))
            {
                return;
            }
        }
    }

    private static string Describe(ScreenSnapshot? state) => state is null ? "none written" : state.ToJson();

    /// <summary>The desktop program built next to these tests.</summary>
    public static string BuiltProgram => FindProgram();

    /// <summary>Waits for the program to end by itself; false if it is still running after <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            return false;
        }
        _process.WaitForExit(); // flush the output readers
        return true;
    }

    public int ExitCode => _process.ExitCode;

    /// <summary>The checkout these tests were built in (the folder of MergeNest.slnx).</summary>
    public static string RepositoryRoot
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "MergeNest.slnx")))
            {
                root = root.Parent;
            }
            return root?.FullName ?? throw new InvalidOperationException("cannot find the repository root (MergeNest.slnx) above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The desktop program built next to these tests (the newest of the Release and Debug builds).</summary>
    private static string FindProgram()
    {
        var root = new DirectoryInfo(RepositoryRoot);
        var builds = new[] { "Release", "Debug" }
            .Select(c => Path.Combine(root.FullName, "src", "MergeNest.Desktop", "bin", c, "net10.0", "MergeNest.Desktop.dll"))
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ToList();
        return builds.Count > 0 ? builds[0] : throw new InvalidOperationException("MergeNest.Desktop is not built; run dotnet build first");
    }

    private void Append(string? line, List<string> stream)
    {
        if (line is null)
        {
            return;
        }
        lock (_output)
        {
            _output.AppendLine(line);
            stream.Add(line);
        }
    }

    private IReadOnlyList<string> Snapshot(List<string> stream)
    {
        lock (_output)
        {
            return stream.ToArray();
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5_000);
        }
        _process.Dispose();
        try
        {
            Directory.Delete(_home, recursive: true);
        }
        catch (IOException)
        {
            // A folder still in use stays behind in the temporary folder; it holds nothing of the machine's.
        }
    }
}
