/*
 * Paints the sponsor break's card, turning rays, close button and countdown plate, each onto its
 * own canvas through a separate entry point. Card and rays compute a colour for every pixel, and
 * the card then adds shapes on top; the button and plate are stacks of concentric discs, where
 * each smaller disc leaves a ring of the one below. Positions are fixed pixels, so each canvas has
 * to match the size its painter assumes.
 */
namespace MergeNest.Desktop.Art;

/// <summary>
/// The sponsor break's pictures: a full-screen card (a festive violet stage with a gold frame and
/// confetti), the rays that turn behind the sponsor's monster, the close mark and the countdown plate.
/// </summary>
internal static class SponsorArt
{
    private static readonly Rgba Ink = Rgba.Hex(0x1E1240);

    public static void Card(Canvas c)
    {
        // The layout relies on these constants rather than the canvas's own size.
        const float w = 512, h = 1024;
        // A violet stage, brightest behind the show in the upper middle.
        c.FillAll((x, y) =>
        {
            float t = y / h;
            Rgba col = Rgba.Hex(0x5A2CA8).Lerp(Rgba.Hex(0x2A1464), t);
            float dx = (x - w / 2) / w, dy = (y - h * 0.45f) / h;
            // The glow is 1 at the centre, about 0.26 at the side edges level with it, and 0 half
            // a card height above or below. Squaring it afterwards tightens the bright core.
            float glow = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx * 2.2f + dy * dy * 4f));
            col = col.Lerp(Rgba.Hex(0xFF7AC8), glow * glow * 0.55f);
            // Soft diagonal stripes, like a showroom wall.
            float stripe = MathF.Sin((x + y * 0.6f) * 0.045f);
            // Cutting off the negative half of the sine leaves plain gaps between stripes, which
            // repeat about every 140 px across.
            return col.Lerp(Rgba.Hex(0x8A5AE8), Math.Max(0f, stripe) * 0.06f);
        });
        // A gold frame inset from the edge, and a darker band at the foot for the countdown.
        Shape frame = Shape.RoundRectLtwh(14, 14, w - 28, h - 28, 36).Edge(3.5f);
        c.Fill(frame.Grow(2f), Ink, 0.5f);
        c.Fill(frame, OfferArt.VGrad(Rgba.Hex(0xFFE48A), Rgba.Hex(0xE0961A), 0, h));
        c.Fill(Shape.RoundRectLtwh(24, 24, w - 48, h - 48, 30).Edge(1.2f), Rgba.White, 0.25f);
        c.Fill(Shape.Ellipse(w / 2, h * 0.8f, w * 0.55f, h * 0.16f), Ink, 0.35f, 60f);

        var rng = new Random(7);
        Rgba[] confetti = { Rgba.Hex(0xFFD84A), Rgba.Hex(0x4FE3FF), Rgba.Hex(0xFF6FC8), Rgba.Hex(0x8CF06A), Rgba.White };
        for (int i = 0; i < 46; i++)
        {
            float x = 40 + (float)rng.NextDouble() * (w - 80);
            float y = 40 + (float)rng.NextDouble() * (h - 80);
            Rgba col = confetti[i % confetti.Length];
            // Every third piece is a disc and the rest are slips. Angles of 0 to 179 suffice,
            // since a slip looks the same after half a turn.
            Shape piece = i % 3 == 0
                ? Shape.Circle(x, y, 3 + (float)rng.NextDouble() * 3)
                : Shape.RoundRect(x, y, 6, 2.5f, 1.2f).Rotate(rng.Next(0, 180), x, y);
            c.Fill(piece, col, 0.45f + 0.35f * (float)rng.NextDouble());
        }
        ItemArt.Twinkle(c, 70, 170, 16, Rgba.Hex(0xFFF2A8, 0.8f));
        ItemArt.Twinkle(c, 440, 230, 12, Rgba.Hex(0xFFF2A8, 0.8f));
        ItemArt.Twinkle(c, 420, 640, 14, Rgba.Hex(0xFFF2A8, 0.7f));
        ItemArt.Twinkle(c, 96, 600, 10, Rgba.Hex(0xFFF2A8, 0.7f));
    }

    public static void Rays(Canvas c)
    {
        const float cx = 256, cy = 256;
        const int rays = 14;
        c.FillAll((x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float r = MathF.Sqrt(dx * dx + dy * dy) / 256f;
            // Without this cut-off the squared fade below would rise again beyond the rim and
            // light up the corners.
            if (r >= 1f)
            {
                return Rgba.Clear;
            }
            // The angle becomes a ray count from -7 to 7, with a ray centred on each whole number.
            // Both ends lie on a ray's centre, so no seam shows on the left.
            float a = MathF.Atan2(dy, dx) / (2f * MathF.PI) * rays;
            float band = MathF.Abs(a - MathF.Round(a));
            // Each ray is a soft wedge; they fade to nothing at the rim.
            float ray = Math.Clamp((0.26f - band) * 14f, 0f, 1f);
            float fade = (1f - r) * (1f - r);
            // The second term adds a round glow between the rays; alpha peaks at 0.8 in the
            // middle.
            return Rgba.Hex(0xFFF2B0).WithA(ray * fade * 0.55f + fade * fade * 0.25f);
        });
    }

    public static void Close(Canvas c)
    {
        c.Fill(Shape.Circle(64, 68, 54), Ink, 0.45f, 6f);
        c.Fill(Shape.Circle(64, 64, 56), Rgba.White);
        c.Fill(Shape.Circle(64, 64, 50), OfferArt.VGrad(Rgba.Hex(0x5C48B8), Rgba.Hex(0x2E2070), 14, 114));
        // Clipping to radius 48 keeps the shine inside the violet disc of 50 and off the white
        // rim.
        c.Fill(Shape.Ellipse(56, 38, 24, 10).Rotate(-20, 56, 38).Intersect(Shape.Circle(64, 64, 48)), Rgba.White, 0.2f);
        Shape cross = Shape.Capsule(46, 46, 82, 82, 7f).Union(Shape.Capsule(46, 82, 82, 46, 7f));
        c.Fill(cross, Rgba.White);
    }

    public static void Clock(Canvas c)
    {
        c.Fill(Shape.Circle(128, 136, 118), Ink, 0.45f, 10f);
        // The radii 122, 117, 100 and 96 leave a 5 px dark border, a 17 px gold ring and a 4 px
        // dark line around the face.
        c.Fill(Shape.Circle(128, 128, 122), Rgba.Hex(0x8A4A00));
        c.Fill(Shape.Circle(128, 128, 117), OfferArt.VGrad(Rgba.Hex(0xFFE48A), Rgba.Hex(0xE0961A), 10, 246));
        c.Fill(Shape.Circle(128, 128, 100), Rgba.Hex(0x8A4A00));
        c.Fill(Shape.Circle(128, 128, 96), OfferArt.VGrad(Rgba.Hex(0x3A2478), Rgba.Hex(0x1E1248), 32, 224));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            // Sine for x and negative cosine for y start the dots at the top and run clockwise.
            // Radius 108.5 is the middle of the gold ring, and each quarter gets a larger dot.
            c.Fill(Shape.Circle(128 + MathF.Sin(a) * 108.5f, 128 - MathF.Cos(a) * 108.5f, i % 3 == 0 ? 4.5f : 2.5f), Rgba.Hex(0x8A4A00), 0.8f);
        }
        c.Fill(Shape.Ellipse(110, 70, 52, 22).Rotate(-18, 110, 70).Intersect(Shape.Circle(128, 128, 94)), Rgba.White, 0.12f);
    }
}
