using System.Diagnostics;
using System.Text;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The built desktop program, started on a virtual display.</summary>
public sealed class GameProgram : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private GameProgram(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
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

    public static GameProgram Start(VirtualDisplay display, params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(FindProgram());
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        info.Environment["DISPLAY"] = display.Name;
        return new GameProgram(Process.Start(info)!);
    }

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

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (_output)
        {
            _output.AppendLine(line);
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
    }
}
