using System.Runtime.CompilerServices;

namespace MergeNest.Desktop.Art;

/// <summary>
/// A float RGBA pixel buffer (premultiplied) that shapes are painted into with 1px smooth edges.
/// Pure C#, so every picture can be painted on worker threads and only uploaded on the GL thread.
/// </summary>
internal sealed unsafe class Canvas
{
    private readonly float* _px;
    private readonly PaintScratch _scratch;
    private readonly float _k, _inv;

    /// <summary>
    /// A clear canvas of <paramref name="width"/> by <paramref name="height"/> design pixels, each
    /// <paramref name="scale"/> real pixels wide (painters keep drawing in design pixels); its buffers are
    /// borrowed from <paramref name="scratch"/>, valid until the next canvas borrows them.
    /// </summary>
    public Canvas(int width, int height, PaintScratch scratch, float scale = 1f)
    {
        Width = width;
        Height = height;
        _k = scale;
        _inv = 1f / scale;
        PixelWidth = PixelSize(width, scale);
        PixelHeight = PixelSize(height, scale);
        _scratch = scratch;
        _px = scratch.Pixels(PixelWidth * PixelHeight * 4);
    }

    /// <summary>Size in design pixels, what painters lay pictures out in.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Size of the painted (and uploaded) picture.</summary>
    public int PixelWidth { get; }
    public int PixelHeight { get; }

    public static int PixelSize(int design, float scale) => Math.Max(1, (int)MathF.Round(design * scale));

    /// <summary>The edge softness in real pixels: blurs shrink with the picture, anti-aliasing stays a pixel wide.</summary>
    private float SoftPixels(float soft) => MathF.Max(soft * _k, MathF.Min(soft, 1f));

    /// <summary>Paints the whole canvas from a colour function (for opaque backgrounds).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillAll(Func<float, float, Rgba> colour)
    {
        for (int y = 0; y < PixelHeight; y++)
        {
            for (int x = 0; x < PixelWidth; x++)
            {
                Blend(x, y, colour((x + 0.5f) * _inv, (y + 0.5f) * _inv), 1f);
            }
        }
    }

    public void Fill(Shape shape, Rgba colour, float opacity = 1f, float soft = 1f) =>
        Fill(shape, (_, _, _) => colour, opacity, soft);

    /// <summary>Fills a shape; <paramref name="soft"/> is the width of the anti-aliased edge in pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, float opacity = 1f, float soft = 1f)
    {
        Box b = shape.Bounds.Grow(soft + 1f);
        ClampBox(b, out int x0, out int y0, out int x1, out int y1);
        float inv = _k / MathF.Max(SoftPixels(soft), 0.01f);
        for (int y = y0; y < y1; y++)
        {
            float py = (y + 0.5f) * _inv;
            for (int x = x0; x < x1; x++)
            {
                float px = (x + 0.5f) * _inv;
                float d = shape.Dist(px, py);
                float cov = Math.Clamp(0.5f - d * inv, 0f, 1f);
                if (cov <= 0f)
                {
                    continue;
                }
                Blend(x, y, paint(px, py, d), cov * opacity);
            }
        }
    }

    /// <summary>Fills the shape with a colour and puts an outline of the given width around it.</summary>
    public void FillOutlined(Shape shape, Paint paint, Rgba outline, float width)
    {
        Fill(shape.Grow(width), outline);
        Fill(shape, paint);
    }

    public void FillOutlined(Shape shape, Rgba colour, Rgba outline, float width) =>
        FillOutlined(shape, (_, _, _) => colour, outline, width);

