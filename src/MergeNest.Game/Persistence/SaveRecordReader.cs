using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

/// <summary>
/// Reads the values of a save record in their forms. A value that is there but does not read as its
/// form, or lies outside what play can reach, is logged and read as absent (or brought within its
/// bounds), so the field keeps its start value and the rest of the record still loads.
/// </summary>
public sealed class SaveRecordReader
{
    private readonly IReadOnlyDictionary<string, string> _record;
    private readonly IGameLog _log;

    public SaveRecordReader(IReadOnlyDictionary<string, string> record, IGameLog log)
    {
        _record = record;
        _log = log;
    }

    public bool Has(string key) => _record.ContainsKey(key);

    public string? Text(string key) => _record.GetValueOrDefault(key);

    /// <summary>The whole number under <paramref name="key"/> when it is there and between the bounds; otherwise null (logged when it is there but does not read).</summary>
    public int? Int(string key, int lowest, int highest)
    {
        if (Text(key) is not { } text)
        {
            return null;
        }
        if (SaveValues.TryInt(text, out int value) && value >= lowest && value <= highest)
        {
            return value;
        }
        Unreadable(key, text, $"a whole number from {lowest} to {highest}");
        return null;
    }

    /// <summary>The whole number under <paramref name="key"/>, clamped into the bounds (logged when it had to be); null when absent or unreadable.</summary>
    public int? ClampedInt(string key, int lowest, int highest) =>
        Int(key, int.MinValue, int.MaxValue) is int value ? (int)Clamped(key, value, highest, lowest) : null;

    /// <summary>The number (0 or more) under <paramref name="key"/>, brought down to <paramref name="highest"/> when above it (logged).</summary>
    public double? ClampedDouble(string key, double highest) =>
        Double(key) is double value ? Clamped(key, value, highest) : null;

    /// <summary><paramref name="value"/> kept within <paramref name="lowest"/> to <paramref name="highest"/>; a value brought in is logged.</summary>
    public double Clamped(string key, double value, double highest, double lowest = 0)
    {
        if (value <= highest && value >= lowest)
        {
            return value;
        }
        double kept = Math.Clamp(value, lowest, Math.Max(lowest, highest));
        _log.Write($"save: \"{key}\" is past what play can reach; clamped to {SaveValues.Double(kept)}");
        return kept;
    }

    /// <summary>The finite number from <paramref name="lowest"/> to <paramref name="highest"/> under <paramref name="key"/>; otherwise null (logged when it does not read).</summary>
    public double? Double(string key, double lowest = 0, double highest = double.MaxValue)
    {
        if (Text(key) is not { } text)
        {
            return null;
        }
        if (SaveValues.TryDouble(text, out double value) && value >= lowest && value <= highest)
        {
            return value;
        }
        Unreadable(key, text, highest < double.MaxValue
            ? $"a number from {SaveValues.Double(lowest)} to {SaveValues.Double(highest)}"
            : $"a number of {SaveValues.Double(lowest)} or more");
        return null;
    }

    /// <summary>The date and time under <paramref name="key"/>; null when absent or unreadable (logged).</summary>
    public DateTime? Date(string key)
    {
        if (Text(key) is not { } text)
        {
            return null;
        }
        if (SaveValues.TryDateTime(text, out var value))
        {
            return value;
        }
        Unreadable(key, text, "a date and time");
        return null;
    }

    /// <summary>Logs a line about the record (a list that had to be cut, say), in the loader's words.</summary>
    public void Note(string line) => _log.Write(line);

    /// <summary>Logs a value that is not of its form; the field it was for keeps its start value.</summary>
    public void Unreadable(string key, string text, string form)
    {
        string shown = text.Length > 40 ? text[..40] + "…" : text;
        _log.Write($"save: \"{key}\" = \"{shown}\" is not {form}; it keeps its start value");
    }
}
