namespace MergeNest.Game.Platform;

/// <summary>Why a write of the encrypted file store did not go through, as far as the player can act on it.</summary>
public enum StoreWriteFailure
{
    /// <summary>The write went through.</summary>
    None,

    /// <summary>The disk (or the player's share of it) is full.</summary>
    NoSpace,

    /// <summary>The folder may not be written: no permission, or a read-only disk.</summary>
    NoAccess,

    /// <summary>Any other fault of the disk or the folder.</summary>
    Other,
}
