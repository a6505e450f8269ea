using System.Collections.Concurrent;

namespace MergeNest.Game.Platform;

/// <summary>
/// Work posted from any thread, kept until the game's thread runs it at the start of a step. Only what
/// was waiting when the run began runs then: work posted meanwhile (also by the work itself) waits for
/// the next step, so a reply that posts again cannot hold a frame. An empty inbox costs a check.
/// </summary>
public sealed class MainThreadInbox : IMainThread
{
    private readonly ConcurrentQueue<Posted> _posted = new();

    /// <summary>How many posts wait for the next step.</summary>
    public int Count => _posted.Count;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _posted.Enqueue(new Posted(work, null, null));
    }

    public void Post<TState>(Action<TState> work, TState state)
    {
        ArgumentNullException.ThrowIfNull(work);
        _posted.Enqueue(new Posted(work, state, StateCall<TState>.Run));
    }

    /// <summary>
    /// Runs the posts waiting now, in order, on the calling (game) thread. A post that throws ends the
    /// run; those behind it stay queued for the next one.
    /// </summary>
    internal void RunPosted()
    {
        if (_posted.IsEmpty)
        {
            return;
        }
        for (int waiting = _posted.Count; waiting > 0 && _posted.TryDequeue(out var posted); waiting--)
        {
            if (posted.Call is null)
            {
                ((Action)posted.Work)();
            }
            else
            {
                posted.Call(posted.Work, posted.State);
            }
        }
    }

    private readonly record struct Posted(Delegate Work, object? State, Action<Delegate, object?>? Call);

    private static class StateCall<TState>
    {
        public static readonly Action<Delegate, object?> Run = static (work, state) => ((Action<TState>)work)((TState)state!);
    }
}
