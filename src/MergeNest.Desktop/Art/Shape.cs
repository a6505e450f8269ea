using System.Runtime.CompilerServices;

namespace MergeNest.Desktop.Art;

/// <summary>Axis-aligned bounds in canvas pixels.</summary>
internal readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    public static readonly Box Everything = new(-1e6f, -1e6f, 1e6f, 1e6f);

    public Box Grow(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);
    public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
}

/// <summary>
/// A 2D signed-distance shape (negative inside, in pixels). Every picture in the game is built from
/// these, so edges can be anti-aliased exactly and outlines are just grown copies of the shape.
/// </summary>
internal sealed class Shape
{
    private readonly Func<float, float, float> _dist;

    public Shape(Func<float, float, float> dist, Box bounds)
    {
        _dist = dist;
        Bounds = bounds;
    }

    /// <summary>Conservative bounds of the area where the distance is &lt;= 0.</summary>
    public Box Bounds { get; }

    public float Dist(float x, float y) => _dist(x, y);

    // ---- primitives ----

    public static Shape Circle(float cx, float cy, float r) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, new Box(cx - r, cy - r, cx + r, cy + r));

    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        if (MathF.Abs(rx - ry) < 0.01f)
        {
            return Circle(cx, cy, rx);
        }
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float px = x - cx, py = y - cy;
            float k0 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
            float k1 = MathF.Sqrt(px * px / (rx * rx * rx * rx) + py * py / (ry * ry * ry * ry));
            if (k1 < 1e-6f)
            {
                return -MathF.Min(rx, ry);
            }
            return k0 * (k0 - 1f) / k1;
        }, new Box(cx - rx, cy - ry, cx + rx, cy + ry));
    }

    /// <summary>Rounded rectangle around a centre with half sizes.</summary>
    public static Shape RoundRect(float cx, float cy, float hw, float hh, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(hw, hh));
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hw + radius;
            float qy = MathF.Abs(y - cy) - hh + radius;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, new Box(cx - hw, cy - hh, cx + hw, cy + hh));
    }

    public static Shape RoundRectLtwh(float x, float y, float w, float h, float radius) =>
        RoundRect(x + w / 2f, y + h / 2f, w / 2f, h / 2f, radius);

    public static Shape Capsule(float ax, float ay, float bx, float by, float r) => Taper(ax, ay, r, bx, by, r);

    /// <summary>A capsule whose two ends have different radii (a rounded cone).</summary>
    public static Shape Taper(float ax, float ay, float ra, float bx, float by, float rb)
    {
        var bounds = new Box(MathF.Min(ax - ra, bx - rb), MathF.Min(ay - ra, by - rb), MathF.Max(ax + ra, bx + rb), MathF.Max(ay + ra, by + rb));
        float pbx = bx - ax, pby = by - ay;
        float h = pbx * pbx + pby * pby;
        if (h < 1e-4f)
        {
            return Circle(ax, ay, MathF.Max(ra, rb));
        }
        float b = ra - rb;
        if (b * b >= h)
        {
            // One end swallows the other: the shape is just the bigger circle.
            return ra > rb ? Circle(ax, ay, ra) : Circle(bx, by, rb);
        }
        float cx = MathF.Sqrt(h - b * b), cy = b;
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float px = x - ax, py = y - ay;
            float qx = MathF.Abs((px * pby - py * pbx) / h);
            float qy = (px * pbx + py * pby) / h;
            float k = cx * qy - cy * qx;
            float m = cx * qx + cy * qy;
            float n = qx * qx + qy * qy;
            if (k < 0f)
            {
                return MathF.Sqrt(h * n) - ra;
            }
            if (k > cx)
            {
                return MathF.Sqrt(MathF.Max(0f, h * (n + 1f - 2f * qy))) - rb;
            }
            return m - ra;
        }, bounds);
    }

    /// <summary>A closed polygon (any winding).</summary>
    public static Shape Polygon(params (float X, float Y)[] pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var v = pts.ToArray();
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = (x - v[0].X) * (x - v[0].X) + (y - v[0].Y) * (y - v[0].Y);
            float s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y;
                float wx = x - v[i].X, wy = y - v[i].Y;
                float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
                float bx = wx - ex * t, by = wy - ey * t;
                d = MathF.Min(d, bx * bx + by * by);
                bool c1 = y >= v[i].Y, c2 = y < v[j].Y, c3 = ex * wy > ey * wx;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    s = -s;
                }
            }
            return s * MathF.Sqrt(d);
        }, new Box(x0, y0, x1, y1));
    }

    /// <summary>An n-pointed star; angle 0 points straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = 0f)
    {
        var pts = new (float, float)[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        return Polygon(pts);
    }

    /// <summary>A star with rounded tips: shrinks the star then grows it back by <paramref name="round"/>.</summary>
    public static Shape RoundStar(float cx, float cy, float outer, float inner, float round, int points = 5, float rotationDeg = 0f) =>
        Star(cx, cy, outer - round, inner - round * 0.6f, points, rotationDeg).Grow(round);

    public static Shape Ring(float cx, float cy, float r, float halfThickness) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - halfThickness,
            new Box(cx - r - halfThickness, cy - r - halfThickness, cx + r + halfThickness, cy + r + halfThickness));

    /// <summary>
    /// A round-capped arc stroke of radius r. <paramref name="centreDeg"/> is the direction of the arc's middle
    /// (0 = down, so a smile; 180 = up, a frown or closed happy eye), <paramref name="halfApertureDeg"/> half its sweep.
    /// </summary>
    public static Shape Arc(float cx, float cy, float r, float halfThickness, float centreDeg, float halfApertureDeg)
    {
        float rot = centreDeg * MathF.PI / 180f;
        float cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        float ap = halfApertureDeg * MathF.PI / 180f;
        float scx = MathF.Sin(ap), scy = MathF.Cos(ap);
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            // rotate so the arc's middle lies on +y
            float px = dx * cr + dy * sr;
            float py = -dx * sr + dy * cr;
            px = MathF.Abs(px);
            if (scy * px > scx * py)
            {
                float ex = px - scx * r, ey = py - scy * r;
                return MathF.Sqrt(ex * ex + ey * ey) - halfThickness;
            }
            return MathF.Abs(MathF.Sqrt(px * px + py * py) - r) - halfThickness;
        }, new Box(cx - r - halfThickness, cy - r - halfThickness, cx + r + halfThickness, cy + r + halfThickness));
    }

    /// <summary>A tapered stroke along a quadratic curve, from radius r0 at the start to r1 at the end.</summary>
    public static Shape Curve(float ax, float ay, float cx, float cy, float bx, float by, float r0, float r1, int segments = 12)
    {
        Shape? result = null;
        float px = ax, py = ay, pr = r0;
        for (int i = 1; i <= segments; i++)
        {
            float t = i / (float)segments;
            float u = 1f - t;
            float x = u * u * ax + 2f * u * t * cx + t * t * bx;
            float y = u * u * ay + 2f * u * t * cy + t * t * by;
            float r = r0 + (r1 - r0) * t;
            var seg = Taper(px, py, pr, x, y, r);
            result = result is null ? seg : result.Union(seg);
            px = x; py = y; pr = r;
        }
        return result!;
    }

    /// <summary>Everything below the line y = <paramref name="y"/> (inside where y is larger).</summary>
    public static Shape Below(float y) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (px, py) => y - py, new Box(-1e6f, y, 1e6f, 1e6f));

    /// <summary>Everything above the line y = <paramref name="y"/>.</summary>
    public static Shape Above(float y) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (px, py) => py - y, new Box(-1e6f, -1e6f, 1e6f, y));

    // ---- combinations ----

    public Shape Union(Shape o) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Min(Dist(x, y), o.Dist(x, y)), Bounds.Union(o.Bounds));

    /// <summary>Union that melts the two shapes together over <paramref name="k"/> pixels.</summary>
    public Shape SmoothUnion(Shape o, float k) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
    {
        float a = Dist(x, y), b = o.Dist(x, y);
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }, Bounds.Union(o.Bounds).Grow(k * 0.25f));

    public Shape Intersect(Shape o) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Max(Dist(x, y), o.Dist(x, y)), Bounds.Intersect(o.Bounds));

    public Shape Subtract(Shape o) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Max(Dist(x, y), -o.Dist(x, y)), Bounds);

    public Shape Grow(float r) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Dist(x, y) - r, Bounds.Grow(r));

    /// <summary>A hollow band of the shape's edge, <paramref name="halfThickness"/> wide on each side.</summary>
    public Shape Edge(float halfThickness) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Abs(Dist(x, y)) - halfThickness, Bounds.Grow(halfThickness));

    public Shape Translate(float dx, float dy) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Dist(x - dx, y - dy), new Box(Bounds.X0 + dx, Bounds.Y0 + dy, Bounds.X1 + dx, Bounds.Y1 + dy));

    /// <summary>Rotates clockwise on screen by <paramref name="deg"/> around a pivot.</summary>
    public Shape Rotate(float deg, float pivotX, float pivotY)
    {
        float a = deg * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        Box b = Bounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (bx, by) in new[] { (b.X0, b.Y0), (b.X1, b.Y0), (b.X0, b.Y1), (b.X1, b.Y1) })
        {
            float dx = bx - pivotX, dy = by - pivotY;
            float rx = pivotX + dx * c - dy * s, ry = pivotY + dx * s + dy * c;
            x0 = MathF.Min(x0, rx); y0 = MathF.Min(y0, ry);
            x1 = MathF.Max(x1, rx); y1 = MathF.Max(y1, ry);
        }
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - pivotX, dy = y - pivotY;
            return Dist(pivotX + dx * c + dy * s, pivotY - dx * s + dy * c);
        }, new Box(x0, y0, x1, y1));
    }

    /// <summary>Uniform scale around a pivot (distances scale too, so edges stay 1px soft).</summary>
    public Shape Scale(float s, float pivotX, float pivotY)
    {
        if (MathF.Abs(s - 1f) < 1e-4f)
        {
            return this;
        }
        Box b = Bounds;
        var bounds = new Box(pivotX + (b.X0 - pivotX) * s, pivotY + (b.Y0 - pivotY) * s, pivotX + (b.X1 - pivotX) * s, pivotY + (b.Y1 - pivotY) * s);
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Dist(pivotX + (x - pivotX) / s, pivotY + (y - pivotY) / s) * s, bounds);
    }

    /// <summary>Mirror image across the vertical line x = <paramref name="axisX"/>.</summary>
    public Shape MirrorX(float axisX) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Dist(2f * axisX - x, y), new Box(2f * axisX - Bounds.X1, Bounds.Y0, 2f * axisX - Bounds.X0, Bounds.Y1));

    /// <summary>The shape plus its mirror image, for symmetric parts like ears and wings.</summary>
    public Shape Symmetric(float axisX) => Union(MirrorX(axisX));
}
