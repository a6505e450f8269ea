namespace MergeNest.Game.Replay;

/// <summary>
/// Where a recording begins. A whole run begins as the game started, and its file store's first answer
/// holds the save it found (or none): it replays exactly. The black box's file of a long run begins at a
/// save made in play (<see cref="SaveRecord"/>): the replay loads it, presses Start and gives the same
/// input from there, which shows what the player did, though timers and routines run from their starts.
/// </summary>
/// <param name="SaveRecord">The save record's text it begins from, or null for a whole run.</param>
/// <param name="Calendar">The calendar when that save was made (ticks of local time); 0 for a whole run.</param>
/// <param name="Reachable">Whether the internet was there then.</param>
/// <param name="FromStep">The steps of the run before the recording begins.</param>
public sealed record ReplayStart(string? SaveRecord, long Calendar, bool Reachable, long FromStep)
{
    /// <summary>A recording from the start of the run.</summary>
    public static readonly ReplayStart WholeRun = new(null, 0, true, 0);

    public bool IsWholeRun => SaveRecord is null;

    /// <summary>The game time of the run before the recording begins (not written: the recorder's own reckoning).</summary>
    public double StartSeconds { get; init; }
}
