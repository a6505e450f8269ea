/*
 * Stores a mask as one float array, row after row, and derives new masks from it. Trim, Resize and
 * Dilate leave their source untouched and return a fresh mask, so they can be chained, as when a
 * digit is resized and the result then dilated. Resize and Dilate read through At, which counts
 * everything outside the mask as zero.
 */
namespace MergeNest.Desktop.Art;

/// <summary>A single-channel 0..1 mask, used for text so it can be scaled and outlined off the GL thread.</summary>
internal sealed class Coverage
{
    private readonly float[] _v;

    /// <summary>
    /// Sizes below 1 are raised to 1, so divisions by Width or Height are never by zero. Read the
    /// size back from the mask, as it may differ from what was asked.
    /// </summary>
    public Coverage(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _v = new float[Width * Height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Callers must keep x and y in range. Only the array's own bounds are checked, so on a mask 4
    /// wide, x 4 in row 0 lands on the first cell of row 1.
    /// </summary>
    public float this[int x, int y]
    {
        get => _v[y * Width + x];
        set => _v[y * Width + x] = value;
    }

    /// <summary>Crops away empty rows and columns so the ink can be centred optically.</summary>
    public Coverage Trim()
    {
        // The box starts inside out, so the first inked pixel sets all four sides and x1 stays -1
        // if there is none.
        int x0 = Width, y0 = Height, x1 = -1, y1 = -1;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (this[x, y] > 0.01f)
                {
                    x0 = Math.Min(x0, x); y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
                }
            }
        }
        if (x1 < 0)
        {
            return new Coverage(1, 1);
        }
        // Both ends are inclusive, hence the + 1: ink in columns 3 to 7 is 5 wide.
        var c = new Coverage(x1 - x0 + 1, y1 - y0 + 1);
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                c[x, y] = this[x + x0, y + y0];
            }
        }
        return c;
    }

    /// <summary>Area-averaged resize: keeps thin strokes smooth when shrinking.</summary>
    public Coverage Resize(int width, int height)
    {
        var c = new Coverage(width, height);
        float sx = Width / (float)c.Width, sy = Height / (float)c.Height;
        const int Sub = 4;
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                float sum = 0f;
                for (int j = 0; j < Sub; j++)
                {
                    for (int i = 0; i < Sub; i++)
                    {
                        // Averages 16 samples per target pixel. The - 0.5 turns edge-based
                        // positions into Sample's, where whole numbers are pixel centres: halving
                        // a mask, target column 0 reads -0.25, 0.25, 0.75 and 1.25.
                        sum += Sample((x + (i + 0.5f) / Sub) * sx - 0.5f, (y + (j + 0.5f) / Sub) * sy - 0.5f);
                    }
                }
                c[x, y] = sum / (Sub * Sub);
            }
        }
        return c;
    }

    /// <summary>Bilinear sample, zero outside.</summary>
    public float Sample(float x, float y)
    {
        // Floor, not a plain cast, keeps the weights right left of zero: -0.25 gives cell -1 with
        // fraction 0.75.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float a = At(ix, iy), b = At(ix + 1, iy), c = At(ix, iy + 1), d = At(ix + 1, iy + 1);
        return (a * (1 - fx) + b * fx) * (1 - fy) + (c * (1 - fx) + d * fx) * fy;
    }

    private float At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0f : _v[y * Width + x];

    /// <summary>A copy grown by <paramref name="radius"/> pixels on every side, for outlines behind text.</summary>
    public Coverage Dilate(float radius)
    {
        // The extra pixel leaves room for the soft edge, which reaches half a pixel past the
        // radius; 3.5 gives a pad of 5.
        int pad = (int)MathF.Ceiling(radius) + 1;
        var c = new Coverage(Width + pad * 2, Height + pad * 2);
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                float best = 0f;
                for (int dy = -pad; dy <= pad; dy++)
                {
                    for (int dx = -pad; dx <= pad; dx++)
                    {
                        // Weight is 1 up to radius - 0.5 and falls to 0 at radius + 0.5. With
                        // radius 3.5, an offset of 2, 3 is 3.61 away and weighs about 0.39.
                        float w = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        if (w <= 0f)
                        {
                            continue;
                        }
                        // Subtracting pad maps back to source pixels. Taking the strongest
                        // neighbour, not the sum, keeps the result from exceeding the source's
                        // highest value.
                        float v = At(x - pad + dx, y - pad + dy) * w;
                        if (v > best)
                        {
                            best = v;
                        }
                    }
                }
                c[x, y] = best;
            }
        }
        return c;
    }
}
