using System.Security.Cryptography;
using System.Text;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

/// <summary>
/// The save as one line of text a player can copy elsewhere and paste back: a name and version, the
/// record's JSON in Base64, and a checksum of it. A text that was cut short, mistyped or changed does
/// not pass the checksum and is refused with a reason, so an import never brings in half a save.
/// </summary>
public static class SaveTransfer
{
    public const string Prefix = "MergeNest-save-1";
    private const char Separator = '.';
    private const int ChecksumBytes = 8;

    /// <summary>The export text of the record <paramref name="json"/>.</summary>
    public static string Export(string json)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        return string.Join(Separator, Prefix, Convert.ToBase64String(bytes), Checksum(bytes));
    }

    /// <summary>Whether <paramref name="text"/> starts as this version's export text does: one that is refused all the same was damaged on the way.</summary>
    public static bool LooksLikeExport(string text) => text.TrimStart().StartsWith(Prefix + Separator, StringComparison.Ordinal);

    /// <summary>The record in an export text; false with the reason (for the player) when it is not one.</summary>
    public static bool TryImport(string text, out string json, out string problem)
    {
        json = "";
        var parts = text.Trim().Split(Separator);
        if (parts.Length != 3 || parts[0] != Prefix)
        {
            problem = ProblemOfForm(parts);
            return false;
        }
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(parts[1]);
        }
        catch (FormatException)
        {
            problem = "the save text is damaged (its record is not readable)";
            return false;
        }
        if (!string.Equals(Checksum(bytes), parts[2], StringComparison.OrdinalIgnoreCase))
        {
            problem = "the save text is damaged or incomplete (its checksum does not match)";
            return false;
        }
        string record;
        try
        {
            record = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = "the save text is damaged (its record is not text)";
            return false;
        }
        if (SaveRecordJson.ProblemOf(record) is { } wrong)
        {
            problem = "the save text holds no save record: " + wrong;
            return false;
        }
        json = record;
        problem = "";
        return true;
    }

    /// <summary>
    /// Makes the record of the export text <paramref name="text"/> the save at <paramref name="address"/>
    /// (the command line's import and the options' both come here); anything but
    /// <see cref="SaveImportOutcome.Imported"/> leaves the save unchanged, with the reason.
    /// </summary>
    public static SaveImportOutcome Import(IEncryptedFileStore store, StoreAddress address, string text, out string problem)
    {
        if (!TryImport(text, out string json, out problem))
        {
            return SaveImportOutcome.NotASave;
        }
        var saved = store.Save(address, json);
        problem = saved.Problem ?? "";
        return saved.Succeeded ? SaveImportOutcome.Imported : SaveImportOutcome.NotWritten;
    }

    /// <summary>Why a text without this version's three parts is refused: a text of ours cut short is damaged, not foreign.</summary>
    private static string ProblemOfForm(string[] parts) => parts[0] switch
    {
        Prefix => "the save text is damaged or incomplete (a part of it is missing)",
        var name when name.StartsWith("MergeNest-save-", StringComparison.Ordinal) =>
            $"this save text is of another version ({name}); this game reads {Prefix}",
        _ => "this is not a MergeNest save text",
    };

    private static string Checksum(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes), 0, ChecksumBytes).ToLowerInvariant();
}
