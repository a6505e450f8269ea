/*
 * Paints eggs, coins, effects and small icons by layering shapes on a canvas the caller supplies.
 * Fills run back to front, usually a grown copy in the line colour, then the body, then
 * highlights, so the statement order in each method is the layering. Paint callbacks receive a
 * position and a signed distance d that is negative inside the shape, which is how the rims and
 * inner glows are shaded. Positions are literal canvas units; Coin alone takes a centre and
 * radius, so IconGold can reuse it. The colours are constant and the one random sequence is
 * seeded, so repeated calls draw the same picture.
 */
using System.Runtime.CompilerServices;

namespace MergeNest.Desktop.Art;

/// <summary>Eggs, coins, effects and small icons.</summary>
internal static class ItemArt
{
    /// <summary>
    /// The four golds are shared by the coin, the lock and both icons. MonsterArt's painter holds
    /// its own set with a different GoldDeep, so a change here does not reach the crowns.
    /// </summary>
    private static readonly Rgba Gold = Rgba.Hex(0xFFCB3D);
    private static readonly Rgba GoldLight = Rgba.Hex(0xFFF0A0);
    private static readonly Rgba GoldDeep = Rgba.Hex(0xE0961A);
    private static readonly Rgba GoldLine = Rgba.Hex(0x8A4A00);

