using System.Numerics;
using System.Text;
using MergeNest.Desktop.Art;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The interface font, loaded once with the characters the game's texts use, and text drawing
/// from character spans (UTF-8 on the stack) so that changing numbers allocate nothing.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    private const int BaseSize = 72;
    private const string FontFile = "assets/fonts/DejaVuSans-Bold.ttf";
    private Font _font;
    private readonly bool _owned;

    private GameFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
    }

    public int GlyphCount => _font.GlyphCount;

    public static GameFont Load(Action<string> log)
    {
        string? path = AssetPaths.Find(FontFile);
        if (path is null)
        {
            log($"font: {FontFile} not found, using the built-in font");
            return new GameFont(Raylib.GetFontDefault(), owned: false);
        }
        int[] codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        // A font that failed to load falls back to raylib's small default set while still looking valid.
        if (font.GlyphCount < codepoints.Length / 2)
        {
            log($"font: {path} gave {font.GlyphCount} glyphs, using the built-in font");
            return new GameFont(Raylib.GetFontDefault(), owned: false);
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new GameFont(font, owned: true);
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the interface uses.</summary>
    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            points.Add(c);
        }
        for (int c = 0xA0; c <= 0x17F; c++)
        {
            points.Add(c);
        }
        points.AddRange(new[] { 0x2026, 0x203A, 0x221E, 0x2022, 0x2191, 0x2605 });
        return points.ToArray();
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        Span<byte> utf8 = stackalloc byte[Encoding.UTF8.GetMaxByteCount(text.Length) + 1];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        fixed (byte* bytes = utf8)
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)bytes, size, Spacing(size));
        }
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        Span<byte> utf8 = stackalloc byte[Encoding.UTF8.GetMaxByteCount(text.Length) + 1];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        fixed (byte* bytes = utf8)
        {
            Raylib.DrawTextEx(_font, (sbyte*)bytes, topLeft, size, Spacing(size), color);
        }
    }

    /// <summary>Counts the glyph quads a draw of <paramref name="text"/> makes, and the screen pixels they cover, into <paramref name="stats"/>.</summary>
    public void Count(ReadOnlySpan<char> text, Vector2 topLeft, float size, Vector2 screen, DrawStats stats)
    {
        float scale = size / Math.Max(1, _font.BaseSize);
        float pad = _font.GlyphPadding;
        float pen = topLeft.X;
        int quads = 0;
        float pixels = 0;
        foreach (char c in text)
        {
            int index = Raylib.GetGlyphIndex(_font, c);
            Rectangle rec = _font.Recs[index];
            GlyphInfo glyph = _font.Glyphs[index];
            if (c is not ' ' and not '\t')
            {
                quads++;
                pixels += DrawStats.OnScreen(pen + (glyph.OffsetX - pad) * scale, topLeft.Y + (glyph.OffsetY - pad) * scale,
                    (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale, screen.X, screen.Y);
            }
            pen += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + Spacing(size);
        }
        stats.Draw(_font.Texture, quads, pixels);
    }

    private static float Spacing(float size) => size / 24f;

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
    }
}
