using System.Runtime.CompilerServices;
using MergeNest.Desktop.Art;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The interface font's glyph atlas, made on the CPU off the GL thread: the glyphs in the upper half,
/// the same glyphs grown by the outline width in the lower half (so an outline is one more copy of the
/// text, not four), and every mipmap level already made, ready for one upload as one channel of
/// coverage (drawn as white with that alpha, see <see cref="AlphaTexture"/>).
/// </summary>
public sealed unsafe class FontAtlas
{
    /// <summary>Outline width in atlas pixels: 7 % of the font size, as the outlines were always drawn.</summary>
    public const float OutlineWidth = BaseSizeForOutline * 0.07f;

    /// <summary>Empty border drawn around each glyph; the outline copy needs room for its outline.</summary>
    public const int FillPadding = 2;
    public const int OutlinePadding = 7;

    private const int BaseSizeForOutline = 72;
    private const int Margin = OutlinePadding + 2;
    private const int Width = 1024;

    /// <summary>"No ink near": beyond any distance inside a glyph's cell, small enough for float sums to stay exact.</summary>
    private const float Far = 1e5f;

    private FontAtlas(int baseSize, float baseline, int[] codepoints, GlyphInfo[] glyphs, Rectangle[] recs, int halfHeight, PixelBuffer pixels, int levels)
    {
        BaseSize = baseSize;
        Baseline = baseline;
        Codepoints = codepoints;
        Glyphs = glyphs;
        Recs = recs;
        HalfHeight = halfHeight;
        Pixels = pixels;
        Levels = levels;
    }

    public int BaseSize { get; }
    /// <summary>How far the baseline lies below the top of a line, in atlas pixels (glyph offsets count from that top).</summary>
    public float Baseline { get; }
    public int[] Codepoints { get; }
    /// <summary>Metrics of each glyph; their images are not kept.</summary>
    public GlyphInfo[] Glyphs { get; }
    /// <summary>Where each glyph lies in the upper half; its outline lies <see cref="HalfHeight"/> lower.</summary>
    public Rectangle[] Recs { get; }
    public int HalfHeight { get; }
    public int AtlasWidth => Width;
    public int AtlasHeight => HalfHeight * 2;
    /// <summary>Coverage bytes (alpha) of every level, largest first; freed once uploaded.</summary>
    public PixelBuffer Pixels { get; }
    public int Levels { get; }

    /// <summary>
    /// Rasterises each source's characters from its file into one atlas, <paramref name="size"/> pixels high
    /// in the measure of <paramref name="reference"/> (the Latin face): every other face is scaled so that its em is as large and its
    /// baseline lies on the same line, so letters of several faces sit together in one text. Null when
    /// a file cannot be read. Any thread.
    /// </summary>
    public static unsafe FontAtlas? Build(IReadOnlyList<FontSource> sources, FontTables reference, int size)
    {
        if (sources.Count == 0)
        {
            return null;
        }
        var loaded = new List<(nint Glyphs, int Count)>();
        try
        {
            var all = new List<GlyphInfo>();
            foreach (var source in sources)
            {
                var glyphs = Load(source, reference, size);
                if (glyphs is null)
                {
                    return null;
                }
                loaded.Add(((nint)glyphs, source.Codepoints.Length));
                int shift = BaselineShift(source.Tables, reference, size);
                for (int i = 0; i < source.Codepoints.Length; i++)
                {
                    var glyph = glyphs[i];
                    glyph.OffsetY += shift;
                    all.Add(glyph);
                }
            }
            int n = all.Count;
            var result = all.ToArray();
            var recs = new Rectangle[n];
            int halfHeight = Pack(result, recs);
            var coverage = new byte[Width * halfHeight * 2];
            for (int i = 0; i < n; i++)
            {
                CopyGlyph(result[i].Image, recs[i], coverage);
                result[i].Image = default;
                Grow(coverage, recs[i], halfHeight);
            }
            var (pixels, levels) = AlphaLevels(coverage, Width, halfHeight * 2);
            var codepoints = sources.SelectMany(source => source.Codepoints).ToArray();
            float baseline = (float)reference.Ascender * size / (reference.Ascender - reference.Descender);
            return new FontAtlas(size, baseline, codepoints, result, recs, halfHeight, pixels, levels);
        }
        finally
        {
            foreach (var (glyphs, count) in loaded)
            {
                Raylib.UnloadFontData((GlyphInfo*)glyphs, count);
            }
        }
    }

    /// <summary>The glyphs of one source, at the pixel height that gives its em the reference face's em; null when unreadable.</summary>
    private static unsafe GlyphInfo* Load(FontSource source, FontTables reference, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(source.Path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* file = data)
        fixed (int* points = source.Codepoints)
        {
            return Raylib.LoadFontData(file, data.Length, PixelHeight(source.Tables, reference, size), points, source.Codepoints.Length, FontType.Default);
        }
    }

    /// <summary>raylib sizes a face by its whole line (ascender to descender): the height that gives this face the reference's em.</summary>
    internal static int PixelHeight(FontTables face, FontTables reference, int size)
    {
        double em = size * (double)reference.UnitsPerEm / (reference.Ascender - reference.Descender);
        return (int)Math.Round(em * (face.Ascender - face.Descender) / face.UnitsPerEm);
    }

