using System.Runtime.InteropServices;
using MergeNest.Desktop.Art;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// One atlas on the GPU with what drawing from it needs: raylib's font (glyph places and metrics), the
/// character lookup, where the outlined copies lie and the baseline. Made on the GL thread in one
/// upload; raylib's built-in font stands in when the game's fonts cannot be read.
/// </summary>
public sealed unsafe class LoadedFont : IDisposable
{
    private readonly bool _owned;
    private bool _disposed;

    private LoadedFont(Font font, GlyphLookup lookup, int outlineRow, float baseline, bool owned)
    {
        Font = font;
        Lookup = lookup;
        OutlineRow = outlineRow;
        Baseline = baseline;
        _owned = owned;
    }

    public Font Font { get; }
    public GlyphLookup Lookup { get; }
    /// <summary>How far below a glyph its outlined copy lies in the atlas; 0 without one.</summary>
    public int OutlineRow { get; }
    /// <summary>The baseline below the line's top, in atlas pixels.</summary>
    public float Baseline { get; }

    /// <summary>Uploads a prepared atlas (GL thread): one texture upload, its pixels freed after it.</summary>
    public static LoadedFont Upload(PreparedFont prepared)
    {
        var atlas = prepared.Atlas ?? throw new ArgumentException($"{prepared.Language.Name} has no atlas to upload", nameof(prepared));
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
            font.Texture = AlphaTexture.Available ? UploadAlpha(atlas) : UploadGreyAlpha(atlas);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var lookup = prepared.Lookup ?? GlyphLookup.For(atlas.Codepoints, atlas.Glyphs);
        return new LoadedFont(font, lookup, atlas.HalfHeight, atlas.Baseline, owned: true);
    }

    /// <summary>The coverage as it is, one byte a pixel, read as white with that alpha.</summary>
    private static Texture2D UploadAlpha(FontAtlas atlas)
    {
        var texture = Raylib.LoadTextureFromImage(Image(atlas, atlas.Pixels.Data, PixelFormat.UncompressedGrayscale));
        AlphaTexture.ReadRedAsAlpha(texture);
        return texture;
    }

    /// <summary>Without the swizzle: white and the coverage, two bytes a pixel.</summary>
    private static Texture2D UploadGreyAlpha(FontAtlas atlas)
    {
        using var pairs = new PixelBuffer(atlas.Pixels.Length * 2);
        for (int i = 0; i < atlas.Pixels.Length; i++)
        {
            pairs.Data[i * 2] = 255;
            pairs.Data[i * 2 + 1] = atlas.Pixels.Data[i];
        }
        return Raylib.LoadTextureFromImage(Image(atlas, pairs.Data, PixelFormat.UncompressedGrayAlpha));
    }

    private static Raylib_cs.Image Image(FontAtlas atlas, byte* data, PixelFormat format) => new()
    {
        Data = data,
        Width = atlas.AtlasWidth,
        Height = atlas.AtlasHeight,
        Mipmaps = atlas.Levels,
        Format = format,
    };

    /// <summary>raylib's small pixel font, which every text falls back to without the game's fonts.</summary>
    public static LoadedFont BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var codepoints = new int[font.GlyphCount];
        for (int i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = font.Glyphs[i].Value;
        }
        var lookup = GlyphLookup.For(codepoints, new ReadOnlySpan<GlyphInfo>(font.Glyphs, font.GlyphCount));
        return new LoadedFont(font, lookup, 0, font.BaseSize, owned: false);
    }

    public void Dispose()
    {
        if (!_owned || _disposed)
        {
            return;
        }
        _disposed = true;
        Raylib.UnloadTexture(Font.Texture);
        NativeMemory.Free(Font.Recs);
        NativeMemory.Free(Font.Glyphs);
    }
}
