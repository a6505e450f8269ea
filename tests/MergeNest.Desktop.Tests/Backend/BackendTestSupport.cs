using System.Collections.Concurrent;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Backend;

/// <summary>The game's thread as a test drives it: posts wait here until <see cref="RunPosted"/>.</summary>
public sealed class TestInbox : IMainThread
{
    private readonly ConcurrentQueue<Action> _posted = new();

    public int Count => _posted.Count;

    public void Post(Action work) => _posted.Enqueue(work);

    public void Post<TState>(Action<TState> work, TState state) => _posted.Enqueue(() => work(state));

    public void RunPosted()
    {
        while (_posted.TryDequeue(out var work))
        {
            work();
        }
    }
}

/// <summary>A log that keeps its lines, from any thread.</summary>
public sealed class LinesLog : IGameLog
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public void Write(string line) => _lines.Enqueue(line);
}

/// <summary>A folder of its own for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mergenest-backend-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A SQLite file still closing: the temp folder is cleared by the system in time.
        }
    }
}
