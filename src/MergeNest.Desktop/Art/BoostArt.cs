/*
 * Paints round badge icons as stacks of shape fills on a Canvas, laid out in design pixels around
 * the point 64, 64. Each public painter calls Medal first and then fills its sign on top; a fill
 * blends over what is already there, so the order of the calls is the stacking order. Most signs
 * are filled twice, first as a grown dark copy and then at their own size, which leaves an
 * outline. The two doubling painters end with TimesTwo, the one step that needs a glyph set. No
 * state is kept between calls.
 */
namespace MergeNest.Desktop.Art;

/// <summary>
/// The icons of the advert offers' pages: a round medal in the boost's own colour with its sign on it,
/// so each boost reads at a glance even at 64 px.
/// </summary>
internal static class BoostArt
{
    /// <summary>
    /// Centre of the medal on both axes. The rim's radius of 59 makes the disc span 5 to 123, so it
    /// needs a canvas about 128 design pixels wide and high.
    /// </summary>
    private const float C = 64;
    private static readonly Rgba Ink = Rgba.Hex(0x2A1E48);
    private static readonly Rgba GoldLine = Rgba.Hex(0x8A4A00);

    /// <summary>The medal every icon stands on: shadow, dark rim, a light ring, the coloured face, a gloss.</summary>
    private static void Medal(Canvas c, Rgba top, Rgba bottom)
    {
        // The shadow sits 4 px lower than the rim and is 1 px smaller, so it shows only as a soft
        // crescent under the medal, down to about 126 where the rim ends at 123.
        c.Fill(Shape.Circle(C, C + 4, 58), Ink, 0.35f, 5f);
        // The rim, ring and face are full discs painted from large to small; each leaves a band of
        // the one before it, 4 px of rim and 5 px of ring.
        c.Fill(Shape.Circle(C, C, 59), bottom.Darker(0.55f));
        c.Fill(Shape.Circle(C, C, 55), top.Lighter(0.45f));
        c.Fill(Shape.Circle(C, C, 50), OfferArt.VGrad(top, bottom, 14, 114));
        // Clipping to radius 48 keeps the gloss 2 px inside the face, whose radius is 50.
        c.Fill(Shape.Ellipse(C, 36, 34, 16).Intersect(Shape.Circle(C, C, 48)), Rgba.White, 0.25f);
    }

    /// <summary>A bold outlined "x2" in the lower right, for the doubling boosts.</summary>
    private static void TimesTwo(Canvas c, GlyphSet? digits, float cx, float cy)
    {
        // The cross is centred 15 px left of cx and the digit 10 px right of it, so with cx at 88
        // they sit at 73 and 98.
        Shape cross = Shape.Capsule(cx - 22, cy - 8, cx - 8, cy + 8, 3.6f).Union(Shape.Capsule(cx - 22, cy + 8, cx - 8, cy - 8, 3.6f));
        c.Fill(cross.Grow(3.5f), Ink);
        c.Fill(cross, Rgba.White);
        // Without a glyph set the boost keeps its cross, already painted above, and only the digit
        // is left out.
        if (digits is null)
        {
            return;
        }
        Coverage text = digits.Render("2");
        // Fits the digit to 34 px high whatever size the glyphs were rendered at: a 40 by 68 mask
        // gets scale 0.5 and becomes 20 by 34.
        float scale = 34f / text.Height;
        int w = Math.Max(1, (int)MathF.Round(text.Width * scale)), h = Math.Max(1, (int)MathF.Round(text.Height * scale));
        Coverage ink = text.Resize(w, h);
        // Dilating after the resize keeps the outline 3.5 design pixels wide; done before it, the
        // width would shrink or grow with the glyph.
        Coverage outline = ink.Dilate(3.5f);
        int left = (int)MathF.Round(cx + 10 - w / 2f), top = (int)MathF.Round(cy - h / 2f);
        // Dilate adds the same margin on every side, here 5 px, so the outline must start that
        // much further left and up to stay centred behind the digit.
        int pad = (outline.Width - w) / 2;
        c.Stamp(outline, left - pad, top - pad, Ink);
        c.Stamp(ink, left, top, Rgba.White);
    }

