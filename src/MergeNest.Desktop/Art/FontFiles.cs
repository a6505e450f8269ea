using System.Buffers.Binary;

namespace MergeNest.Desktop.Art;

/// <summary>
/// Finds a font under assets/ and makes sure its file is whole before raylib reads it: the font
/// reader trusts the table directory, so a cut-short file (a broken copy or download) would crash
/// the program instead of falling back.
/// </summary>
public static class FontFiles
{
    private static readonly string[] NeededTables = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>The font's full path; null when it is missing or damaged, with <paramref name="problem"/> saying which.</summary>
    public static string? Find(string relative, out string problem)
    {
        string? path = AssetPaths.Find(relative);
        if (path is null)
        {
            problem = $"{relative} was not found next to the program ({AppContext.BaseDirectory}) or above it";
            return null;
        }
        try
        {
            if (!IsWhole(File.ReadAllBytes(path)))
            {
                problem = $"{path} is damaged (its tables run past the end of the file)";
                return null;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read: {error.Message}";
            return null;
        }
        problem = "";
        return path;
    }

    /// <summary>An OpenType/TrueType file whose table directory and the tables it names lie inside the file.</summary>
    public static bool IsWhole(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return false;
        }
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */))
        {
            return false;
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (12 + 16 * tables > font.Length)
        {
            return false;
        }
        int found = 0;
        for (int i = 0; i < tables; i++)
        {
            var entry = font.Slice(12 + 16 * i, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > font.Length)
            {
                return false;
            }
            if (Array.IndexOf(NeededTables, System.Text.Encoding.ASCII.GetString(entry[..4])) >= 0)
            {
                found++;
            }
        }
        return found == NeededTables.Length;
    }
}
