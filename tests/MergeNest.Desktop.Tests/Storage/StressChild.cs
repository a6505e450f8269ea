using System.Diagnostics;
using System.Globalization;
using System.Text;
using MergeNest.Desktop.Storage;

namespace MergeNest.Desktop.Tests.Storage;

/// <summary>The desktop program saving numbered records in a loop (its hidden --save-stress switch), to be killed.</summary>
public sealed class StressChild : IDisposable
{
    private readonly Process _process;
    private readonly ManualResetEventSlim _loaded = new();
    private readonly StringBuilder _errors = new();
    private int _lastSaved;

    private StressChild(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, e) => OnError(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The number the child found on disk at its start ("loaded N STATUS"), once it said so.</summary>
    public int? LoadedNumber { get; private set; }

    public string? LoadedStatus { get; private set; }

    /// <summary>The last record the child said it had saved (its save had returned).</summary>
    public int LastSaved => Volatile.Read(ref _lastSaved);

    public string? Failure { get; private set; }

    public string Errors
    {
        get
        {
            lock (_errors)
            {
                return _errors.ToString();
            }
        }
    }

    public static StressChild Start(string folder, int rounds)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MergeNest.Desktop.dll"));
        info.ArgumentList.Add(SaveStress.Switch);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(rounds.ToString(CultureInfo.InvariantCulture));
        return new StressChild(Process.Start(info)!);
    }

    public bool WaitUntilLoaded(TimeSpan timeout) => _loaded.Wait(timeout);

    /// <summary>SIGKILL on Linux and macOS: no handler, no flush, no finally block runs in the child.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _process.WaitForExit(); // and the output readers have drained
    }

    private void OnLine(string? line)
    {
        if (line is null)
        {
            return;
        }
        var parts = line.Split(' ', 3);
        switch (parts[0])
        {
            case "saved":
                Volatile.Write(ref _lastSaved, int.Parse(parts[1], CultureInfo.InvariantCulture));
                break;
            case "loaded":
                LoadedNumber = int.Parse(parts[1], CultureInfo.InvariantCulture);
                LoadedStatus = parts[2];
                _loaded.Set();
                break;
            default:
                Failure = line;
                break;
        }
    }

    private void OnError(string? line)
    {
        if (line is not null)
        {
            lock (_errors)
            {
                _errors.AppendLine(line);
            }
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }
        _process.Dispose();
        _loaded.Dispose();
    }
}
