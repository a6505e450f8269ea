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
        string? path = FontFiles.Find(AssetPaths.FontFile, out string problem);
        if (path is null)
        {
            return Fallback(log, problem);
        }
        int[] codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        // A font that fails to load comes back as raylib's own default font, which still looks valid:
        // only its texture tells them apart.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return Fallback(log, $"{path} could not be loaded");
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new GameFont(font, owned: true);
    }

    /// <summary>Without the game's font every text would be raylib's small pixel font: said loudly, once.</summary>
    private static GameFont Fallback(Action<string> log, string why)
    {
        log($"error: font: {why}; every text is drawn with raylib's built-in pixel font");
        return new GameFont(Raylib.GetFontDefault(), owned: false);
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

    private static float Spacing(float size) => size / 24f;

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
    }
}
