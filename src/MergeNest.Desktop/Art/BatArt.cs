namespace MergeNest.Desktop.Art;

/// <summary>
/// The bonus bat: a round violet bat with big friendly eyes and a coin in its feet, painted in three
/// wing poses (up, level, down) so the renderer can flap it by changing frames.
/// </summary>
internal static class BatArt
{
    private const float Cx = 128;
    private static readonly Rgba Line = Rgba.Hex(0x24164A);
    private static readonly Rgba Fur = Rgba.Hex(0x8A6AE0);
    private static readonly Rgba FurDeep = Rgba.Hex(0x4E3598);
    private static readonly Rgba Membrane = Rgba.Hex(0x5C3FA8);

    /// <summary>Wing angle of each frame in degrees, the left wing turned about its shoulder (positive lifts the tip).</summary>
    private static readonly float[] WingAngle = { 40f, 0f, -55f };

    public static void Paint(Canvas c, int frame)
    {
        float angle = WingAngle[Math.Clamp(frame, 0, WingAngle.Length - 1)];
        // The body rides a little up as the wings push down, as a flying bat does.
        float lift = frame switch { 0 => 4f, 2 => -4f, _ => 0f };
        Wings(c, 94, 96 + lift, angle);
        Body(c, 110 + lift);
    }

    private static void Wings(Canvas c, float ax, float ay, float angle)
    {
        const float g = 0.85f;
        var tip = (X: ax - 86 * g, Y: ay - 50 * g);
        Shape wing = Shape.Polygon(
            (ax + 8, ay - 16), (ax - 30 * g, ay - 46 * g), tip,
            (ax - 80 * g, ay - 4 * g), (ax - 66 * g, ay - 16 * g), (ax - 56 * g, ay + 12 * g),
            (ax - 40 * g, ay - 2 * g), (ax - 26 * g, ay + 22 * g), (ax + 6, ay + 16)).Grow(2f);
        Shape both = wing.Rotate(angle, ax, ay).Symmetric(Cx);
        c.Fill(both.Grow(4.5f), Line);
        c.Fill(both, (x, y, d) => Membrane.Lerp(Membrane.Lighter(0.35f), Math.Clamp(-d / 26f, 0f, 1f)));
        foreach (var (px, py) in new[] { tip, (ax - 66 * g, ay - 16 * g), (ax - 40 * g, ay - 2 * g) })
        {
            c.Fill(Shape.Taper(ax, ay, 4f, px, py, 1.8f).Rotate(angle, ax, ay).Symmetric(Cx), Line.WithA(0.75f));
        }
    }

    private static void Body(Canvas c, float cy)
    {
        // Ears first so the head overlaps their bases.
        Shape ear = Shape.Polygon((Cx - 36, cy - 22), (Cx - 34, cy - 62), (Cx - 10, cy - 34)).Grow(3f).Symmetric(Cx);
        c.Fill(ear.Grow(4.5f), Line);
        c.Fill(ear, Fur);
        c.Fill(Shape.Polygon((Cx - 31, cy - 30), (Cx - 31, cy - 52), (Cx - 17, cy - 34)).Symmetric(Cx), Rgba.Hex(0xFF9CC8));

        // Feet holding a coin below the body.
        ItemArt.Coin(c, Cx, cy + 50, 17);
        Shape feet = Shape.Ellipse(Cx - 14, cy + 38, 8, 6).Union(Shape.Ellipse(Cx + 14, cy + 38, 8, 6));
        c.Fill(feet.Grow(3.5f), Line);
        c.Fill(feet, FurDeep.Lighter(0.2f));

        Shape body = Shape.Ellipse(Cx, cy, 46, 42);
        c.Fill(body.Grow(5f), Line);
        c.Fill(body, (x, y, d) =>
        {
            Rgba col = Fur.Lighter(0.15f).Lerp(FurDeep, (y - (cy - 42)) / 84f);
            return col.Lerp(FurDeep.Darker(0.2f), Math.Clamp(1f + d / 12f, 0f, 1f) * 0.35f);
        });
        c.Fill(Shape.Ellipse(Cx, cy + 16, 26, 20), Rgba.Hex(0xC8B4FF), 0.55f, 6f);
        c.Fill(Shape.Ellipse(Cx - 16, cy - 24, 14, 7).Rotate(-25, Cx - 16, cy - 24), Rgba.White, 0.35f);

        // Eyes, cheeks and a small fanged smile.
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = Cx + side * 17, ey = cy - 6;
            c.Fill(Shape.Ellipse(ex, ey, 12, 14).Grow(2.5f), Line);
            c.Fill(Shape.Ellipse(ex, ey, 12, 14), Rgba.White);
            c.Fill(Shape.Ellipse(ex + side * 1.5f, ey + 2, 7.5f, 9), Rgba.Hex(0x2A1850));
            c.Fill(Shape.Circle(ex + side * 1.5f - 3, ey - 2, 3.2f), Rgba.White);
            c.Fill(Shape.Ellipse(Cx + side * 31, cy + 10, 7, 4.5f), Rgba.Hex(0xFF7FB0), 0.7f, 3f);
        }
        c.Fill(Shape.Arc(Cx, cy + 8, 9, 2.2f, 0, 60), Line);
        Shape fang = Shape.Polygon((Cx - 7, cy + 14), (Cx - 3, cy + 14), (Cx - 5, cy + 21)).Grow(0.6f).Symmetric(Cx);
        c.Fill(fang, Rgba.White);
    }
}
