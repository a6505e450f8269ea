using Raylib_cs;

namespace MergeNest.Desktop.Art;

/// <summary>
/// Glyph masks copied out of a raylib font once, so tier numbers can be painted into the art on worker
/// threads with our own scaling and outline.
/// </summary>
internal sealed class GlyphSet
{
    private readonly Dictionary<char, Glyph> _glyphs = new();

    private GlyphSet(int baseSize) => BaseSize = baseSize;

    public int BaseSize { get; }

    private sealed record Glyph(Coverage Mask, int OffsetX, int OffsetY, int Advance);

    /// <summary>Reads the wanted characters from the font's atlas. Needs the GL context (reads the atlas texture).</summary>
    public static unsafe GlyphSet FromFont(Font font, string chars)
    {
        var set = new GlyphSet(Math.Max(1, font.BaseSize));
        Image atlas = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        Color* colours = Raylib.LoadImageColors(atlas);
        try
        {
            foreach (char ch in chars)
            {
                int index = Raylib.GetGlyphIndex(font, ch);
                if (index < 0 || index >= font.GlyphCount)
                {
                    continue;
                }
                GlyphInfo info = font.Glyphs[index];
                Rectangle rec = font.Recs[index];
                int w = (int)rec.Width, h = (int)rec.Height;
                var mask = new Coverage(w, h);
                for (int y = 0; y < h; y++)
                {
                    for (int x = 0; x < w; x++)
                    {
                        int ax = (int)rec.X + x, ay = (int)rec.Y + y;
                        if (ax < 0 || ay < 0 || ax >= atlas.Width || ay >= atlas.Height)
                        {
                            continue;
                        }
                        Color c = colours[ay * atlas.Width + ax];
                        // Grey fonts carry ink in the colour, the built-in font in alpha: the smaller of the two works for both.
                        mask[x, y] = Math.Min(c.R, c.A) / 255f;
                    }
                }
                int advance = info.AdvanceX > 0 ? info.AdvanceX : w;
                set._glyphs[ch] = new Glyph(mask, info.OffsetX, info.OffsetY, advance);
            }
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
            Raylib.UnloadImage(atlas);
        }
        return set;
    }

    /// <summary>Renders text at the font's own size, trimmed to its ink.</summary>
    public Coverage Render(string text, int spacing = 0)
    {
        int width = 0;
        foreach (char ch in text)
        {
            if (_glyphs.TryGetValue(ch, out var g))
            {
                width += Math.Max(g.Advance, g.OffsetX + g.Mask.Width) + spacing;
            }
        }
        var c = new Coverage(width + 4, BaseSize * 2);
        int pen = 2;
        foreach (char ch in text)
        {
            if (!_glyphs.TryGetValue(ch, out var g))
            {
                continue;
            }
            for (int y = 0; y < g.Mask.Height; y++)
            {
                for (int x = 0; x < g.Mask.Width; x++)
                {
                    int cx = pen + g.OffsetX + x, cy = g.OffsetY + y;
                    if (cx >= 0 && cy >= 0 && cx < c.Width && cy < c.Height)
                    {
                        c[cx, cy] = Math.Max(c[cx, cy], g.Mask[x, y]);
                    }
                }
            }
            pen += g.Advance + spacing;
        }
        return c.Trim();
    }
}
