/*
 * Paints the nest, its overlay, the monster shadow, the cloud and two full-screen backdrops onto a
 * canvas the caller supplies. Each painter builds signed-distance shapes and fills them from back
 * to front, so the order of the calls decides what covers what. Gradients reach the canvas as
 * per-pixel callbacks, which share the helpers for blending, noise and colour stops. Scattered
 * details come from generators with fixed seeds, so a picture repeats its layout on each run;
 * adding, dropping or reordering a random draw shifts everything drawn after it in that method.
 */
using System.Runtime.CompilerServices;

namespace MergeNest.Desktop.Art;

/// <summary>Nests, shadows, clouds and the two full-screen backgrounds.</summary>
internal static class SceneArt
{
    /// <summary>
    /// Max keeps the divisor at 1 or more, so equal ends can't divide by zero. The fraction isn't
    /// clamped here: with ends 60 and 180, row 38 hands Lerp about -0.18.
    /// </summary>
    private static Paint VGrad(Rgba top, Rgba bottom, float y0, float y1) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, d) => top.Lerp(bottom, (y - y0) / MathF.Max(1f, y1 - y0));

    /// <summary>Cheap smooth value noise in 0..1, for subtle texture in large areas.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Noise(float x, float y)
    {
        // Floor, not a plain cast, keeps cells even below zero: -0.25 falls in cell -1 with
        // fraction 0.75.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        // Smoothstep flattens the slope at cell borders, so the lattice doesn't show as creases:
        // 0.25 becomes about 0.156, while 0.5 stays 0.5.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        // Blends along x on the upper and lower cell edges, then along y between those two
        // results. Corner values in 0..1 therefore keep the result in 0..1.
        return (a + (b - a) * fx) * (1 - fy) + (c + (d - c) * fx) * fy;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Hash(int x, int y)
    {
        // The products are meant to overflow and wrap; only the mixed bits matter. The same cell
        // has to give the same value, because neighbouring cells share corners.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>Multi-stop vertical gradient.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Rgba Stops(float t, (float At, Rgba Colour)[] stops)
    {
        // Stops must be non-empty and sorted by position. Anything before the first stop takes its
        // colour, and anything past the last falls through to the final return.
        if (t <= stops[0].At)
        {
            return stops[0].Colour;
        }
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                // Here t lies above the previous stop and at or below this one, so the divisor is
                // positive. Two stops at the same position give a hard step instead of a division
                // by zero.
                float u = (t - stops[i - 1].At) / (stops[i].At - stops[i - 1].At);
                // Eases each segment separately. In the night sky t = 0.075 is a quarter of the
                // way to the stop at 0.3 and mixes in about 16% of it.
                u = u * u * (3 - 2 * u);
                return stops[i - 1].Colour.Lerp(stops[i].Colour, u);
            }
        }
        return stops[^1].Colour;
    }

    // ---- nest ----

    internal static Shape NestSilhouette() =>
        Shape.Ellipse(128, 92, 120, 54).SmoothUnion(Shape.Ellipse(128, 116, 104, 62), 24);

    /// <summary>
    /// Layers go down as shadow, bowl, bands, rim twigs, hollow, bed and side twigs. The hollow has
    /// to follow the twigs, because it hides their ends where they reach inward.
    /// </summary>
    public static void Nest(Canvas c)
    {
        Shape outline = NestSilhouette();
        Shape rimOuter = Shape.Ellipse(128, 92, 116, 50);
        Shape hollow = Shape.Ellipse(128, 88, 84, 31);
        Rgba line = Rgba.Hex(0x4E2C12);
        Rgba straw = Rgba.Hex(0xE9BE72), brown = Rgba.Hex(0xA36A34), dark = Rgba.Hex(0x6E4020);

        c.Fill(Shape.Ellipse(128, 170, 100, 16), Rgba.Hex(0x140A20, 0.35f), 1f, 10f);
        // The silhouette grown by 4 lies under the bowl, so only a 4 px dark border stays visible.
        c.Fill(outline.Grow(4), line);
        c.Fill(outline, VGrad(brown, dark, 60, 180));

        // Woven bands around the belly of the bowl.
        Shape belly = outline.Intersect(Shape.Below(96));
        for (int k = 0; k < 5; k++)
        {
            // The bands sit 15 px apart, at 104 to 164, and each is 6 px narrower per side than
            // the one above.
            float y = 104 + k * 15;
            // Edge turns the ellipse into a stroke 8.4 px thick, and Below keeps its lower arc,
            // the part facing the viewer. The belly shrunk by 2 holds the stroke clear of the dark
            // outline.
            Shape band = Shape.Ellipse(128, y - 30, 112 - k * 6, 54).Edge(4.2f).Intersect(belly.Grow(-2)).Intersect(Shape.Below(y - 6));
            // The darker copy goes first and 2 px lower, so it shows as a thin shade under the
            // band.
            c.Fill(band.Translate(0, 2), dark.Darker(0.3f), 0.6f);
            c.Fill(band, VGrad(straw.Lerp(brown, 0.3f + k * 0.08f), brown, y - 10, y + 24), 0.9f);
        }

        // Rim of twigs, far side first so the near side overlaps it.
        Shape rim = rimOuter.Subtract(hollow);
        c.Fill(rim, VGrad(straw.Lerp(brown, 0.3f), brown, 40, 140));
        // One generator serves both the rim twigs and the loose straws in the bed, so changing the
        // draws per twig also moves the straws.
        var rng = new Random(7);
        // Twigs are collected before painting because they are made in random order around the rim
        // but must be painted by depth.
        var twigs = new List<(float Y, Shape Shape, Rgba Colour)>();
        for (int i = 0; i < 110; i++)
        {
            float th = (float)(rng.NextDouble() * Math.PI * 2);
            float px = 128 + MathF.Cos(th) * 100, py = 90 + MathF.Sin(th) * 40;
            // The derivative of the ellipse point gives the direction along the rim. Its length is
            // at least 40, so the normalising division is defined.
            float tx = -MathF.Sin(th) * 100, ty = MathF.Cos(th) * 40;
            float tl = MathF.Sqrt(tx * tx + ty * ty);
            tx /= tl; ty /= tl;
            // Turns the twig up to 0.35 radians, about 20 degrees, either way from the rim's
            // direction.
            float tilt = ((float)rng.NextDouble() - 0.5f) * 0.7f;
            float cs = MathF.Cos(tilt), sn = MathF.Sin(tilt);
            float dx = tx * cs - ty * sn, dy = tx * sn + ty * cs;
            // This is half the twig's length: end to end it spans 32 to 64 px before clipping.
            float len = 16 + (float)rng.NextDouble() * 16;
            float bend = ((float)rng.NextDouble() - 0.5f) * 8;
            float r = 2.2f + (float)rng.NextDouble() * 1.4f;
            // The control point is pushed sideways by bend, which moves the curve's middle by half
            // as much, at most 2 px. The intersection trims ends that would stick out more than 2
            // px beyond the rim.
            Shape twig = Shape.Curve(px - dx * len, py - dy * len, px - dy * bend, py + dx * bend, px + dx * len, py + dy * len, r, r * 0.8f, 5)
                .Intersect(rimOuter.Grow(2));
            Rgba col = straw.Lerp(brown, (float)rng.NextDouble() * 0.8f);
            if (rng.NextDouble() < 0.25)
            {
                col = col.Lighter(0.25f);
            }
            twigs.Add((py, twig, col));
        }
        // A smaller y is farther away, so ascending order lets near twigs overlap far ones. Each
        // twig's border is painted just before its fill, which keeps crossing twigs apart.
        foreach (var (_, twig, col) in twigs.OrderBy(t => t.Y))
        {
            c.Fill(twig.Grow(1.3f), line, 0.75f);
            c.Fill(twig, col);
        }

        // The hollow: shaded where the far rim hangs over it, with a soft downy bed in the middle.
        c.Fill(hollow.Grow(2), line, 0.8f);
        c.Fill(hollow, (x, y, d) =>
        {
            // The hollow runs from y 57 to 119, 62 px in all, so t goes from 0 at its far edge to
            // 1 at its near edge.
            float t = Math.Clamp((y - 57f) / 62f, 0f, 1f);
            return Rgba.Hex(0x3E220E).Lerp(Rgba.Hex(0x8A5A2E), t);
        });
        c.Fill(Shape.Ellipse(128, 96, 62, 20), (x, y, d) =>
        {
            // Scaled distance from the centre: 0 in the middle and 1 on the ellipse's edge, so the
            // down fades out there without a visible border.
            float n = MathF.Sqrt((x - 128) * (x - 128) / (62f * 62f) + (y - 96) * (y - 96) / (20f * 20f));
            return Rgba.Hex(0xFFE8B8, Math.Clamp(1f - n, 0f, 1f) * 0.55f);
        });
        // a few loose straws in the bed
        for (int i = 0; i < 10; i++)
        {
            float x = 80 + (float)rng.NextDouble() * 96, y = 86 + (float)rng.NextDouble() * 16;
            float a = ((float)rng.NextDouble() - 0.5f) * 0.8f;
            float l = 8 + (float)rng.NextDouble() * 8;
            // Each straw extends l px both ways from its centre, and the intersection stops it
            // from crossing the rim.
            c.Fill(Shape.Capsule(x - MathF.Cos(a) * l, y - MathF.Sin(a) * l, x + MathF.Cos(a) * l, y + MathF.Sin(a) * l, 1.4f).Intersect(hollow), straw, 0.6f);
        }
        // a couple of twigs poking out on the sides
        foreach (var (ax, ay, bx, by) in new[] { (10f, 74f, 42f, 88f), (216f, 96f, 250f, 80f), (22f, 118f, 52f, 112f) })
        {
            Shape t = Shape.Taper(ax, ay, 2f, bx, by, 3.2f);
            c.Fill(t.Grow(1.3f), line, 0.8f);
            c.Fill(t, straw.Lerp(brown, 0.4f));
        }
        // light on the near rim
        c.Fill(Shape.Ellipse(128, 92, 108, 44).Edge(1.6f).Intersect(Shape.Below(110)), Rgba.Hex(0xFFE2A0), 0.35f);
    }

    public static void NestOverlay(Canvas c)
    {
        // Uses the nest's own silhouette with the same growth of 4 as its dark border, so the tint
        // covers the border too. Change both together.
        Shape s = NestSilhouette().Grow(4);
        c.Fill(s, Rgba.Hex(0x100818, 0.62f));
    }

    public static void MonsterShadow(Canvas c)
    {
        Rgba ink = Rgba.Hex(0x140A20);
        c.Fill(Shape.Ellipse(128, 48, 124, 44), (x, y, d) =>
        {
            float nx = (x - 128) / 124f, ny = (y - 48) / 44f;
            // The clamp matters: a negative base with the exponent 1.3 would give NaN for a pixel
            // outside the ellipse. Halfway out along x, 0.75 yields an alpha of about 0.41.
            float n = Math.Clamp(1f - (nx * nx + ny * ny), 0f, 1f);
            return ink.WithA(0.6f * MathF.Pow(n, 1.3f));
        });
    }

    internal static Shape CloudShape(float cx, float cy, float k)
    {
        (float X, float Y, float R)[] puffs = { (0, -8, 40), (-40, 6, 30), (40, 4, 33), (-70, 20, 22), (72, 20, 22) };
        // The slab and the two outermost puffs both end at cy + 42k, which gives the cloud its
        // flat base.
        Shape s = Shape.RoundRect(cx, cy + 24 * k, 100 * k, 18 * k, 18 * k);
        foreach (var p in puffs)
        {
            // Offsets, radii and the melt width all scale with k, so a cloud keeps its proportions
            // at any size.
            s = s.SmoothUnion(Shape.Circle(cx + p.X * k, cy + p.Y * k, p.R * k), 8 * k);
        }
        return s;
    }

    public static void Cloud(Canvas c)
    {
        Shape s = CloudShape(128, 70, 1.12f);
        c.Fill(s, (x, y, d) =>
        {
            float t = Math.Clamp((y - 20) / 100f, 0f, 1f);
            // Squaring t holds the white longer near the top: halfway down only a quarter of the
            // blue is mixed in.
            return Rgba.White.Lerp(Rgba.Hex(0xDCE8F6), t * t);
        }, 1f, 1.5f);
        c.Fill(Shape.Circle(120, 52, 18), Rgba.White, 0.6f, 8f);
    }

    // ---- backgrounds ----

    // Made once: a gradient read for every pixel must not build its stops every time.
    private static readonly (float At, Rgba Colour)[] NightSky =
    {
        (0f, Rgba.Hex(0x262A66)),
        (0.3f, Rgba.Hex(0x34458A)),
        (0.55f, Rgba.Hex(0x3A6C8C)),
        (0.72f, Rgba.Hex(0x397A6E)),
        (1f, Rgba.Hex(0x2C5E4A)),
    };

    /// <summary>
    /// The last stop is at 0.7, so the sky keeps that colour from there down.
    /// </summary>
    private static readonly (float At, Rgba Colour)[] MorningSky =
    {
        (0f, Rgba.Hex(0x4FA8EC)),
        (0.35f, Rgba.Hex(0x86C9F6)),
        (0.6f, Rgba.Hex(0xCFEFFF)),
        (0.7f, Rgba.Hex(0xEAF8FF)),
    };

    /// <summary>A twilight garden: calm and fairly dark so the bright monsters and nests stand out.</summary>
    public static void Background(Canvas c)
    {
        // The sky and the scattered details follow the canvas size, but the moon, hills and bushes
        // use fixed pixels laid out for about 512 by 1024.
        int w = c.Width, h = c.Height;
        c.FillAll([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float t = y / h;
            Rgba col = Stops(t, NightSky);
            // The weights add up to 1, so n stays in 0..1 and the next line mixes in between 0 and
            // 3% white, enough to break up flat areas.
            float n = Noise(x / 60f, y / 60f) * 0.6f + Noise(x / 17f, y / 17f) * 0.4f;
            return col.Lerp(Rgba.White, (n - 0.5f) * 0.03f + 0.015f);
        });

        // moon and its glow
        c.Glow(Shape.Circle(410, 120, 36), Rgba.Hex(0xFFF3C4, 0.22f), 170f, 1f, 2f);
        // Cutting away a circle shifted up and right leaves a crescent facing down and left.
        c.Fill(Shape.Circle(410, 120, 34).Subtract(Shape.Circle(428, 108, 30)), Rgba.Hex(0xFFF6D8), 0.8f);

        var rng = new Random(11);
        for (int i = 0; i < 90; i++)
        {
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h * 0.5f;
            float r = 0.8f + (float)rng.NextDouble() * 1.6f;
            // The random part of the brightness fades towards mid-height, where stars keep only
            // the base 0.25.
            c.Fill(Shape.Circle(x, y, r), Rgba.Hex(0xF4F0FF), 0.25f + (float)rng.NextDouble() * 0.45f * (1f - y / (h * 0.5f)));
        }
        for (int i = 0; i < 7; i++)
        {
            float x = 20 + (float)rng.NextDouble() * (w - 40), y = 30 + (float)rng.NextDouble() * h * 0.3f;
            ItemArt.Twinkle(c, x, y, 6 + (float)rng.NextDouble() * 5, Rgba.Hex(0xCFD8FF, 0.4f));
        }

        // rolling hills, far to near
        Shape far = Shape.Ellipse(90, 700, 330, 150).Union(Shape.Ellipse(470, 680, 260, 140));
        // Each hill gradient starts at the top of its layer's highest ellipse: 540 here, then 650
        // and 890.
        c.Fill(far, VGrad(Rgba.Hex(0x3C7C86), Rgba.Hex(0x336E70), 540, 800), 0.75f, 2f);
        Shape mid = Shape.Ellipse(420, 820, 360, 170).Union(Shape.Ellipse(30, 850, 280, 160));
        c.Fill(mid, VGrad(Rgba.Hex(0x3C806A), Rgba.Hex(0x316B55), 650, 960), 0.8f, 2f);
        Shape near = Shape.Ellipse(256, 1060, 420, 170);
        c.Fill(near, VGrad(Rgba.Hex(0x367A56), Rgba.Hex(0x2A5E43), 890, 1024), 0.9f, 2f);

        // little round bushes on the far hills
        foreach (var (x, y, r) in new[] { (60f, 585f, 26f), (96f, 575f, 20f), (380f, 560f, 22f), (414f, 566f, 30f), (300f, 700f, 18f) })
        {
            c.Fill(Shape.Circle(x, y, r), Rgba.Hex(0x2E6A66), 0.3f, 2f);
        }

        // grass tufts and small flowers in the meadow
        for (int i = 0; i < 70; i++)
        {
            float x = (float)rng.NextDouble() * w, y = 640 + (float)rng.NextDouble() * (h - 640);
            // Tufts grow from 0.6 at y 640 to 1.4 at the bottom edge, which suggests depth. The
            // canvas must be taller than 640.
            float k = 0.6f + (y - 640) / (h - 640) * 0.8f;
            for (int b = -1; b <= 1; b++)
            {
                // Roots stand 4k apart and tips 9k, so the blades fan out; the middle one is 14k
                // high and the outer ones 10k.
                Shape blade = Shape.Taper(x + b * 4 * k, y, 2.4f * k, x + b * 9 * k, y - (14 - MathF.Abs(b) * 4) * k, 0.6f);
                c.Fill(blade, Rgba.Hex(0x5FA878), 0.35f);
            }
        }
        Rgba[] petals = { Rgba.Hex(0xFFD6E8), Rgba.Hex(0xFFF4B8), Rgba.Hex(0xD8E4FF) };
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * w, y = 700 + (float)rng.NextDouble() * (h - 720);
            float r = 3 + (float)rng.NextDouble() * 2.5f;
            Rgba p = petals[i % petals.Length];
            for (int q = 0; q < 5; q++)
            {
                float a = q * MathF.PI * 2 / 5;
                // Five petals, 72 degrees apart, overlap their neighbours; the centre dot then
                // covers the gap they leave in the middle.
                c.Fill(Shape.Circle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.75f), p, 0.45f);
            }
            c.Fill(Shape.Circle(x, y, r * 0.55f), Rgba.Hex(0xFFC94A), 0.6f);
        }

        // fireflies
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * w, y = 360 + (float)rng.NextDouble() * (h - 380);
            float r = 1.8f + (float)rng.NextDouble() * 1.5f;
            c.Glow(Shape.Circle(x, y, r), Rgba.Hex(0xE8FF9A, 0.35f), 14f, 1f, 2.2f);
            c.Fill(Shape.Circle(x, y, r), Rgba.Hex(0xF6FFD0), 0.85f);
        }
    }

    /// <summary>The title screen: a bright morning sky over green hills.</summary>
    public static void IntroBackground(Canvas c)
    {
        int w = c.Width, h = c.Height;
        c.FillAll([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float t = y / h;
            return Stops(t, MorningSky);
        });

        c.Glow(Shape.Circle(120, 190, 52), Rgba.Hex(0xFFF6C8, 0.45f), 200f, 1f, 2f);
        c.Fill(Shape.Circle(120, 190, 52), VGrad(Rgba.Hex(0xFFFBE0), Rgba.Hex(0xFFE680), 138, 242));

        foreach (var (x, y, k, a) in new[] { (380f, 120f, 0.9f, 0.95f), (90f, 360f, 0.7f, 0.9f), (420f, 420f, 1.1f, 0.95f), (230f, 560f, 0.6f, 0.7f), (40f, 90f, 0.5f, 0.7f) })
        {
            Shape cl = CloudShape(x, y, k);
            // The bluish copy, moved down in proportion to the cloud's size, must come first so
            // that it shows only below the cloud.
            c.Fill(cl.Translate(0, 6 * k), Rgba.Hex(0x8FB8DC), a * 0.35f, 4f);
            c.Fill(cl, (px, py, d) => Rgba.White.Lerp(Rgba.Hex(0xDDEBF8), Math.Clamp((py - (y - 40 * k)) / (80 * k), 0f, 1f)), a, 1.5f);
        }

        // hills, far to near, each a little greener and brighter
        Shape far = Shape.Ellipse(120, 760, 320, 130).Union(Shape.Ellipse(450, 740, 240, 120));
        c.Fill(far, VGrad(Rgba.Hex(0xA9E08A), Rgba.Hex(0x8FCF76), 610, 820), 1f, 1.5f);
        // round trees on the far ridge
        foreach (var (x, y, r) in new[] { (70f, 640f, 22f), (104f, 628f, 28f), (392f, 628f, 24f), (428f, 618f, 30f) })
        {
            // The trunk goes down before the crown, which reaches y + r and hides its upper part.
            c.Fill(Shape.Capsule(x, y + r * 0.3f, x, y + r * 1.6f, 4f), Rgba.Hex(0x8A5A3A));
            c.Fill(Shape.Circle(x, y, r), VGrad(Rgba.Hex(0x7FD06A), Rgba.Hex(0x4E9E48), y - r, y + r));
            c.Fill(Shape.Circle(x - r * 0.3f, y - r * 0.35f, r * 0.35f), Rgba.White, 0.25f);
        }
        Shape mid = Shape.Ellipse(400, 880, 360, 160).Union(Shape.Ellipse(40, 900, 300, 150));
        c.Fill(mid, VGrad(Rgba.Hex(0x86CF6C), Rgba.Hex(0x6BB858), 720, 1000), 1f, 1.5f);
        Shape near = Shape.Ellipse(256, 1090, 440, 180);
        c.Fill(near, VGrad(Rgba.Hex(0x72C25C), Rgba.Hex(0x56A548), 910, 1024), 1f, 1.5f);

        var rng = new Random(23);
        Rgba[] petals = { Rgba.White, Rgba.Hex(0xFFB3D1), Rgba.Hex(0xFFE766), Rgba.Hex(0xC9B8FF) };
        for (int i = 0; i < 60; i++)
        {
            float x = (float)rng.NextDouble() * w, y = 760 + (float)rng.NextDouble() * (h - 770);
            // A positive distance means outside, so flowers beyond both nearer hills are dropped.
            // The position is already drawn by then, so a skip doesn't shift later flowers, but
            // fewer than 60 may appear.
            if (mid.Dist(x, y) > 0 && near.Dist(x, y) > 0)
            {
                continue;
            }
            // Size depends on y alone, from 2.5 at the far end to nearly 5.5, and uses no random
            // draw.
            float r = 2.5f + (y - 760) / (h - 760) * 3f;
            Rgba p = petals[i % petals.Length];
            for (int q = 0; q < 5; q++)
            {
                float a = q * MathF.PI * 2 / 5;
                c.Fill(Shape.Circle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.75f), p, 0.9f);
            }
            c.Fill(Shape.Circle(x, y, r * 0.5f), Rgba.Hex(0xFFB020));
        }
        for (int i = 0; i < 60; i++)
        {
            // No hill test is needed here: at y 700 the far hills already span x 0 to 512.
            float x = (float)rng.NextDouble() * w, y = 700 + (float)rng.NextDouble() * (h - 700);
            float k = 0.6f + (y - 700) / (h - 700);
            Shape blade = Shape.Taper(x, y, 2.2f * k, x + 3 * k, y - 12 * k, 0.5f).Union(Shape.Taper(x + 4 * k, y, 2.2f * k, x + 9 * k, y - 9 * k, 0.5f));
            c.Fill(blade, Rgba.Hex(0x4E9A42), 0.5f);
        }
    }
}
