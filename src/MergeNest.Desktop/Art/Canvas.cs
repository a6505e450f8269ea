using System.Runtime.CompilerServices;

namespace MergeNest.Desktop.Art;

/// <summary>
/// A float RGBA pixel buffer (premultiplied) that shapes are painted into with 1px smooth edges.
/// Pure C#, so every picture can be painted on worker threads and only uploaded on the GL thread.
/// </summary>
internal sealed class Canvas
{
    private readonly float[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints the whole canvas from a colour function (for opaque backgrounds).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillAll(Func<float, float, Rgba> colour)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Blend(x, y, colour(x + 0.5f, y + 0.5f), 1f);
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
        float inv = 1f / MathF.Max(soft, 0.01f);
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f;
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
                float d = shape.Dist(x + 0.5f, y + 0.5f);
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
                float cov = Math.Clamp(0.5f - shape.Dist(x + 0.5f, y + 0.5f), 0f, 1f) * amount;
                if (cov <= 0f)
                {
                    continue;
                }
                int i = (y * Width + x) * 4;
                float k = 1f - cov;
                _px[i] *= k; _px[i + 1] *= k; _px[i + 2] *= k; _px[i + 3] *= k;
            }
        }
    }

    /// <summary>Paints a coverage mask (e.g. rendered text) with its top-left at (left, top).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Stamp(Coverage mask, int left, int top, Rgba colour)
    {
        for (int y = 0; y < mask.Height; y++)
        {
            int cy = top + y;
            if (cy < 0 || cy >= Height)
            {
                continue;
            }
            for (int x = 0; x < mask.Width; x++)
            {
                int cx = left + x;
                float c = mask[x, y];
                if (cx < 0 || cx >= Width || c <= 0f)
                {
                    continue;
                }
                Blend(cx, cy, colour, c);
            }
        }
    }

    private void ClampBox(Box b, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)MathF.Floor(b.X0), 0, Width);
        y0 = Math.Clamp((int)MathF.Floor(b.Y0), 0, Height);
        x1 = Math.Clamp((int)MathF.Ceiling(b.X1), 0, Width);
        y1 = Math.Clamp((int)MathF.Ceiling(b.Y1), 0, Height);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int x, int y, Rgba c, float coverage)
    {
        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }
        int i = (y * Width + x) * 4;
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
    /// here keeps that work on the painting threads instead of the GL thread.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToRgba8(bool mipmaps, out int levels)
    {
        int n = Width * Height;
        var r = new float[n];
        var g = new float[n];
        var bl = new float[n];
        var a = new float[n];
        var known = new bool[n];
        for (int p = 0; p < n; p++)
        {
            a[p] = _px[p * 4 + 3];
            if (a[p] > 1e-4f)
            {
                r[p] = _px[p * 4] / a[p];
                g[p] = _px[p * 4 + 1] / a[p];
                bl[p] = _px[p * 4 + 2] / a[p];
                known[p] = true;
            }
        }
        BleedColours(r, g, bl, known, 6);

        levels = 1;
        if (mipmaps)
        {
            for (int w = Width, h = Height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                levels++;
            }
        }
        int total = 0;
        for (int i = 0, w = Width, h = Height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
        }
        var bytes = new byte[total];
        int offset = 0;
        int lw = Width, lh = Height;
        for (int level = 0; level < levels; level++)
        {
            for (int p = 0; p < lw * lh; p++)
            {
                bytes[offset + p * 4] = ToByte(r[p]);
                bytes[offset + p * 4 + 1] = ToByte(g[p]);
                bytes[offset + p * 4 + 2] = ToByte(bl[p]);
                bytes[offset + p * 4 + 3] = ToByte(a[p]);
            }
            offset += lw * lh * 4;
            if (level + 1 < levels)
            {
                (r, g, bl, a) = Halve(r, g, bl, a, lw, lh, out lw, out lh);
            }
        }
        return bytes;
    }

    /// <summary>2x2 box filter weighted by alpha, so clear pixels don't darken the edges of smaller levels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (float[] R, float[] G, float[] B, float[] A) Halve(float[] r, float[] g, float[] b, float[] a, int w, int h, out int nw, out int nh)
    {
        nw = Math.Max(1, w / 2);
        nh = Math.Max(1, h / 2);
        var or = new float[nw * nh];
        var og = new float[nw * nh];
        var ob = new float[nw * nh];
        var oa = new float[nw * nh];
        for (int y = 0; y < nh; y++)
        {
            for (int x = 0; x < nw; x++)
            {
                float sr = 0, sg = 0, sb = 0, sa = 0, pr = 0, pg = 0, pb = 0;
                int count = 0;
                for (int dy = 0; dy < 2; dy++)
                {
                    int sy = Math.Min(h - 1, y * 2 + dy);
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int sx = Math.Min(w - 1, x * 2 + dx);
                        int q = sy * w + sx;
                        float al = a[q];
                        sr += r[q] * al; sg += g[q] * al; sb += b[q] * al; sa += al;
                        pr += r[q]; pg += g[q]; pb += b[q];
                        count++;
                    }
                }
                int o = y * nw + x;
                oa[o] = sa / count;
                if (sa > 1e-5f)
                {
                    or[o] = sr / sa; og[o] = sg / sa; ob[o] = sb / sa;
                }
                else
                {
                    or[o] = pr / count; og[o] = pg / count; ob[o] = pb / count;
                }
            }
        }
        return (or, og, ob, oa);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BleedColours(float[] r, float[] g, float[] b, bool[] known, int passes)
    {
        var next = new bool[known.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            Array.Copy(known, next, known.Length);
            bool any = false;
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int p = y * Width + x;
                    if (known[p])
                    {
                        continue;
                    }
                    float sr = 0, sg = 0, sb = 0;
                    int count = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int ny = y + dy;
                        if (ny < 0 || ny >= Height)
                        {
                            continue;
                        }
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx;
                            if (nx < 0 || nx >= Width)
                            {
                                continue;
                            }
                            int q = ny * Width + nx;
                            if (known[q])
                            {
                                sr += r[q]; sg += g[q]; sb += b[q];
                                count++;
                            }
                        }
                    }
                    if (count > 0)
                    {
                        r[p] = sr / count; g[p] = sg / count; b[p] = sb / count;
                        next[p] = true;
                        any = true;
                    }
                }
            }
            Array.Copy(next, known, known.Length);
            if (!any)
            {
                break;
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
