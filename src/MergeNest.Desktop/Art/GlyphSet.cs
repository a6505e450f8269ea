using Raylib_cs;

namespace MergeNest.Desktop.Art;

/// <summary>
/// Glyph masks rasterised from the font file once, so tier numbers can be painted into the art on worker
/// threads with our own scaling and outline.
/// </summary>
internal sealed class GlyphSet
{
    private readonly Dictionary<char, Glyph> _glyphs = new();

    private GlyphSet(int baseSize) => BaseSize = baseSize;

    public int BaseSize { get; }

    private sealed record Glyph(Coverage Mask, int OffsetX, int OffsetY, int Advance);

    /// <summary>Rasterises the wanted characters from a font file at <paramref name="size"/> pixels; null when the file cannot be read. Any thread.</summary>
    public static unsafe GlyphSet? FromFontFile(string path, int size, string chars)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        int[] codepoints = chars.Select(c => (int)c).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            return null;
        }
        var set = new GlyphSet(size);
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                GlyphInfo info = glyphs[i];
                int w = info.Image.Width, h = info.Image.Height;
                var mask = new Coverage(w, h);
                var grey = (byte*)info.Image.Data;
                for (int y = 0; grey is not null && y < h; y++)
                {
                    for (int x = 0; x < w; x++)
                    {
                        mask[x, y] = grey[y * w + x] / 255f;
                    }
                }
                int advance = info.AdvanceX > 0 ? info.AdvanceX : w;
                set._glyphs[chars[i]] = new Glyph(mask, info.OffsetX, info.OffsetY, advance);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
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
