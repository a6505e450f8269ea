using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using MergeNest.Desktop.Art;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The interface font, loaded once with the characters the game's texts use, and text drawing
/// from character spans so that changing numbers allocate nothing. Its atlas carries an outlined
/// copy of every glyph, so an outlined text is drawn as two copies: outline, then fill.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    private const int BaseSize = 72;
    private Font _font;
    private readonly bool _owned;
    /// <summary>How far below a glyph its outlined copy lies in the atlas; 0 without one.</summary>
    private readonly int _outlineRow;
    private readonly short[] _index;

    private GameFont(Font font, bool owned, int outlineRow)
    {
        _font = font;
        _owned = owned;
        _outlineRow = outlineRow;
        // Characters straight to glyphs, as raylib finds them: the first glyph with the code, else its fallback.
        _index = new short[char.MaxValue + 1];
        Array.Fill(_index, (short)Raylib.GetGlyphIndex(font, char.MaxValue));
        for (int i = font.GlyphCount - 1; i >= 0; i--)
        {
            if (font.Glyphs[i].Value is >= 0 and <= char.MaxValue)
            {
                _index[font.Glyphs[i].Value] = (short)i;
            }
        }
    }

    public int GlyphCount => _font.GlyphCount;

    /// <summary>Starts making the atlas on another thread; needs no window. Without one, says why.</summary>
    public static Task<(FontAtlas? Atlas, string Problem)> Prepare() => Task.Run(() =>
    {
        string? path = FontFiles.Find(AssetPaths.FontFile, out string problem);
        if (path is null)
        {
            return (null, problem);
        }
        var atlas = FontAtlas.Build(path, BaseSize, Codepoints());
        return (atlas, atlas is null ? $"{path} could not be loaded" : "");
    });

    /// <summary>Uploads the prepared atlas (on the GL thread), or falls back to raylib's own font, said loudly once.</summary>
    public static GameFont Load(Task<(FontAtlas? Atlas, string Problem)> prepared, Action<string> log)
    {
        var (atlas, problem) = prepared.GetAwaiter().GetResult();
        if (atlas is null)
        {
            // Without the game's font every text would be raylib's small pixel font.
            log($"error: font: {problem}; every text is drawn with raylib's built-in pixel font");
            return new GameFont(Raylib.GetFontDefault(), owned: false, outlineRow: 0);
        }
        return new GameFont(Upload(atlas), owned: true, outlineRow: atlas.HalfHeight);
    }

    private static Font Upload(FontAtlas atlas)
    {
        int n = atlas.Codepoints.Length;
        var font = new Font
        {
            BaseSize = atlas.BaseSize,
            GlyphCount = n,
            GlyphPadding = FontAtlas.FillPadding,
            Recs = (Rectangle*)NativeMemory.Alloc((nuint)n, (nuint)sizeof(Rectangle)),
            Glyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)n, (nuint)sizeof(GlyphInfo)),
        };
        for (int i = 0; i < n; i++)
        {
            font.Recs[i] = atlas.Recs[i];
            font.Glyphs[i] = atlas.Glyphs[i];
        }
        using (atlas.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = atlas.Pixels.Data,
                Width = atlas.AtlasWidth,
                Height = atlas.AtlasHeight,
                Mipmaps = atlas.Levels,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            font.Texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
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

    /// <summary>
    /// Draws a text with its top-left at <paramref name="topLeft"/>; with an outline colour, the outline
    /// goes under the whole text first. Counts what it draws into <paramref name="stats"/> when given.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, Color outline = default, Vector2 screen = default, DrawStats? stats = null)
    {
        if (outline.A > 0)
        {
            if (_outlineRow > 0)
            {
                Glyphs(text, topLeft, size, outline, FontAtlas.OutlinePadding, _outlineRow, screen, stats);
            }
            else
            {
                // The built-in font has no outlined glyphs: four diagonal copies read as an outline.
                float o = MathF.Max(1f, size * 0.07f);
                Glyphs(text, topLeft + new Vector2(-o, -o), size, outline, _font.GlyphPadding, 0, screen, stats);
                Glyphs(text, topLeft + new Vector2(o, -o), size, outline, _font.GlyphPadding, 0, screen, stats);
                Glyphs(text, topLeft + new Vector2(-o, o), size, outline, _font.GlyphPadding, 0, screen, stats);
                Glyphs(text, topLeft + new Vector2(o, o), size, outline, _font.GlyphPadding, 0, screen, stats);
            }
        }
        Glyphs(text, topLeft, size, color, _font.GlyphPadding, 0, screen, stats);
    }

    /// <summary>One copy of the text, a quad a glyph, laid out as raylib lays out text; <paramref name="row"/> picks the atlas half.</summary>
    private void Glyphs(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color tint, int padding, int row, Vector2 screen, DrawStats? stats)
    {
        float scale = size / Math.Max(1, _font.BaseSize);
        float spacing = Spacing(size);
        float pen = topLeft.X;
        int quads = 0;
        float pixels = 0;
        foreach (char c in text)
        {
            int index = _index[c];
            Rectangle rec = _font.Recs[index];
            GlyphInfo glyph = _font.Glyphs[index];
            if (c is not ' ' and not '\t')
            {
                var source = new Rectangle(rec.X - padding, rec.Y + row - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                var dest = new Rectangle(pen + (glyph.OffsetX - padding) * scale, topLeft.Y + (glyph.OffsetY - padding) * scale,
                    source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, source, dest, Vector2.Zero, 0f, tint);
                quads++;
                if (stats is not null)
                {
                    pixels += DrawStats.OnScreen(dest.X, dest.Y, dest.Width, dest.Height, screen.X, screen.Y);
                }
            }
            pen += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
        stats?.Draw(_font.Texture, quads, pixels);
    }

    private static float Spacing(float size) => size / 24f;

    public void Dispose()
    {
        if (!_owned)
        {
            return;
        }
        Raylib.UnloadTexture(_font.Texture);
        NativeMemory.Free(_font.Recs);
        NativeMemory.Free(_font.Glyphs);
    }
}
