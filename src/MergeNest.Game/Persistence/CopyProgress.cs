namespace MergeNest.Game.Persistence;

/// <summary>
/// How far one copy of the game has come, as its save record says: what the player is shown of a copy
/// before choosing it, and how two copies of one account are told apart. A missing or unreadable value
/// counts as the start value, as a load would take it.
/// </summary>
/// <param name="Level">The player level ("lv", 1 when absent).</param>
/// <param name="HighestTier">The highest tier ever made ("mmt", 1 when absent).</param>
/// <param name="Experience">The experience towards the next level ("exp", 0 when absent).</param>
/// <param name="Gold">The gold ("gold", 0 when absent).</param>
/// <param name="SavedOn">The calendar day of the save (the day before "drt", the next daily reset), or null.</param>
public readonly record struct CopyProgress(int Level, int HighestTier, double Experience, double Gold, DateTime? SavedOn)
{
    /// <summary>A new game's progress.</summary>
    public static readonly CopyProgress NewGame = new(1, 1, 0, 0, null);

    /// <summary>The progress a save record holds.</summary>
    public static CopyProgress Of(IReadOnlyDictionary<string, string> record) => new(
        IntOf(record, SaveKeys.Level, 1),
        IntOf(record, SaveKeys.HighestTier, 1),
        DoubleOf(record, SaveKeys.Experience),
        DoubleOf(record, SaveKeys.Gold),
        record.TryGetValue(SaveKeys.NextDay, out string? reset) && SaveValues.TryDateTime(reset, out var next) ? next.Date.AddDays(-1) : null);

    /// <summary>
    /// Whether this copy has got somewhere <paramref name="other"/> has not: a higher level or tier, more
    /// experience at the same level, more gold with the rest the same, or a later day of saving. Levels,
    /// tiers and experience only grow in play, so a copy that is ahead in any of them was played on
    /// elsewhere; gold and the day are asked about rather than guessed, since spending lowers gold.
    /// </summary>
    public bool IsAheadOf(CopyProgress other)
    {
        if (Level > other.Level || HighestTier > other.HighestTier)
        {
            return true;
        }
        if (Level == other.Level && Experience > other.Experience)
        {
            return true;
        }
        if (Level == other.Level && HighestTier == other.HighestTier && Experience == other.Experience && Gold > other.Gold)
        {
            return true;
        }
        return SavedOn is { } day && other.SavedOn is { } otherDay && day > otherDay;
    }

    private static int IntOf(IReadOnlyDictionary<string, string> record, string key, int absent) =>
        record.TryGetValue(key, out string? text) && SaveValues.TryInt(text, out int value) ? value : absent;

    private static double DoubleOf(IReadOnlyDictionary<string, string> record, string key) =>
        record.TryGetValue(key, out string? text) && SaveValues.TryDouble(text, out double value) ? value : 0;
}