    public static void Blessing(Canvas c)
    {
        Medal(c, Rgba.Hex(0xFF9ED2), Rgba.Hex(0xC8468E));
        // Two little wings under a golden halo, with sparkles: monsters are made and merged for you.
        Shape wing = Shape.Ellipse(46, 70, 20, 11).Rotate(-30, 60, 72)
            .Union(Shape.Ellipse(44, 82, 16, 8).Rotate(-10, 60, 82)).Symmetric(C);
        c.Fill(wing.Grow(3.5f), Rgba.Hex(0x7A2A5A));
        c.Fill(wing, OfferArt.VGrad(Rgba.White, Rgba.Hex(0xFFE2F2), 56, 92));
        // Two circles make the lobes and a triangle the point. The heart goes over the wings,
        // hiding their inner ends.
        Shape heart = Shape.Circle(57, 72, 9).Union(Shape.Circle(71, 72, 9)).Union(Shape.Polygon((49, 76), (79, 76), (64, 94)));
        c.Fill(heart.Grow(3f), Rgba.Hex(0x7A2A5A));
        c.Fill(heart, OfferArt.VGrad(Rgba.Hex(0xFFF3A0), Rgba.Hex(0xFFB21E), 62, 94));
        Shape halo = Shape.Ellipse(C, 40, 22, 8).Edge(3.2f);
        c.Fill(halo.Grow(2.5f), GoldLine);
        c.Fill(halo, Rgba.Hex(0xFFE066));
        ItemArt.Twinkle(c, 30, 42, 11, Rgba.Hex(0xFFF2A8, 0.8f));
        ItemArt.Twinkle(c, 98, 52, 8, Rgba.Hex(0xFFF2A8, 0.8f));
    }

    public static void DoubleExp(Canvas c, GlyphSet? digits)
    {
        Medal(c, Rgba.Hex(0x6FE2FF), Rgba.Hex(0x2A7CD8));
        // The star is centred left of and above the medal's centre to leave the lower right free
        // for the "x2".
        Shape star = Shape.RoundStar(54, 58, 32, 14, 4);
        c.Fill(star.Grow(3.5f), Rgba.Hex(0x0E3A6A));
        // The distance d is negative inside the shape, so the colour runs from blue at the edge to
        // pure white 14 px or more inside; at 7 px deep it is halfway.
        c.Fill(star, (x, y, d) => Rgba.Hex(0x4FE3FF).Lerp(Rgba.White, Math.Clamp(-d / 14f, 0f, 1f)));
        TimesTwo(c, digits, 88, 92);
    }

    public static void DoubleGold(Canvas c, GlyphSet? digits)
    {
        Medal(c, Rgba.Hex(0x9CEB6A), Rgba.Hex(0x2E9A4A));
        ItemArt.Coin(c, 54, 56, 30);
        TimesTwo(c, digits, 88, 92);
    }

    public static void GoldBonus(Canvas c)
    {
        Medal(c, Rgba.Hex(0xFFC86A), Rgba.Hex(0xE0761A));
        // A full sack of gold with coins spilling in front.
        Shape sack = Shape.Ellipse(C, 74, 30, 27).SmoothUnion(Shape.RoundRect(C, 44, 12, 9, 5), 10);
        c.Fill(sack.Grow(3.5f), Rgba.Hex(0x5A3210));
        c.Fill(sack, OfferArt.VGrad(Rgba.Hex(0xE8B070), Rgba.Hex(0xA86A30), 34, 100));
        c.Fill(Shape.Capsule(52, 50, 76, 50, 3.5f), Rgba.Hex(0x5A3210));
        // The coins come after the sack and its tie so that they lie in front of it.
        ItemArt.Coin(c, C, 76, 13);
        ItemArt.Coin(c, 40, 96, 11);
        ItemArt.Coin(c, 88, 96, 11);
        ItemArt.Twinkle(c, 92, 34, 10, Rgba.Hex(0xFFF2A8, 0.8f));
    }

    public static void AutoMerge(Canvas c)
    {
        Medal(c, Rgba.Hex(0x7AF0D2), Rgba.Hex(0x1E9C9A));
        // Two curved arrows chasing each other round a star: merges that happen by themselves.
        Rgba line = Rgba.Hex(0x0A4A4A);
        Shape upper = Shape.Arc(C, C, 30, 5f, 180, 62);
        Shape lower = Shape.Arc(C, C, 30, 5f, 0, 62);
        // The right head points down and the left one up, so both arrows run clockwise.
        Shape heads = Shape.Polygon((88, 58), (104, 58), (96, 72)).Grow(1.5f)
            .Union(Shape.Polygon((40, 70), (24, 70), (32, 56)).Grow(1.5f));
        // Arcs and heads are joined before growing, so the outline runs round the whole arrow with
        // no dark seam where a head meets its arc.
        Shape arrows = upper.Union(lower).Union(heads);
        c.Fill(arrows.Grow(3f), line);
        c.Fill(arrows, Rgba.White);
        Shape star = Shape.RoundStar(C, C, 15, 7, 2);
        c.Fill(star.Grow(2.5f), GoldLine);
        c.Fill(star, OfferArt.VGrad(Rgba.Hex(0xFFF3A0), Rgba.Hex(0xFFB21E), 48, 80));
    }

