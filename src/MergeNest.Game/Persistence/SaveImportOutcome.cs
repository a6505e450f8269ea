namespace MergeNest.Game.Persistence;

/// <summary>How bringing in an export text ended.</summary>
public enum SaveImportOutcome
{
    /// <summary>The text's record is the save now; the one it replaced is the newest backup.</summary>
    Imported,
    /// <summary>The text is not a whole, unchanged export: nothing was written.</summary>
    NotASave,
    /// <summary>The text is a save but it could not be written: the save is as it was.</summary>
    NotWritten,
}
