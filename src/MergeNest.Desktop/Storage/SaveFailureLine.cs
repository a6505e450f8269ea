using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Storage;

/// <summary>The one line a run ends with when its last save did not reach the data folder.</summary>
public static class SaveFailureLine
{
    public static string For(StoreWriteResult failure)
    {
        string reason = failure.Failure switch
        {
            StoreWriteFailure.NoSpace => "the disk is full",
            StoreWriteFailure.NoAccess => "the folder may not be written",
            _ => "it could not be written",
        };
        return $"MergeNest: the game was not saved in the data folder '{failure.Folder}': {reason} ({failure.Problem})";
    }
}
