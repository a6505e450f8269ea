using System.Diagnostics.Metrics;
using System.Globalization;
using MergeNest.Backend.Contracts;

namespace MergeNest.Backend.Service;

/// <summary>
/// The game's own counters for an operator (meter "MergeNest.Backend"): sign-ins, server-copy writes and
/// refusals over the attempt limits, each by the status answered. HTTP and database figures come from their own meters.
/// </summary>
public static class BackendMetrics
{
    /// <summary>The meter's name, for a metrics exporter to listen to.</summary>
    public const string MeterName = "MergeNest.Backend";

    private static readonly Meter _meter = new(MeterName);
    private static readonly Counter<long> _signIns = _meter.CreateCounter<long>("mergenest.sign_ins", description: "Log-ins answered, by status (200 signed in, 401 wrong id or secret, 429 over the limits).");
    private static readonly Counter<long> _signUps = _meter.CreateCounter<long>("mergenest.sign_ups", description: "Sign-ups answered, by status (201 made, 409 id taken).");
    private static readonly Counter<long> _saves = _meter.CreateCounter<long>("mergenest.saves", description: "Server-copy writes answered, by kind (insert, update) and status (409 a stale revision).");
    private static readonly Counter<long> _rateLimited = _meter.CreateCounter<long>("mergenest.rate_limited", description: "Requests refused with 429 over the attempt limits, by operation.");

    /// <summary>Counts one answered operation of <see cref="BackendService"/>.</summary>
    /// <param name="operation">The service method's name.</param>
    /// <param name="status">The status it answered.</param>
    internal static void Answered(string operation, int status)
    {
        var code = new KeyValuePair<string, object?>("status", status.ToString(CultureInfo.InvariantCulture));
        switch (operation)
        {
            case nameof(BackendService.LogInAsync):
                _signIns.Add(1, code);
                break;
            case nameof(BackendService.SignUpAsync):
                _signUps.Add(1, code);
                break;
            case nameof(BackendService.InsertDataRowAsync):
                _saves.Add(1, new KeyValuePair<string, object?>("kind", "insert"), code);
                break;
            case nameof(BackendService.UpdateDataRowAsync):
                _saves.Add(1, new KeyValuePair<string, object?>("kind", "update"), code);
                break;
        }

        if (status == BackendStatus.TooManyRequests)
        {
            _rateLimited.Add(1, new KeyValuePair<string, object?>("operation", operation.EndsWith("Async", StringComparison.Ordinal) ? operation[..^5] : operation));
        }
    }
}
