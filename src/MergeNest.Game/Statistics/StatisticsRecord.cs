using System.Globalization;
using System.Text;
using MergeNest.Game.Persistence;

namespace MergeNest.Game.Statistics;

/// <summary>
/// The statistics in the save record (their keys are in <see cref="SaveKeys"/>) and their value forms. Each key is written only when it
/// holds something, after the options; read back by the loader's rules: a value that does not read or
/// lies outside what play reaches keeps its start value (or is clamped, as earnings are), with a log
/// line, and the rest of the save loads whatever these hold.
/// </summary>
public static class StatisticsRecord
{
    /// <summary>Seconds in a century of play without a break: more than any player gives the game.</summary>
    public const long MostPlaySeconds = (long)(100 * 365.25 * 24 * 3600);

    /// <summary>
    /// How many saved points are read at all: a list longer than play ever writes is cut here before it
    /// is thinned, so a hostile save cannot make the load slow.
    /// </summary>
    public const int MostPointsRead = 4 * StatSampler.Capacity;

    public static void Write(PlayStatistics stats, IDictionary<string, string> record)
    {
        AddAbove(record, SaveKeys.PlaySeconds, stats._playSeconds);
        AddAbove(record, SaveKeys.Sessions, stats._sessions);
        AddAbove(record, SaveKeys.MonstersMade, stats._monstersMade);
        AddAbove(record, SaveKeys.Merges, stats._merges);
        AddAbove(record, SaveKeys.GoldEarned, stats._goldEarned);
        AddAbove(record, SaveKeys.AdvertsWatched, stats._advertsWatched);
        if (TierTimes(stats) is { } times)
        {
            record.Add(SaveKeys.TierTimes, times);
        }
        if (stats.Samples.Count > 0)
        {
            record.Add(SaveKeys.ChartPoints, SampleText(stats.Samples.Samples));
            if (stats.Samples.Stride > 1)
            {
                record.Add(SaveKeys.ChartStride, SaveValues.Int(stats.Samples.Stride));
            }
        }
    }

    /// <summary>
    /// Applies the record's statistics over a fresh start; <paramref name="mostGold"/> is the most gold
    /// play can hold, which bounds the gold earned.
    /// </summary>
    public static void Read(PlayStatistics stats, SaveRecordReader reader, double mostGold)
    {
        stats.Reset();
        stats._playSeconds = WholeSeconds(reader, SaveKeys.PlaySeconds, MostPlaySeconds) ?? 0;
        stats._sessions = reader.Int(SaveKeys.Sessions, 0, int.MaxValue) ?? 0;
        stats._monstersMade = reader.Double(SaveKeys.MonstersMade, 0, SaveBounds.WholeCount) ?? 0;
        stats._merges = reader.Double(SaveKeys.Merges, 0, SaveBounds.WholeCount) ?? 0;
        stats._goldEarned = reader.ClampedDouble(SaveKeys.GoldEarned, mostGold) ?? 0;
        stats._advertsWatched = reader.Double(SaveKeys.AdvertsWatched, 0, SaveBounds.WholeCount) ?? 0;
        ReadTierTimes(stats, reader);
        ReadSamples(stats, reader);
    }

    /// <summary>A whole number of seconds from 0 to <paramref name="highest"/>; null when absent or not one (logged).</summary>
    private static long? WholeSeconds(SaveRecordReader reader, string key, long highest) =>
        reader.Double(key, 0, highest) is double value && value == Math.Floor(value) ? (long)value : null;

    private static void AddAbove(IDictionary<string, string> record, string key, double value)
    {
        if (value > 0)
        {
            record.Add(key, SaveValues.Double(value));
        }
    }

