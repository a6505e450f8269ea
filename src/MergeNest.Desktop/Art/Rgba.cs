using System.Runtime.CompilerServices;

namespace MergeNest.Desktop.Art;

/// <summary>A straight (non-premultiplied) colour with 0..1 channels, used while painting art by code.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    /// <summary>Hue in degrees, saturation and value 0..1.</summary>
    public static Rgba Hsv(float hue, float sat, float val, float a = 1f)
    {
        hue = ((hue % 360f) + 360f) % 360f / 60f;
        int sector = (int)MathF.Floor(hue);
        float f = hue - sector;
        float p = val * (1f - sat);
        float q = val * (1f - sat * f);
        float t = val * (1f - sat * (1f - f));
        return sector switch
        {
            0 => new Rgba(val, t, p, a),
            1 => new Rgba(q, val, p, a),
            2 => new Rgba(p, val, t, a),
            3 => new Rgba(p, q, val, a),
            4 => new Rgba(t, p, val, a),
            _ => new Rgba(val, p, q, a),
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba Lerp(Rgba other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba WithA(float a) => this with { A = a };

    /// <summary>Moves toward white, keeping alpha.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba Lighter(float t) => Lerp(White.WithA(A), t);

    /// <summary>Moves toward a deep tone of the same colour rather than flat black, so shadows stay colourful.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba Darker(float t)
    {
        var deep = new Rgba(R * R * 0.55f, G * G * 0.5f, B * B * 0.6f + 0.04f, A);
        return Lerp(deep, t);
    }
}

/// <summary>Colour of a pixel at (x, y) whose signed distance to the shape's edge is d (negative inside).</summary>
internal delegate Rgba Paint(float x, float y, float d);
