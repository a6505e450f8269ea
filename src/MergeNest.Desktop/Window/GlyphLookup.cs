using System.Globalization;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// Characters straight to glyphs, as raylib finds them (the first glyph with the code, else the last
/// '?'), and which characters are combining marks drawn over the letter before them. Made with the
/// atlas off the frame thread: its two tables are 192 KB, which a switch should not allocate.
/// </summary>
public sealed class GlyphLookup
{
    private GlyphLookup(short[] index, bool[] mark)
    {
        Index = index;
        Mark = mark;
    }

    public short[] Index { get; }
    public bool[] Mark { get; }

    /// <summary>The lookup of <paramref name="glyphs"/> in atlas order, whose codes are <paramref name="codepoints"/>.</summary>
    public static GlyphLookup For(ReadOnlySpan<int> codepoints, ReadOnlySpan<GlyphInfo> glyphs)
    {
        var index = new short[char.MaxValue + 1];
        var mark = new bool[char.MaxValue + 1];
        int fallback = 0;
        for (int i = 0; i < codepoints.Length; i++)
        {
            if (codepoints[i] == '?')
            {
                fallback = i;
            }
        }
        Array.Fill(index, (short)fallback);
        for (int i = codepoints.Length - 1; i >= 0; i--)
        {
            if (codepoints[i] is >= 0 and <= char.MaxValue)
            {
                char c = (char)codepoints[i];
                index[c] = (short)i;
                mark[c] = IsMark(c, glyphs[i]);
            }
        }
        return new GlyphLookup(index, mark);
    }

    /// <summary>A combining mark that its font gives no advance (Thai upper and lower vowels and tone marks).</summary>
    public static bool IsMark(char c, GlyphInfo glyph) =>
        glyph.AdvanceX == 0 && CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
}
