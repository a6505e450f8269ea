/*
 * Keeps a colour as four bytes compared by value, opaque unless an alpha is given.
 */
namespace MergeNest.Game.Platform;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>
    /// Each cast keeps the low eight bits, so 0xFF8000 gives 255, 128, 0; bits above the lowest 24
    /// are dropped.
    /// </summary>
    public static Rgba FromHex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}
