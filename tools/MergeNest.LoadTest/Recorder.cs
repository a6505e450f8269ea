/*
 * Times HTTP calls and counts failures in concurrent collections, so that many tasks can share one
 * instance. TimeAsync files each completed call under its kind, and callers report failures
 * through Error. Requests and Percentiles compute their figures from the stored latencies when
 * asked.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace MergeNest.LoadTest;

/// <summary>Latencies by request kind and unexpected answers, from every player at once.</summary>
internal sealed class Recorder
{
    private readonly ConcurrentDictionary<string, ConcurrentBag<double>> _latencies = new();
    private readonly ConcurrentDictionary<string, int> _errors = new();

    public async Task<HttpResponseMessage> TimeAsync(string kind, Func<Task<HttpResponseMessage>> request)
    {
        var started = Stopwatch.GetTimestamp();
        var reply = await request();
        // Reached only when the request returns a reply, of whatever status; a call that throws
        // adds no latency.
        _latencies.GetOrAdd(kind, _ => []).Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        return reply;
    }

    public void Error(string what) => _errors.AddOrUpdate(what, 1, (_, n) => n + 1);

    public int Requests => _latencies.Values.Sum(bag => bag.Count);

    public IReadOnlyDictionary<string, int> Errors => _errors;

    public (double P50, double P99, double Max) Percentiles(string? kind = null)
    {
        var values = (kind is null ? _latencies.Values.SelectMany(bag => bag) : _latencies.GetValueOrDefault(kind) ?? []).Order().ToArray();
        if (values.Length == 0)
        {
            return (0, 0, 0);
        }

        // Nearest rank: with 10 values, 0.50 gives index 4 and 0.99 gives ceil(9.9) - 1 = 9.
        double At(double q) => values[Math.Min(values.Length - 1, (int)Math.Ceiling(q * values.Length) - 1)];
        return (At(0.50), At(0.99), values[^1]);
    }
}
