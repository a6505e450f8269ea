/*
 * Collects measurements from all players of a run at once, so its state is kept in concurrent
 * collections and in two timestamps changed only by atomic operations. TimeAsync wraps each
 * request, while callers report failures through Error and expected outcomes through Tally.
 * Scenario reads the totals, rates and percentiles once the players are done.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace MergeNest.LoadTest;

/// <summary>Latencies by request kind, the saves' span of time, and unexpected answers, from every player at once.</summary>
internal sealed class Recorder
{
    private readonly ConcurrentDictionary<string, ConcurrentBag<double>> _latencies = new();
    private readonly ConcurrentDictionary<string, int> _errors = new();
    private readonly ConcurrentDictionary<string, int> _tallies = new();
    /// <summary>
    /// The two start at opposite extremes, so the first save replaces both; with no save the end
    /// stays below the start, and SavesPerSecond gives 0.
    /// </summary>
    private long _firstSaveStart = long.MaxValue;
    private long _lastSaveEnd = long.MinValue;

    /// <summary>
    /// A request that throws leaves no latency and is missing from Requests; the exception goes on
    /// to the caller, who counts the error. The caller also owns the reply and must dispose it.
    /// </summary>
    public async Task<HttpResponseMessage> TimeAsync(string kind, Func<Task<HttpResponseMessage>> request)
    {
        var started = Stopwatch.GetTimestamp();
        var reply = await request();
        var ended = Stopwatch.GetTimestamp();
        _latencies.GetOrAdd(kind, _ => []).Add(Stopwatch.GetElapsedTime(started, ended).TotalMilliseconds);
        // Any answered save counts, including a refused one.
        if (kind == "save")
        {
            Lower(ref _firstSaveStart, started);
            Raise(ref _lastSaveEnd, ended);
        }

        return reply;
    }

    public void Error(string what) => _errors.AddOrUpdate(what, 1, (_, n) => n + 1);

    /// <summary>Counts an expected outcome worth telling (a lost race), not an error.</summary>
    public void Tally(string what) => _tallies.AddOrUpdate(what, 1, (_, n) => n + 1);

    public IReadOnlyDictionary<string, int> Tallies => _tallies;

    public int Requests => _latencies.Values.Sum(bag => bag.Count);

    public int Count(string kind) => _latencies.GetValueOrDefault(kind)?.Count ?? 0;

    /// <summary>Saves per second from the first save's start to the last one's end: the sign-ups' slow hashes before them do not count.</summary>
    public double SavesPerSecond()
    {
        // 500 saves over 2.5 seconds give 200; an empty span gives 0 instead of a division by
        // zero.
        var seconds = _lastSaveEnd > _firstSaveStart ? Stopwatch.GetElapsedTime(_firstSaveStart, _lastSaveEnd).TotalSeconds : 0;
        return seconds > 0 ? Count("save") / seconds : 0;
    }

    public IReadOnlyDictionary<string, int> Errors => _errors;

    public (double P50, double P99, double Max) Percentiles(string? kind = null)
    {
        var values = (kind is null ? _latencies.Values.SelectMany(bag => bag) : _latencies.GetValueOrDefault(kind) ?? []).Order().ToArray();
        if (values.Length == 0)
        {
            return (0, 0, 0);
        }

        // Takes the nearest rank: of 10 sorted values, 0.50 gives rank 5 (index 4) and 0.99 gives
        // 9.9, rounded up to rank 10 (index 9).
        double At(double q) => values[Math.Min(values.Length - 1, (int)Math.Ceiling(q * values.Length) - 1)];
        return (At(0.50), At(0.99), values[^1]);
    }

    /// <summary>
    /// Stores value only if it is lower. When another thread changes the slot between the read and
    /// the exchange, the loop compares again with the new content, so a lower time is not
    /// overwritten.
    /// </summary>
    private static void Lower(ref long slot, long value)
    {
        long seen;
        while (value < (seen = Interlocked.Read(ref slot)) && Interlocked.CompareExchange(ref slot, value, seen) != seen)
        {
        }
    }

    /// <summary>
    /// The mirror of Lower: keeps the highest value under the same retry.
    /// </summary>
    private static void Raise(ref long slot, long value)
    {
        long seen;
        while (value > (seen = Interlocked.Read(ref slot)) && Interlocked.CompareExchange(ref slot, value, seen) != seen)
        {
        }
    }
}
