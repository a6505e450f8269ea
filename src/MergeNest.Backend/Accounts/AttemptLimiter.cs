using System.Collections.Concurrent;

namespace MergeNest.Backend.Accounts;

/// <summary>
/// Counts attempts per key (an address or an account id) in fixed windows and refuses a key over its limit
/// until its window ends. The counts live in this process only: with several server processes each keeps
/// its own, so the limit across them is at most the process count times this one.
/// </summary>
public sealed class AttemptLimiter
{
    private const int PruneEvery = 1024;

    private readonly ConcurrentDictionary<string, Window> _windows = new(StringComparer.Ordinal);
    private readonly int _limit;
    private readonly long _windowMs;
    private readonly TimeProvider _time;
    private int _sincePrune;

    /// <summary>A limiter of <paramref name="limit"/> attempts per <paramref name="window"/>.</summary>
    /// <param name="limit">Attempts allowed in a window.</param>
    /// <param name="window">The window's length.</param>
    /// <param name="time">The clock.</param>
    public AttemptLimiter(int limit, TimeSpan window, TimeProvider time)
    {
        _limit = limit;
        _windowMs = (long)window.TotalMilliseconds;
        _time = time;
    }

    /// <summary>Whether <paramref name="key"/> has used up its attempts.</summary>
    /// <param name="key">The address or id.</param>
    /// <returns>True when refused.</returns>
    public bool IsOver(string key)
    {
        return _windows.TryGetValue(key, out var window) && window.Count(Now) >= _limit;
    }

    /// <summary>Counts one attempt of <paramref name="key"/>.</summary>
    /// <param name="key">The address or id.</param>
    public void Count(string key)
    {
        TryCount(key);
    }

    /// <summary>Counts one attempt of <paramref name="key"/> and tells, in the same step, whether it is within the limit.</summary>
    /// <param name="key">The address or id.</param>
    /// <returns>False when this attempt is over the limit.</returns>
    public bool TryCount(string key)
    {
        var now = Now;
        var window = _windows.GetOrAdd(key, _ => new Window());
        var count = window.Add(now, _windowMs);
        if (Interlocked.Increment(ref _sincePrune) >= PruneEvery)
        {
            _sincePrune = 0;
            Prune(now);
        }

        return count <= _limit;
    }

    private long Now => _time.GetUtcNow().ToUnixTimeMilliseconds();

    private void Prune(long now)
    {
        foreach (var (key, window) in _windows)
        {
            if (window.Count(now) == 0)
            {
                _windows.TryRemove(key, out _);
            }
        }
    }

    private sealed class Window
    {
        private readonly Lock _lock = new();
        private long _endsAt;
        private int _count;

        public int Count(long now)
        {
            lock (_lock)
            {
                return now < _endsAt ? _count : 0;
            }
        }

        public int Add(long now, long length)
        {
            lock (_lock)
            {
                if (now >= _endsAt)
                {
                    _endsAt = now + length;
                    _count = 0;
                }

                return ++_count;
            }
        }
    }
}
