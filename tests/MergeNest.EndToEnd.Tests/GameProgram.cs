using System.Diagnostics;
using System.Text;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The built desktop program, started on a virtual display.</summary>
public sealed class GameProgram : IDisposable
{
    private readonly Process _process;
    private readonly string _home;
    private readonly StringBuilder _output = new();
    private readonly List<string> _standardOutput = new();
    private readonly List<string> _errorLines = new();

    private GameProgram(Process process, string home)
    {
        _process = process;
        _home = home;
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

    /// <summary>The program at <paramref name="program"/> (a MergeNest.Desktop.dll), started in <paramref name="workingDirectory"/>.</summary>
    public static GameProgram StartFrom(string program, VirtualDisplay? display, string workingDirectory, params string[] arguments) =>
        StartWith(program, display?.Name, workingDirectory, arguments);

    private static GameProgram StartWith(string program, string? display, string workingDirectory, string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory };
        info.ArgumentList.Add(program);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        // Each run gets its own empty per-user data folder, so no test loads what another saved (or
        // the machine's own save); a test that wants a save to outlive a run passes --data-dir.
        string home = Directory.CreateTempSubdirectory("mergenest-home-").FullName;
        info.Environment["XDG_DATA_HOME"] = home;
        if (display is null)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        else
        {
            info.Environment["DISPLAY"] = display;
        }
        return new GameProgram(Process.Start(info)!, home);
    }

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

    /// <summary>The desktop program built next to these tests (the newest of the Release and Debug builds).</summary>
    private static string FindProgram()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "MergeNest.slnx")))
        {
            root = root.Parent;
        }
        if (root is null)
        {
            throw new InvalidOperationException("cannot find the repository root (MergeNest.slnx) above " + AppContext.BaseDirectory);
        }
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
