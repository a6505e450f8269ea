using Raylib_cs;

namespace MergeNest.Desktop.Art;

/// <summary>Glyphs rasterised by raylib from a font file, lent to a reader and freed after it.</summary>
internal static unsafe class FontFile
{
    public delegate T GlyphReader<T>(GlyphInfo* glyphs);

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> at <paramref name="size"/> pixels and hands them to
    /// <paramref name="read"/>; null when the file cannot be read or holds no font. Any thread.
    /// </summary>
    public static T? Read<T>(string path, int size, int[] codepoints, GlyphReader<T> read) where T : class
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
        try
        {
            return read(glyphs);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