    /// <summary>A soft glow that is solid inside the shape and fades out over <paramref name="radius"/> pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Glow(Shape shape, Rgba colour, float radius, float opacity = 1f, float power = 2f)
    {
        Box b = shape.Bounds.Grow(radius + 1f);
        ClampBox(b, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float d = shape.Dist((x + 0.5f) * _inv, (y + 0.5f) * _inv);
                if (d >= radius)
                {
                    continue;
                }
                float t = d <= 0f ? 1f : MathF.Pow(1f - d / radius, power);
                Blend(x, y, colour, t * opacity);
            }
        }
    }

    /// <summary>Removes paint inside the shape (cuts holes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Erase(Shape shape, float amount = 1f)
    {
        Box b = shape.Bounds.Grow(2f);
        ClampBox(b, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float cov = Math.Clamp(0.5f - shape.Dist((x + 0.5f) * _inv, (y + 0.5f) * _inv) * _k, 0f, 1f) * amount;
                if (cov <= 0f)
                {
                    continue;
                }
                int i = (y * PixelWidth + x) * 4;
                float k = 1f - cov;
                _px[i] *= k; _px[i + 1] *= k; _px[i + 2] *= k; _px[i + 3] *= k;
            }
        }
    }

    /// <summary>Paints a coverage mask (e.g. rendered text) with its top-left at (left, top).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Stamp(Coverage mask, int left, int top, Rgba colour)
    {
        if (_k != 1f)
        {
            mask = mask.Resize(PixelSize(mask.Width, _k), PixelSize(mask.Height, _k));
            left = (int)MathF.Round(left * _k);
            top = (int)MathF.Round(top * _k);
        }
        for (int y = 0; y < mask.Height; y++)
        {
            int cy = top + y;
            if (cy < 0 || cy >= PixelHeight)
            {
                continue;
            }
            for (int x = 0; x < mask.Width; x++)
            {
                int cx = left + x;
                float c = mask[x, y];
                if (cx < 0 || cx >= PixelWidth || c <= 0f)
                {
                    continue;
                }
                Blend(cx, cy, colour, c);
            }
        }
    }

    private void ClampBox(Box b, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)MathF.Floor(b.X0 * _k), 0, PixelWidth);
        y0 = Math.Clamp((int)MathF.Floor(b.Y0 * _k), 0, PixelHeight);
        x1 = Math.Clamp((int)MathF.Ceiling(b.X1 * _k), 0, PixelWidth);
        y1 = Math.Clamp((int)MathF.Ceiling(b.Y1 * _k), 0, PixelHeight);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int x, int y, Rgba c, float coverage)
    {
        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }
        int i = (y * PixelWidth + x) * 4;
        float k = 1f - a;
        _px[i] = c.R * a + _px[i] * k;
        _px[i + 1] = c.G * a + _px[i + 1] * k;
        _px[i + 2] = c.B * a + _px[i + 2] * k;
        _px[i + 3] = a + _px[i + 3] * k;
    }

    /// <summary>
    /// Straight-alpha RGBA8 bytes. Fully transparent pixels take the colour of nearby paint so bilinear
    /// filtering and mipmaps don't pull dark fringes in around the edges. With <paramref name="mipmaps"/>
    /// the smaller levels follow the full-size one, laid out the way raylib uploads them; making them
    /// here keeps that work on the painting threads instead of the GL thread. The work is done in the
    /// canvas's own buffer, which holds nothing useful afterwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelBuffer ToRgba8(bool mipmaps, out int levels)
    {
        int n = PixelWidth * PixelHeight;
        bool* known = _scratch.Known(n);
        var px = _px;
        for (int p = 0; p < n; p++)
        {
            int i = p * 4;
            float a = px[i + 3];
            if (a > 1e-4f)
            {
                px[i] /= a;
                px[i + 1] /= a;
                px[i + 2] /= a;
                known[p] = true;
            }
            else
            {
                px[i] = px[i + 1] = px[i + 2] = 0f;
                known[p] = false;
            }
        }
        BleedColours(known, _scratch.Next(n), 6);

        levels = 1;
        if (mipmaps)
        {
            for (int w = PixelWidth, h = PixelHeight; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                levels++;
            }
        }
        int total = 0;
        for (int i = 0, w = PixelWidth, h = PixelHeight; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
        }
        var buffer = new PixelBuffer(total);
        byte* bytes = buffer.Data;
        int offset = 0;
        int lw = PixelWidth, lh = PixelHeight;
        for (int level = 0; level < levels; level++)
        {
            int count = lw * lh * 4;
            for (int i = 0; i < count; i++)
            {
                bytes[offset + i] = ToByte(px[i]);
            }
            offset += count;
            if (level + 1 < levels)
            {
                Halve(px, lw, lh, out lw, out lh);
            }
        }
        return buffer;
    }

    /// <summary>
    /// 2x2 box filter weighted by alpha, so clear pixels don't darken the edges of smaller levels.
    /// In place: each smaller pixel is written at or before the first one it reads.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(float* px, int w, int h, out int nw, out int nh)
    {
        nw = Math.Max(1, w / 2);
        nh = Math.Max(1, h / 2);
        for (int y = 0; y < nh; y++)
        {
            for (int x = 0; x < nw; x++)
            {
                float sr = 0, sg = 0, sb = 0, sa = 0, pr = 0, pg = 0, pb = 0;
                for (int dy = 0; dy < 2; dy++)
                {
                    int sy = Math.Min(h - 1, y * 2 + dy);
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int sx = Math.Min(w - 1, x * 2 + dx);
                        int q = (sy * w + sx) * 4;
                        float al = px[q + 3];
                        sr += px[q] * al; sg += px[q + 1] * al; sb += px[q + 2] * al; sa += al;
                        pr += px[q]; pg += px[q + 1]; pb += px[q + 2];
                    }
                }
                int o = (y * nw + x) * 4;
                px[o + 3] = sa / 4;
                if (sa > 1e-5f)
                {
                    px[o] = sr / sa; px[o + 1] = sg / sa; px[o + 2] = sb / sa;
                }
                else
                {
                    px[o] = pr / 4; px[o + 1] = pg / 4; px[o + 2] = pb / 4;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BleedColours(bool* known, bool* next, int passes)
    {
        var px = _px;
        int n = PixelWidth * PixelHeight;
        for (int pass = 0; pass < passes; pass++)
        {
            new ReadOnlySpan<bool>(known, n).CopyTo(new Span<bool>(next, n));
            bool any = false;
            for (int y = 0; y < PixelHeight; y++)
            {
                for (int x = 0; x < PixelWidth; x++)
                {
                    int p = y * PixelWidth + x;
                    if (known[p])
                    {
                        continue;
                    }
                    float sr = 0, sg = 0, sb = 0;
                    int count = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int ny = y + dy;
                        if (ny < 0 || ny >= PixelHeight)
                        {
                            continue;
                        }
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx;
                            if (nx < 0 || nx >= PixelWidth)
                            {
                                continue;
                            }
                            int q = ny * PixelWidth + nx;
                            if (known[q])
                            {
                                sr += px[q * 4]; sg += px[q * 4 + 1]; sb += px[q * 4 + 2];
                                count++;
                            }
                        }
                    }
                    if (count > 0)
                    {
                        px[p * 4] = sr / count; px[p * 4 + 1] = sg / count; px[p * 4 + 2] = sb / count;
                        next[p] = true;
                        any = true;
                    }
                }
            }
            new ReadOnlySpan<bool>(next, n).CopyTo(new Span<bool>(known, n));
            if (!any)
            {
                break;
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
