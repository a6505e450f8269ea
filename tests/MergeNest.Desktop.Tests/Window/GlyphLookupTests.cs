using MergeNest.Desktop.Window;
using Raylib_cs;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>Characters to glyphs as raylib finds them, made off the frame thread with the atlas.</summary>
public sealed class GlyphLookupTests
{
    // Glyphs in atlas order: 'A', the Thai mark MAI EK (no advance), '?', 'A' again, '?' again, a Thai letter.
    private static readonly int[] Codes = { 'A', 0x0E48, '?', 'A', '?', 0x0E01 };

    private static GlyphLookup Lookup() => GlyphLookup.For(Codes, Codes.Select(c => new GlyphInfo
    {
        Value = c,
        AdvanceX = c == 0x0E48 ? 0 : 10,
    }).ToArray());

    [Theory]
    [InlineData('A', 0, false)]          // the first glyph with the code
    [InlineData('\u0E48', 1, true)]      // a combining mark without advance is drawn over the letter before
    [InlineData('\u0E01', 5, false)]     // a Thai letter moves on
    [InlineData('Z', 4, false)]          // a character without a glyph is drawn as the last '?'
    [InlineData('\u4E00', 4, false)]
    public void A_character_finds_its_glyph_and_whether_it_is_a_mark(char c, int glyph, bool mark)
    {
        var lookup = Lookup();

        Assert.Equal(glyph, lookup.Index[c]);
        Assert.Equal(mark, lookup.Mark[c]);
    }
}