    public static void MakeSpeed(Canvas c)
    {
        Medal(c, Rgba.Hex(0xFF9A5A), Rgba.Hex(0xD8402A));
        Shape bolt = Shape.Polygon((72, 22), (40, 70), (60, 70), (52, 106), (88, 54), (67, 54)).Grow(2f);
        c.Fill(bolt.Translate(0, 3), Rgba.Hex(0x6A1A10), 0.6f);
        c.Fill(bolt.Grow(3f), Rgba.Hex(0x6A1A10));
        c.Fill(bolt, OfferArt.VGrad(Rgba.Hex(0xFFFBE0), Rgba.Hex(0xFFD23A), 22, 106));
        // The streaks share their left end at x 22; their lengths put the right ends at 36, 40 and
        // 34.
        foreach (var (y, len) in new[] { (44f, 14f), (62f, 18f), (80f, 12f) })
        {
            c.Fill(Shape.Capsule(22, y, 22 + len, y, 3f), Rgba.White, 0.8f);
        }
    }

    public static void Upgrade(Canvas c)
    {
        Medal(c, Rgba.Hex(0x8CF06A), Rgba.Hex(0x2FB04A));
        Rgba line = Rgba.Hex(0x1E6B2A);
        // Each y places one chevron, its tip 30 px higher and its feet 10 px lower. The lower one
        // is painted second, so its outline covers the upper one where they meet.
        foreach (float y in new[] { 62f, 88f })
        {
            Shape chevron = Shape.Polygon((C, y - 30), (96, y), (82, y + 10), (C, y - 8), (46, y + 10), (32, y)).Grow(2f);
            c.Fill(chevron.Grow(3f), line);
            c.Fill(chevron, y < 70 ? Rgba.White : Rgba.Hex(0xE6FFD8));
        }
    }

    public static void ExtraNest(Canvas c)
    {
        Medal(c, Rgba.Hex(0xB8E0FF), Rgba.Hex(0x5A8AD8));
        // A little woven nest with a plus badge: one more place for a monster.
        Rgba line = Rgba.Hex(0x4E2C12);
        Shape bowl = Shape.Ellipse(58, 74, 38, 18).SmoothUnion(Shape.Ellipse(58, 82, 32, 18), 10);
        c.Fill(bowl.Grow(3.5f), line);
        c.Fill(bowl, OfferArt.VGrad(Rgba.Hex(0xC88A48), Rgba.Hex(0x7A4A20), 56, 100));
        c.Fill(Shape.Ellipse(58, 72, 28, 9), Rgba.Hex(0x5A3414));
        c.Fill(Shape.Ellipse(58, 68, 36, 12).Edge(3f).Intersect(Shape.Above(72)), Rgba.Hex(0xE9BE72));
        for (int k = 0; k < 2; k++)
        {
            // Each pass moves the strand 8 px down and makes it 4 px narrower per side to follow
            // the bowl; the shrunken bowl keeps it off the outline.
            c.Fill(Shape.Ellipse(58, 70 + k * 8, 34 - k * 4, 16).Edge(1.6f).Intersect(bowl.Grow(-2)).Intersect(Shape.Below(80 + k * 6)), Rgba.Hex(0xE9BE72), 0.6f);
        }
        Shape plus = Shape.Capsule(92, 38, 92, 62, 5f).Union(Shape.Capsule(80, 50, 104, 50, 5f));
        c.Fill(Shape.Circle(92, 50, 17), Rgba.Hex(0x1E6B2A));
        c.Fill(Shape.Circle(92, 50, 14), OfferArt.VGrad(Rgba.Hex(0x8CF06A), Rgba.Hex(0x2FB04A), 36, 64));
        // Shrinking the strokes by 1.5 makes the arms end 15.5 px from the badge's centre, just
        // past the green face at 14 but within the dark rim at 17.
        c.Fill(plus.Grow(-1.5f), Rgba.White);
    }
}
