namespace MergeNest.Game.Platform;

/// <summary>Where a file of the encrypted file store lives: a plain file name in the data folder, and its password.</summary>
public sealed class StoreAddress
{
    public StoreAddress(string fileName, string password)
    {
        ArgumentNullException.ThrowIfNull(password);
        FileName = IsPlainName(fileName) ? fileName : throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        Password = password;
    }

    public string FileName { get; }

    public string Password { get; }

    /// <summary>The file name only: the password never reaches a log line.</summary>
    public override string ToString() => FileName;

    /// <summary>A name that stays inside the data folder: no folder parts, no dot names, nothing invisible.</summary>
    private static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name is not ("." or "..") && name.Length <= 100
        && !name.Any(c => c is '/' or '\\' or ':' || char.IsControl(c));
}