    /// <summary>How far down this face's glyphs move so its baseline meets the reference's (raylib measures from each face's own top).</summary>
    internal static int BaselineShift(FontTables face, FontTables reference, int size)
    {
        int height = PixelHeight(face, reference, size);
        double baseline = (double)reference.Ascender * size / (reference.Ascender - reference.Descender);
        double own = (double)face.Ascender * height / (face.Ascender - face.Descender);
        return (int)Math.Round(baseline - own);
    }

    /// <summary>Shelf packing, tallest first, each glyph with a margin that keeps neighbours' outlines and mipmaps apart.</summary>
    private static int Pack(GlyphInfo[] glyphs, Rectangle[] recs)
    {
        var order = Enumerable.Range(0, glyphs.Length).OrderByDescending(i => glyphs[i].Image.Height).ToArray();
        int x = 0, y = 0, row = 0;
        foreach (int i in order)
        {
            int w = glyphs[i].Image.Width + Margin * 2, h = glyphs[i].Image.Height + Margin * 2;
            if (x + w > Width)
            {
                x = 0;
                y += row;
                row = 0;
            }
            recs[i] = new Rectangle(x + Margin, y + Margin, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            row = Math.Max(row, h);
        }
        // A multiple of 64 keeps the two halves apart on every mipmap level down to 64 times smaller.
        return (y + row + 63) / 64 * 64;
    }

    private static unsafe void CopyGlyph(Raylib_cs.Image image, Rectangle rec, byte[] coverage)
    {
        var grey = (byte*)image.Data;
        if (grey is null)
        {
            return;
        }
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                coverage[((int)rec.Y + y) * Width + (int)rec.X + x] = grey[y * image.Width + x];
            }
        }
    }

    /// <summary>The glyph grown by <see cref="OutlineWidth"/> with a soft edge, into the lower half.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Grow(byte[] coverage, Rectangle rec, int halfHeight)
    {
        int pad = OutlinePadding;
        int x0 = (int)rec.X - pad, y0 = (int)rec.Y - pad;
        int w = (int)rec.Width + pad * 2, h = (int)rec.Height + pad * 2;
        // Squared distance from each pixel to the nearest inked one, exact (two one-dimensional passes).
        var distance = new float[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                distance[y * w + x] = coverage[(y0 + y) * Width + x0 + x] >= 128 ? 0f : Far;
            }
        }
        var line = new float[Math.Max(w, h)];
        var result = new float[Math.Max(w, h)];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                line[y] = distance[y * w + x];
            }
            Transform(line, h, result);
            for (int y = 0; y < h; y++)
            {
                distance[y * w + x] = result[y];
            }
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(distance, y * w, line, 0, w);
            Transform(line, w, result);
            Array.Copy(result, 0, distance, y * w, w);
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int at = (y0 + y) * Width + x0 + x;
                float grown = Math.Clamp(OutlineWidth + 0.5f - MathF.Sqrt(distance[y * w + x]), 0f, 1f);
                coverage[at + halfHeight * Width] = Math.Max((byte)MathF.Round(grown * 255f), coverage[at]);
            }
        }
    }

    /// <summary>One-dimensional squared distance transform (lower envelope of parabolas).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform(float[] f, int n, float[] d)
    {
        Span<int> v = stackalloc int[n];
        Span<float> z = stackalloc float[n + 1];
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = ((f[q] + q * q) - (f[v[k]] + v[k] * v[k])) / (2f * q - 2f * v[k]);
            while (s <= z[k])
            {
                k--;
                s = ((f[q] + q * q) - (f[v[k]] + v[k] * v[k])) / (2f * q - 2f * v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }
            d[q] = (q - v[k]) * (q - v[k]) + f[v[k]];
        }
    }

    /// <summary>The coverage, every level down to one pixel, each the 2x2 average of the one above.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (PixelBuffer Pixels, int Levels) AlphaLevels(byte[] coverage, int width, int height)
    {
        int levels = 1, total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        var buffer = new PixelBuffer(total);
        byte* pixels = buffer.Data;
        coverage.AsSpan().CopyTo(new Span<byte>(pixels, width * height));
        // Each level is made from the one just written, in place in the same array.
        int from = 0, lw = width, lh = height;
        for (int l = 1; l < levels; l++)
        {
            int to = from + lw * lh;
            int nw = Math.Max(1, lw / 2), nh = Math.Max(1, lh / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(lh - 1, y * 2), y1 = Math.Min(lh - 1, y * 2 + 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(lw - 1, x * 2), x1 = Math.Min(lw - 1, x * 2 + 1);
                    int sum = pixels[from + y0 * lw + x0] + pixels[from + y0 * lw + x1]
                        + pixels[from + y1 * lw + x0] + pixels[from + y1 * lw + x1];
                    pixels[to + y * nw + x] = (byte)((sum + 2) / 4);
                }
            }
            from = to;
            lw = nw;
            lh = nh;
        }
        return (buffer, levels);
    }
}