    /// <summary>The tiers reached after the first, up to the last one reached; null when only tier 1 is.</summary>
    private static string? TierTimes(PlayStatistics stats)
    {
        var times = stats._tierReachedAt;
        int last = times.Length - 1;
        while (last >= 2 && times[last] < 0)
        {
            last--;
        }
        if (last < 2)
        {
            return null;
        }
        var text = new StringBuilder();
        for (int t = 2; t <= last; t++)
        {
            if (t > 2)
            {
                text.Append(',');
            }
            // A tier passed over has no time of its own; a later one stands for it when read back.
            text.Append(Math.Max(times[t], 0).ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private static string SampleText(ReadOnlySpan<StatSample> samples)
    {
        var text = new StringBuilder(samples.Length * 16);
        foreach (var sample in samples)
        {
            if (text.Length > 0)
            {
                text.Append(';');
            }
            text.Append(SaveValues.Int(sample.Minute)).Append(':')
                .Append(SaveValues.Int(sample.HighestTier)).Append(':')
                // Six digits draw the same line as fifteen and keep the save small.
                .Append(sample.GoldPerSecond.ToString("G6", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private static void ReadTierTimes(PlayStatistics stats, SaveRecordReader reader)
    {
        if (reader.Text(SaveKeys.TierTimes) is not { } text)
        {
            return;
        }
        var times = stats._tierReachedAt;
        int tier = 2, bad = 0;
        foreach (var range in text.AsSpan().Split(','))
        {
            if (tier >= times.Length)
            {
                reader.Note($"save: \"{SaveKeys.TierTimes}\" lists more tiers than the game has; the ones past tier {times.Length - 1} are left out");
                break;
            }
            var part = text.AsSpan(range);
            if (long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out long at) && at <= stats._playSeconds)
            {
                times[tier] = at;
            }
            else
            {
                bad++;
            }
            tier++;
        }
        if (bad > 0)
        {
            reader.Note($"save: \"{SaveKeys.TierTimes}\" has {bad} time(s) that are not a play second up to {stats._playSeconds}; those tiers show no time");
        }
    }

    private static void ReadSamples(PlayStatistics stats, SaveRecordReader reader)
    {
        if (reader.Text(SaveKeys.ChartPoints) is not { } text)
        {
            return;
        }
        int stride = reader.Int(SaveKeys.ChartStride, 1, StatSampler.MaxStride) ?? 1;
        if (!StatSampler.IsStride(stride))
        {
            reader.Note($"save: \"{SaveKeys.ChartStride}\" = \"{stride}\" is not a power of two; the points are read as one a minute");
            stride = 1;
        }
        long lastMinute = stats._playSeconds / PlayStatistics.SampleSeconds;
        var points = new List<StatSample>(Math.Min(text.Length / 6 + 1, MostPointsRead));
        int bad = 0, read = 0;
        bool cut = false;
        foreach (var range in text.AsSpan().Split(';'))
        {
            if (read++ == MostPointsRead)
            {
                cut = true;
                break;
            }
            if (TryPoint(text.AsSpan(range), lastMinute, out var sample) && (points.Count == 0 || sample.Minute > points[^1].Minute))
            {
                points.Add(sample);
            }
            else
            {
                bad++;
            }
        }
        if (cut)
        {
            reader.Note($"save: \"{SaveKeys.ChartPoints}\" holds more than {MostPointsRead} points; only the first {MostPointsRead} are read");
        }
        if (bad > 0)
        {
            reader.Note($"save: \"{SaveKeys.ChartPoints}\" has {bad} point(s) that do not read as minute:tier:gold in order within the play time; they are left out");
        }
        int before = points.Count;
        stats.Samples.Restore(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), stride);
        if (before > StatSampler.Capacity - 1)
        {
            reader.Note($"save: \"{SaveKeys.ChartPoints}\" holds {before} points, more than the {StatSampler.Capacity - 1} play keeps; thinned to {stats.Samples.Count}");
        }
        stats.SamplesRestored();
    }

    private static bool TryPoint(ReadOnlySpan<char> text, long lastMinute, out StatSample sample)
    {
        sample = default;
        int first = text.IndexOf(':');
        int second = first < 0 ? -1 : text[(first + 1)..].IndexOf(':');
        if (second < 0)
        {
            return false;
        }
        var minuteText = text[..first];
        var tierText = text.Slice(first + 1, second);
        var goldText = text[(first + second + 2)..];
        if (!int.TryParse(minuteText, NumberStyles.None, CultureInfo.InvariantCulture, out int minute) || minute > lastMinute
            || !int.TryParse(tierText, NumberStyles.None, CultureInfo.InvariantCulture, out int tier) || tier < 1 || tier > Board.MonsterTiers.Count
            || !double.TryParse(goldText, NumberStyles.Float, CultureInfo.InvariantCulture, out double gold) || !double.IsFinite(gold) || gold < 0)
        {
            return false;
        }
        sample = new StatSample(minute, tier, gold);
        return true;
    }
}
