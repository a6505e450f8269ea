using System.Runtime.CompilerServices;

namespace MergeNest.Desktop.Art;

/// <summary>
/// The game's icon: the orange cat-eared monster standing on a round sky-blue badge, painted like every
/// other picture, at whatever size a window title, a menu or a file browser wants.
/// </summary>
internal static class AppIcon
{
    public const int DesignSize = 256;

    /// <summary>The sizes a Windows icon file carries; the largest is also the PNG beside the program.</summary>
    public static readonly int[] FileSizes = [16, 32, 48, 256];

    /// <summary>The size the window gives the system for its title bar and task switcher.</summary>
    public const int WindowSize = 64;

    private const int Tier = 4;
    private const float Centre = 128f;

    private static readonly Rgba Rim = Rgba.Hex(0x3A2A5C);
    private static readonly Rgba SkyTop = Rgba.Hex(0x9FE4FF);
    private static readonly Rgba SkyBottom = Rgba.Hex(0x4C8FE0);
    private static readonly Rgba Grass = Rgba.Hex(0x7BD66A);

    public static void Paint(Canvas c)
    {
        Shape badge = Shape.Circle(Centre, Centre, 114);
        c.Fill(Shape.Circle(Centre, Centre, 124), Rim);
        c.Fill(badge, VGrad(SkyTop, SkyBottom, 14, 242));
        // A hill for the monster to stand on, kept inside the badge.
        c.Fill(Shape.Ellipse(Centre, 246, 130, 52).Intersect(badge), Grass);
        c.Fill(Shape.Ellipse(Centre, 64, 70, 30), Rgba.White, 0.25f);
        MonsterArt.PaintFigure(c, Tier, 0.92f);
    }

    /// <summary>The icon as straight-alpha RGBA bytes, <paramref name="size"/> pixels square.</summary>
    public static byte[] Rgba8(int size)
    {
        using var scratch = new PaintScratch();
        var canvas = new Canvas(DesignSize, DesignSize, scratch, size / (float)DesignSize);
        Paint(canvas);
        using var pixels = canvas.ToRgba8(mipmaps: false, out _);
        return pixels.Span.ToArray();
    }

    public static byte[] Png(int size) => Headless.PngWriter.Encode(size, size, Rgba8(size));

    private static Paint VGrad(Rgba top, Rgba bottom, float y0, float y1) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, d) => top.Lerp(bottom, (y - y0) / MathF.Max(1f, y1 - y0));
}
