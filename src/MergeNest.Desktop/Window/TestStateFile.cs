using System.Diagnostics;
using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Window;

/// <summary>
/// With --test-state FILE: what the window shows, rewritten a few times a second for a test that drives
/// the window. Each write goes to a temporary file beside FILE that is then renamed over it, so a reader
/// never sees half a state. A file that cannot be written is told once and no longer tried.
/// </summary>
internal sealed class TestStateFile
{
    /// <summary>Often enough for a test to follow each click, seldom enough to cost the frame nothing noticeable.</summary>
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(100);

    private readonly string _path;
    private readonly string _temporary;
    private readonly Stopwatch _sinceWrite = new();

    public TestStateFile(string path)
    {
        _path = path;
        _temporary = path + ".writing";
    }

    /// <summary>False once a write failed (after one line naming the file).</summary>
    public bool Healthy { get; private set; } = true;

    /// <summary>The last write is long enough ago for another (and the file still writes).</summary>
    public bool Due => Healthy && (!_sinceWrite.IsRunning || _sinceWrite.Elapsed >= Interval);

    /// <summary>Writes <paramref name="state"/> over the file in one step.</summary>
    public void Write(ScreenSnapshot state)
    {
        if (!Healthy)
        {
            return;
        }
        _sinceWrite.Restart();
        Healthy = OutputFiles.TryWrite("--test-state", _path, () =>
        {
            File.WriteAllText(_temporary, state.ToJson());
            File.Move(_temporary, _path, overwrite: true);
        });
    }
}
