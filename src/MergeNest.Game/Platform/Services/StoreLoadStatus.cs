namespace MergeNest.Game.Platform;

public enum StoreLoadStatus
{
    /// <summary>No file and no backup: a first run.</summary>
    Missing,

    /// <summary>The file loaded as it was last saved.</summary>
    Loaded,

    /// <summary>The file was damaged or missing and has been set aside; an earlier backup loaded instead.</summary>
    Restored,

    /// <summary>The file and every backup were damaged; all were set aside and nothing loaded.</summary>
    Damaged,
}
