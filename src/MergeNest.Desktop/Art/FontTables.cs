using System.Buffers.Binary;
using System.Text;

namespace MergeNest.Desktop.Art;

/// <summary>
/// The little the game reads of a font file itself: which characters it has glyphs for (its Unicode
/// cmap, formats 4 and 12) and its vertical metrics, so that several faces can share one line of text.
/// Any thread; a file that is not a whole OpenType/TrueType font is refused.
/// </summary>
public sealed class FontTables
{
    private readonly HashSet<int> _codepoints;

    private FontTables(HashSet<int> codepoints, int unitsPerEm, int ascender, int descender)
    {
        _codepoints = codepoints;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
    }

    public int UnitsPerEm { get; }
    /// <summary>The line's top above the baseline, in font units (the horizontal header's, as raylib reads it).</summary>
    public int Ascender { get; }
    /// <summary>The line's bottom below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    public int GlyphCount => _codepoints.Count;

    /// <summary>True when the font maps <paramref name="codepoint"/> to a glyph other than the missing-glyph box.</summary>
    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>The tables of a font file; null with <paramref name="problem"/> when it cannot be read.</summary>
    public static FontTables? Read(string path, out string problem)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read: {error.Message}";
            return null;
        }
        var tables = Parse(data);
        problem = tables is null ? $"{path} is not a whole font with a Unicode character map" : "";
        return tables;
    }

    /// <summary>The tables of a font in memory; null when it is not a whole font (a collection is not one: extract its face).</summary>
    public static FontTables? Parse(ReadOnlySpan<byte> font)
    {
        if (!FontFiles.IsWhole(font))
        {
            return null;
        }
        var cmap = Table(font, "cmap");
        var head = Table(font, "head");
        var hhea = Table(font, "hhea");
        if (head.Length < 54 || hhea.Length < 36)
        {
            return null;
        }
        var codepoints = Codepoints(cmap);
        if (codepoints is null)
        {
            return null;
        }
        return new FontTables(codepoints,
            BinaryPrimitives.ReadUInt16BigEndian(head[18..]),
            BinaryPrimitives.ReadInt16BigEndian(hhea[4..]),
            BinaryPrimitives.ReadInt16BigEndian(hhea[6..]));
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < tables; i++)
        {
            var entry = font.Slice(12 + 16 * i, 16);
            if (Encoding.ASCII.GetString(entry[..4]) == tag)
            {
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
                int length = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
                return font.Slice(offset, length);
            }
        }
        return ReadOnlySpan<byte>.Empty;
    }

    /// <summary>Every character of the best Unicode subtable (full-range format 12 before BMP format 4); null when there is none.</summary>
    private static HashSet<int>? Codepoints(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
        {
            return null;
        }
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count && 4 + 8 * i + 8 <= cmap.Length; i++)
        {
            var record = cmap.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || offset + 2 > cmap.Length)
            {
                continue;
            }
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            if (format is 12 or 4 && (bestFormat != 12 || format == 12) && format >= bestFormat)
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0)
        {
            return null;
        }
        try
        {
            return bestFormat == 12 ? Format12(cmap[best..]) : Format4(cmap[best..]);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null; // a subtable that runs past its table
        }
    }

    private static HashSet<int> Format4(ReadOnlySpan<byte> table)
    {
        var points = new HashSet<int>();
        int segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + 2 * s)..]);
            int rangeAt = ranges + 2 * s;
            int range = BinaryPrimitives.ReadUInt16BigEndian(table[rangeAt..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : GlyphAt(table, rangeAt + range + 2 * (c - start), delta);
                if (glyph != 0)
                {
                    points.Add(c);
                }
            }
        }
        return points;
    }

    private static int GlyphAt(ReadOnlySpan<byte> table, int at, int delta)
    {
        int glyph = BinaryPrimitives.ReadUInt16BigEndian(table[at..]);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static HashSet<int> Format12(ReadOnlySpan<byte> table)
    {
        var points = new HashSet<int>();
        long groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (long g = 0; g < groups; g++)
        {
            var group = table.Slice(16 + (int)(12 * g), 12);
            long start = BinaryPrimitives.ReadUInt32BigEndian(group);
            long end = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[4..]), 0x10FFFF);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (long c = start; c <= end; c++)
            {
                if (glyph + (c - start) != 0)
                {
                    points.Add((int)c);
                }
            }
        }
        return points;
    }
}
