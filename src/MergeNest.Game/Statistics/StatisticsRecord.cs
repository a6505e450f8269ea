using System.Globalization;
using System.Text;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Statistics;

/// <summary>
/// The statistics' keys of the save record and their value forms. Each key is written only when it
/// holds something, after the options; read back by the loader's rules: a value that does not read or
/// lies outside what play reaches keeps its start value (or is clamped, as earnings are), with a log
/// line, and the rest of the save loads whatever these hold.
/// </summary>
public static class StatisticsRecord
{
    public const string PlaySecondsKey = "stT";
    public const string SessionsKey = "stS";
    public const string MonstersMadeKey = "stM";
    public const string MergesKey = "stG";
    public const string GoldEarnedKey = "stE";
    public const string AdvertsKey = "stA";
    /// <summary>The play second each tier from 2 up was first the highest, comma-separated in tier order.</summary>
    public const string TierTimesKey = "stR";
    /// <summary>The charts' points: "minute:tier:gold" joined by ';', in minute order.</summary>
    public const string SamplesKey = "stP";
    /// <summary>Minutes between the kept points (a power of two).</summary>
    public const string StrideKey = "stI";

    /// <summary>Seconds in a century of play without a break: more than any player gives the game.</summary>
    public const long MostPlaySeconds = (long)(100 * 365.25 * 24 * 3600);

    /// <summary>
    /// How many saved points are read at all: a list longer than play ever writes is cut here before it
    /// is thinned, so a hostile save cannot make the load slow.
    /// </summary>
    public const int MostPointsRead = 4 * StatSampler.Capacity;

    public static void Write(PlayStatistics stats, IDictionary<string, string> record)
    {
        AddAbove(record, PlaySecondsKey, stats._playSeconds);
        AddAbove(record, SessionsKey, stats._sessions);
        AddAbove(record, MonstersMadeKey, stats._monstersMade);
        AddAbove(record, MergesKey, stats._merges);
        AddAbove(record, GoldEarnedKey, stats._goldEarned);
        AddAbove(record, AdvertsKey, stats._advertsWatched);
        if (TierTimes(stats) is { } times)
        {
            record.Add(TierTimesKey, times);
        }
        if (stats.Samples.Count > 0)
        {
            record.Add(SamplesKey, SampleText(stats.Samples.Samples));
            if (stats.Samples.Stride > 1)
            {
                record.Add(StrideKey, SaveValues.Int(stats.Samples.Stride));
            }
        }
    }

    /// <summary>
    /// Applies the record's statistics over a fresh start; <paramref name="mostGold"/> is the most gold
    /// play can hold, which bounds the gold earned.
    /// </summary>
    public static void Read(PlayStatistics stats, IReadOnlyDictionary<string, string> record, IGameLog log, double mostGold)
    {
        var reader = new Reader(record, log);
        stats.Reset();
        stats._playSeconds = reader.Long(PlaySecondsKey, MostPlaySeconds) ?? 0;
        stats._sessions = (int)(reader.Long(SessionsKey, int.MaxValue) ?? 0);
        stats._monstersMade = reader.Double(MonstersMadeKey, SaveBounds.WholeCount) ?? 0;
        stats._merges = reader.Double(MergesKey, SaveBounds.WholeCount) ?? 0;
        stats._goldEarned = reader.ClampedDouble(GoldEarnedKey, mostGold) ?? 0;
        stats._advertsWatched = reader.Double(AdvertsKey, SaveBounds.WholeCount) ?? 0;
        ReadTierTimes(stats, reader);
        ReadSamples(stats, reader);
    }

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

    private static void ReadTierTimes(PlayStatistics stats, Reader reader)
    {
        if (reader.Text(TierTimesKey) is not { } text)
        {
            return;
        }
        var times = stats._tierReachedAt;
        int tier = 2, bad = 0;
        foreach (var range in text.AsSpan().Split(','))
        {
            if (tier >= times.Length)
            {
                reader.Log($"save: \"{TierTimesKey}\" lists more tiers than the game has; the ones past tier {times.Length - 1} are left out");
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
            reader.Log($"save: \"{TierTimesKey}\" has {bad} time(s) that are not a play second up to {stats._playSeconds}; those tiers show no time");
        }
    }

    private static void ReadSamples(PlayStatistics stats, Reader reader)
    {
        if (reader.Text(SamplesKey) is not { } text)
        {
            return;
        }
        int stride = (int)(reader.Long(StrideKey, StatSampler.MaxStride) ?? 1);
        if (!StatSampler.IsStride(stride))
        {
            reader.Log($"save: \"{StrideKey}\" = \"{stride}\" is not a power of two; the points are read one a minute");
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
            reader.Log($"save: \"{SamplesKey}\" holds more than {MostPointsRead} points; only the first {MostPointsRead} are read");
        }
        if (bad > 0)
        {
            reader.Log($"save: \"{SamplesKey}\" has {bad} point(s) that do not read as minute:tier:gold in order within the play time; they are left out");
        }
        int before = points.Count;
        stats.Samples.Restore(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), stride);
        if (before > StatSampler.Capacity - 1)
        {
            reader.Log($"save: \"{SamplesKey}\" holds {before} points, more than the {StatSampler.Capacity - 1} play keeps; thinned to {stats.Samples.Count}");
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

    /// <summary>Reads single values as the loader does, saying in the log what it had to leave or bring in.</summary>
    private readonly struct Reader(IReadOnlyDictionary<string, string> record, IGameLog log)
    {
        public string? Text(string key) => record.GetValueOrDefault(key);

        public void Log(string line) => log.Write(line);

        public long? Long(string key, long highest)
        {
            if (Text(key) is not { } text)
            {
                return null;
            }
            if (SaveValues.TryDouble(text, out double value) && value >= 0 && value <= highest && value == Math.Floor(value))
            {
                return (long)value;
            }
            Unreadable(key, text, $"a whole number from 0 to {highest}");
            return null;
        }

        public double? Double(string key, double highest)
        {
            if (Text(key) is not { } text)
            {
                return null;
            }
            if (SaveValues.TryDouble(text, out double value) && value >= 0 && value <= highest)
            {
                return value;
            }
            Unreadable(key, text, $"a number from 0 to {SaveValues.Double(highest)}");
            return null;
        }

        public double? ClampedDouble(string key, double highest)
        {
            if (Double(key, double.MaxValue) is not double value)
            {
                return null;
            }
            if (value <= highest)
            {
                return value;
            }
            log.Write($"save: \"{key}\" is past what play can reach; clamped to {SaveValues.Double(highest)}");
            return highest;
        }

        private void Unreadable(string key, string text, string form)
        {
            string shown = text.Length > 40 ? text[..40] + "…" : text;
            log.Write($"save: \"{key}\" = \"{shown}\" is not {form}; it keeps its start value");
        }
    }
}
