using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

/// <summary>The settings of the local save: where it lives in the encrypted file store, its password, and how often play is saved.</summary>
public sealed class SaveSettings
{
    /// <summary>The built-in password; a host may set another (the setting <c>saveFilePassword</c>).</summary>
    public const string DefaultSaveFilePassword = "mint47195362";

    public const string SaveFileName = "Save.txt";

    /// <summary>A desktop has no background that always comes before the end, so play is also saved this often.</summary>
    public const double DefaultAutosaveSeconds = 30;

    /// <summary>The server copy is kept current in the background at most this often: one write per player per 5 minutes.</summary>
    public const double DefaultServerSyncSeconds = 300;

    /// <summary>The setting <c>saveFilePassword</c>: the password the save file is encrypted with.</summary>
    public string SaveFilePassword { get; init; } = DefaultSaveFilePassword;

    /// <summary>Seconds of game time between saves during play; 0 saves only on the way to the background.</summary>
    public double AutosaveSeconds { get; init; } = DefaultAutosaveSeconds;

    /// <summary>Seconds of game time between background updates of the server copy during play; 0 sends none (going to the background sends none either).</summary>
    public double ServerSyncSeconds { get; init; } = DefaultServerSyncSeconds;

    /// <summary>The save file's address: the same for exists, save, load and delete.</summary>
    public StoreAddress SaveAddress => new(SaveFileName, SaveFilePassword);

    /// <summary>Where the save of a game moved to another device is kept aside when this device starts afresh.</summary>
    public const string MovedAwayFileName = "MovedAway.txt";

    /// <summary>The kept-aside save's address (the save's password).</summary>
    public StoreAddress MovedAwayAddress => new(MovedAwayFileName, SaveFilePassword);

    /// <summary>Never shows the password.</summary>
    public override string ToString() => SaveFileName;
}