    /// <summary>
    /// The blend runs from top at y0 to bottom at y1, so y 48 between 16 and 80 gives 0.5. The
    /// divisor is at least 1, so equal ends cannot divide by zero; the fraction is not clamped here
    /// for points beyond the ends.
    /// </summary>
    private static Paint VGrad(Rgba top, Rgba bottom, float y0, float y1) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, d) => top.Lerp(bottom, (y - y0) / MathF.Max(1f, y1 - y0));

    /// <summary>A four-point twinkle with a soft glow.</summary>
    internal static void Twinkle(Canvas c, float x, float y, float r, Rgba glow)
    {
        Shape s = Shape.Star(x, y, r, r * 0.26f, 4);
        // The glow goes down before the star, or it would tint the white points.
        c.Glow(Shape.Circle(x, y, r * 0.25f), glow, r * 0.9f, 0.8f);
        c.Fill(s, Rgba.White);
    }

    public static void Egg(Canvas c)
    {
        // A wide low ellipse melted into a narrower tall one gives the egg its pointed top without
        // a visible seam.
        Shape egg = Shape.Ellipse(128, 160, 78, 76).SmoothUnion(Shape.Ellipse(128, 118, 60, 88), 40);
        Box b = egg.Bounds;
        Rgba line = Rgba.Hex(0x9A6B3E);
        // The egg painted next covers this grown copy except for a rim 6 units wide, which becomes
        // the outline.
        c.Fill(egg.Grow(6), line);
        c.Fill(egg, (x, y, d) =>
        {
            float t = Math.Clamp((y - b.Y0) / (b.Y1 - b.Y0), 0f, 1f);
            Rgba col = Rgba.Hex(0xFFFBEA).Lerp(Rgba.Hex(0xF6E2B8), t);
            // This is 1 at the edge and 0 from 16 units inward. Squared, it keeps the shading
            // close to the edge: 8 units deep gives 0.25, and halfway down the egg that blends
            // 0.25 * 0.45, about 11 percent.
            float rim = Math.Clamp(1f + d / 16f, 0f, 1f);
            return col.Lerp(Rgba.Hex(0xE2C08C), rim * rim * (0.2f + 0.5f * t));
        });
        // The fixed seed puts the spots in the same places on each call. Adding or removing a draw
        // from rng moves the spots that follow.
        var rng = new Random(42);
        Rgba[] spots = { Rgba.Hex(0x5CC8D8), Rgba.Hex(0xFF8FB1), Rgba.Hex(0xFFB347), Rgba.Hex(0x9D8CFF) };
        Shape inner = egg.Grow(-2);
        // The cap of 300 tries ends the loop even if few positions are accepted; the egg then
        // simply has fewer than 14 spots.
        for (int i = 0, placed = 0; i < 300 && placed < 14; i++)
        {
            float x = b.X0 + (float)rng.NextDouble() * (b.X1 - b.X0);
            float y = b.Y0 + (float)rng.NextDouble() * (b.Y1 - b.Y0);
            float r = 6 + (float)rng.NextDouble() * 10;
            // Rejects centres outside the egg or closer to its edge than a fifth of the radius,
            // and keeps the upper left clear for the highlight.
            if (egg.Dist(x, y) > -r * 0.2f || (x < 110 && y < 100))
            {
                continue;
            }
            // Counting placed spots instead of tries keeps the four colours in strict rotation
            // despite rejections.
            Rgba sc = spots[placed % spots.Length];
            c.Fill(Shape.Ellipse(x, y, r, r * 0.8f).Rotate(rng.Next(0, 180), x, y).Intersect(inner), sc, 0.9f);
            placed++;
        }
        c.Fill(Shape.Ellipse(96, 84, 20, 11).Rotate(-50, 96, 84).Intersect(inner), Rgba.White, 0.8f);
        c.Fill(Shape.Circle(88, 112, 5).Intersect(inner), Rgba.White, 0.7f);
        Twinkle(c, 198, 56, 26, Rgba.Hex(0xFFF2A8, 0.9f));
        Twinkle(c, 222, 96, 12, Rgba.Hex(0xFFF2A8, 0.8f));
    }

    public static void Coin(Canvas c, float cx = 64, float cy = 64, float r = 58)
    {
        // Details are sized for a radius of 58 and multiplied by k, so the radius 31 used by
        // IconGold gives about 0.53 and thins the rim in step.
        float k = r / 58f;
        c.Fill(Shape.Circle(cx, cy, r), GoldLine);
        c.Fill(Shape.Circle(cx, cy, r - 3.5f * k), VGrad(GoldLight, GoldDeep, cy - r, cy + r));
        c.Fill(Shape.Circle(cx, cy, r - 11 * k).Edge(1.5f * k), GoldLine.WithA(0.45f));
        c.Fill(Shape.Circle(cx, cy, r - 13 * k), VGrad(GoldDeep, Gold.Lighter(0.2f), cy - r, cy + r));
        Shape star = Shape.RoundStar(cx, cy + 1 * k, 30 * k, 13 * k, 3 * k);
        c.Fill(star.Translate(0, 2 * k), GoldLine.WithA(0.5f));
        c.Fill(star, VGrad(Rgba.Hex(0xFFFBE0), GoldLight, cy - 30 * k, cy + 30 * k));
        // diagonal shine across the face
        Shape shine = Shape.RoundRect(cx, cy, 7 * k, r * 1.2f, 7 * k).Rotate(35, cx, cy).Translate(-14 * k, -6 * k).Intersect(Shape.Circle(cx, cy, r - 4 * k));
        c.Fill(shine, Rgba.White, 0.35f);
        c.Fill(Shape.Arc(cx, cy, r - 7 * k, 2.2f * k, 135, 35), Rgba.White, 0.7f);
    }

    public static void Smoke(Canvas c)
    {
        (float X, float Y, float R)[] puffs = { (128, 140, 62), (76, 150, 44), (182, 148, 46), (104, 96, 46), (158, 100, 42), (130, 190, 40), (70, 190, 28), (190, 192, 30) };
        Shape cloud = Shape.Circle(puffs[0].X, puffs[0].Y, puffs[0].R);
        // Merging the puffs into one shape first gives the cloud a single soft edge; filling them
        // one by one would show overlaps.
        foreach (var p in puffs.Skip(1))
        {
            cloud = cloud.SmoothUnion(Shape.Circle(p.X, p.Y, p.R), 14);
        }
        c.Glow(cloud.Grow(-6), Rgba.Hex(0xE8ECF4, 0.7f), 18f, 1f, 1.5f);
        c.Fill(cloud.Grow(-4), (x, y, d) =>
        {
            float t = Math.Clamp((y - 50) / 190f, 0f, 1f);
            Rgba col = Rgba.White.Lerp(Rgba.Hex(0xC9CEDC), t);
            return col.WithA(0.95f);
        }, 1f, 6f);
        // Only the first five puffs get a highlight, shifted up and left by about a third of their
        // radius. The three at the bottom stay in shade.
        foreach (var p in puffs.Take(5))
        {
            c.Fill(Shape.Circle(p.X - p.R * 0.3f, p.Y - p.R * 0.35f, p.R * 0.4f), Rgba.White, 0.5f, 8f);
        }
    }

    public static void StarBurst(Canvas c)
    {
        c.Glow(Shape.Circle(128, 128, 18), Rgba.Hex(0xFFD84A, 0.7f), 110f, 1f, 2.2f);
        c.Fill(Shape.Star(128, 128, 124, 18, 4), (x, y, d) => Rgba.Hex(0xFFF3A0).Lerp(Rgba.White, Math.Clamp(-d / 10f, 0f, 1f)));
        // Turned 45 degrees, the smaller star fills the gaps between the four long points of the
        // first.
        c.Fill(Shape.Star(128, 128, 80, 12, 4, 45), (x, y, d) => Rgba.Hex(0xFFE066).Lerp(Rgba.White, Math.Clamp(-d / 8f, 0f, 1f)));
        c.Glow(Shape.Circle(128, 128, 14), Rgba.White, 26f);
        foreach (var (x, y, r) in new[] { (54f, 60f, 16f), (204f, 70f, 12f), (196f, 200f, 18f), (62f, 196f, 11f) })
        {
            Twinkle(c, x, y, r, Rgba.Hex(0xFFE066, 0.8f));
        }
    }

    public static void ExpStar(Canvas c, Rgba colour)
    {
        Shape star = Shape.RoundStar(48, 50, 38, 17, 5);
        c.Glow(star, colour.WithA(0.55f), 10f, 1f, 1.6f);
        c.Fill(star.Grow(2.5f), colour.Darker(0.45f));
        // Edge pixels keep the caller's colour and pixels 12 or more units inside reach the
        // lighter tint, so one parameter colours the whole star.
        c.Fill(star, (x, y, d) => colour.Lerp(colour.Lighter(0.75f), Math.Clamp(-d / 12f, 0f, 1f)));
        c.Fill(Shape.Ellipse(40, 38, 7, 4).Rotate(-30, 40, 38), Rgba.White, 0.8f);
    }

    public static void Lock(Canvas c)
    {
        Rgba line = Rgba.Hex(0x6A3A00);
        // Subtracting the inner shape leaves a bent bar, and the cut at y 80 ends its legs behind
        // the body, which is painted later and hides them.
        Shape shackle = Shape.RoundRect(64, 50, 30, 34, 30).Subtract(Shape.RoundRect(64, 50, 17, 22, 17)).Intersect(Shape.Above(80));
        c.Fill(shackle.Grow(4), line);
        c.Fill(shackle, VGrad(Rgba.Hex(0xF4F4F8), Rgba.Hex(0xA8ACBC), 16, 80));
        c.Fill(Shape.Arc(64, 50, 24, 1.6f, 180, 50), Rgba.White, 0.8f);
        Shape body = Shape.RoundRect(64, 86, 44, 32, 12);
        c.Fill(body.Grow(4), line);
        c.Fill(body, VGrad(GoldLight, GoldDeep, 54, 118));
        c.Fill(Shape.RoundRect(64, 62, 40, 4, 2).Intersect(body), Rgba.White, 0.5f);
        Shape hole = Shape.Circle(64, 82, 8).Union(Shape.Taper(64, 84, 5, 64, 100, 3.5f));
        c.Fill(hole, Rgba.Hex(0x4A2400));
        c.Fill(Shape.RoundRect(64, 112, 40, 3, 2).Intersect(body), GoldLine, 0.35f);
    }

    public static void UpgradeMark(Canvas c)
    {
        Rgba line = Rgba.Hex(0x1E6B2A);
        c.Fill(Shape.Circle(64, 66, 58), Rgba.Hex(0x0E3A14, 0.35f), 1f, 6f);
        c.Fill(Shape.Circle(64, 62, 58), line);
        c.Fill(Shape.Circle(64, 62, 53), VGrad(Rgba.Hex(0x8CF06A), Rgba.Hex(0x2FB04A), 10, 116));
        c.Fill(Shape.Ellipse(64, 36, 36, 18).Intersect(Shape.Circle(64, 62, 50)), Rgba.White, 0.3f);
        Shape arrow = Shape.Polygon((64, 22), (98, 58), (76, 58), (76, 98), (52, 98), (52, 58), (30, 58)).Grow(2.5f);
        c.Fill(arrow.Translate(0, 3), line.WithA(0.6f));
        c.Fill(arrow, Rgba.White);
    }

    public static void IconGold(Canvas c)
    {
        // A short stack of coins seen from the side with one standing coin in front.
        Rgba line = GoldLine;
        // Coins are painted from the bottom up at y 76, 61 and 46, so each overlaps the one below;
        // the middle one sits 3 units to the right.
        for (int i = 0; i < 3; i++)
        {
            float y = 76 - i * 15;
            float x = 36 + (i == 1 ? 3 : 0);
            Shape side = Shape.RoundRect(x, y + 5, 32, 8, 7);
            Shape top = Shape.Ellipse(x, y, 32, 10.5f);
            Shape coin = side.Union(top);
            c.Fill(coin.Grow(3), line);
            c.Fill(side, VGrad(GoldDeep, Gold, y, y + 12));
            c.Fill(top, VGrad(GoldLight, Gold, y - 10, y + 10));
            c.Fill(Shape.Ellipse(x, y, 21, 6).Edge(1.2f), GoldLine.WithA(0.4f));
        }
        Coin(c, 62, 56, 31);
    }

    public static void IconLevel(Canvas c)
    {
        c.Fill(Shape.Circle(48, 50, 44), Rgba.Hex(0x2A1E60));
        c.Fill(Shape.Circle(48, 50, 40), VGrad(Rgba.Hex(0x8E7BFF), Rgba.Hex(0x4A34C8), 10, 90));
        Shape star = Shape.RoundStar(48, 52, 30, 13, 3);
        c.Fill(star.Grow(3), GoldLine);
        c.Fill(star, VGrad(GoldLight, GoldDeep, 22, 80));
        c.Fill(Shape.Ellipse(40, 40, 6, 3.5f).Rotate(-30, 40, 40), Rgba.White, 0.8f);
        c.Fill(Shape.Arc(48, 50, 35, 1.8f, 135, 30), Rgba.White, 0.5f);
    }
}
