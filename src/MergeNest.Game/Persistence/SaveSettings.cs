using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

/// <summary>The settings of the local save: where it lives in the encrypted file store and its password.</summary>
public sealed class SaveSettings
{
    /// <summary>The built-in password; a host may set another (the setting <c>saveFilePassword</c>).</summary>
    public const string DefaultSaveFilePassword = "mint47195362";

    public const string SaveFileName = "Save.txt";

    /// <summary>The setting <c>saveFilePassword</c>: the password the save file is encrypted with.</summary>
    public string SaveFilePassword { get; init; } = DefaultSaveFilePassword;

    /// <summary>The save file's address: the same for exists, save, load and delete.</summary>
    public StoreAddress SaveAddress => new(SaveFileName, SaveFilePassword);

    /// <summary>Never shows the password.</summary>
    public override string ToString() => SaveFileName;
}
