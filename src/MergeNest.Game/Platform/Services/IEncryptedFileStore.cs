namespace MergeNest.Game.Platform;

/// <summary>
/// Encrypted text files of the player's, each known by its <see cref="StoreAddress"/> (a file name and
/// a password). A save replaces the file in one step and keeps the earlier saves as backups; a load
/// that finds the file damaged or missing sets it aside and falls back to the newest backup that loads,
/// which becomes the file again, so a bad file never costs the player more than the saves since that
/// backup and the next start reads the file as usual.
/// </summary>
public interface IEncryptedFileStore
{
    /// <summary>How many earlier saves a file keeps: NAME.1 (the newest) to NAME.5.</summary>
    const int Backups = 5;

    /// <summary>True when the file or one of its backups is there (a returning player).</summary>
    bool Exists(StoreAddress address);

    /// <summary>Writes <paramref name="text"/> as the file's new content; the previous content becomes the newest backup.</summary>
    StoreWriteResult Save(StoreAddress address, string text);

    /// <summary>Reads the file, or the newest backup that loads when the file is damaged or missing (that backup is put back as the file).</summary>
    /// <param name="address">The file's name and password.</param>
    /// <param name="validate">
    /// An optional check of a decrypted text: null when it is usable, otherwise what is wrong with it.
    /// A text it refuses (or throws on) counts as damaged, like one that does not decrypt.
    /// </param>
    StoreLoadResult Load(StoreAddress address, Func<string, string?>? validate = null);

    /// <summary>Removes the file and its backups; damaged copies set aside by a load stay.</summary>
    StoreWriteResult Delete(StoreAddress address);
}
