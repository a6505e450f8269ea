/*
 * Draws a numbered monster on a 256-unit canvas from code alone, combining shapes and filling them
 * from back to front. Paint runs the figure first and the tier badge second, so the badge lies on
 * top. For the figure, a Painter turns the tier's design row into a palette, a body shape and a
 * scale, then runs its Draw steps in order. Those steps probe the shared body outline to find
 * where ears, wings, stripes and crowns attach. Body parts are laid out in unscaled units and
 * scaled about the ground point when filled; aura, sparkles and badge use canvas units directly.
 */
using System.Runtime.CompilerServices;
using MergeNest.Game.Board;

namespace MergeNest.Desktop.Art;

/// <summary>
/// Paints the 30 monster tiers. Each tier comes from a fixed design row (body family, colours, face,
/// head piece, pattern, wings, tail, crown) so neighbouring tiers differ in both hue and silhouette,
/// and the grand extras (wings, crowns, halos, auras) arrive as the tiers climb.
/// </summary>
internal static class MonsterArt
{
    /// <summary>
    /// Side of the square that the layout numbers below are written for. It is also the lower end
    /// of the scan in TopAt, so a body must lie within 0 to 256 to be found.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// The vertical mirror axis. Paired parts are built on the left and copied with Symmetric(Cx),
    /// and scaling is centred on it too, so a figure stays in the middle at any size.
    /// </summary>
    private const float Cx = 128f;
    /// <summary>
    /// The height that scaling leaves in place. Body bottoms lie near it, so a small monster
    /// shrinks down towards the floor instead of floating in the middle of the picture.
    /// </summary>
    private const float GroundY = 232f;

    /// <summary>
    /// A new body needs an arm in MakeBody that gives its outline and face position; without one it
    /// takes the plain circle of the default arm. BodyFill, DrawWings and CrownBase also make
    /// exceptions for single bodies.
    /// </summary>
    internal enum Body { Round, Slime, Pear, Bean, Ghost, Star, Cat, Teardrop, Cloud, Box, Egg, Mochi, Bulb }
    internal enum Eyes { Dot, Round, Sparkly, Happy, Sleepy, Cyclops, Three, Angry, Star, Wink }
    internal enum Mouth { Smile, Open, Cat, O, Fangs, Grin, Tongue }
    /// <summary>
    /// The pieces are split between two steps: HeadBack draws those whose base the body covers,
    /// HeadFront those that lie over the body. A value handled in neither switch draws nothing and
    /// raises no error.
    /// </summary>
    internal enum Top { None, RoundEars, CatEars, BunnyEars, Nubs, CurvedHorns, Unicorn, Antennae, Sprout, Flame, Crest, Mushroom, Curl }
    internal enum Pattern { None, Spots, Stripes, Belly, Stars }
    internal enum Wings { None, Feather, Bat, Fairy, Dragon, Angel }
    internal enum Tail { None, Curly, Spiky, Fluffy, Devil }
    /// <summary>
    /// Values are powers of two because a row may combine them: Crown with Halo is 5, BigCrown with
    /// Halo is 12. Crowns tests each flag separately, so a combined row gets both pieces.
    /// </summary>
    [Flags]
    internal enum Crown { None = 0, Crown = 1, Tiara = 2, Halo = 4, BigCrown = 8 }

    /// <summary>
    /// One row of look data. Hues are degrees, while Sat and Val run from 0 to 1 and apply to the
    /// body only; the accent colours take just a hue and use fixed saturation and brightness. The
    /// optional parts default to none, so plain low tiers can leave them out.
    /// </summary>
    internal sealed record Design(
        Body Body, float Hue, float Sat, float Val, float AccentHue,
        Eyes Eyes, Mouth Mouth, Top Top, Pattern Pattern,
        Wings Wings = Wings.None, Tail Tail = Tail.None, Crown Crown = Crown.None,
        bool Feet = false, bool Arms = false);

    /// <summary>Design rows for tiers 1..30 (index 0 is tier 1).</summary>
    internal static readonly Design[] Designs =
    {
        new(Body.Slime,    140, 0.50f, 0.90f,  90, Eyes.Dot,     Mouth.Smile,  Top.None,        Pattern.None),
        new(Body.Round,    200, 0.50f, 0.96f,  95, Eyes.Round,   Mouth.O,      Top.Sprout,      Pattern.None, Feet: true),
        new(Body.Bean,     338, 0.42f, 0.98f,  40, Eyes.Sleepy,  Mouth.Cat,    Top.RoundEars,   Pattern.Belly, Feet: true),
        new(Body.Round,     28, 0.68f, 0.98f,  45, Eyes.Sparkly, Mouth.Open,   Top.CatEars,     Pattern.Stripes, Tail: Tail.Curly, Feet: true),
        new(Body.Ghost,    268, 0.40f, 0.95f, 190, Eyes.Round,   Mouth.Smile,  Top.Antennae,    Pattern.Spots),
        new(Body.Mochi,     52, 0.62f, 0.99f,  15, Eyes.Cyclops, Mouth.Fangs,  Top.Nubs,        Pattern.None, Feet: true),
        new(Body.Cat,      176, 0.55f, 0.86f, 335, Eyes.Sparkly, Mouth.Cat,    Top.CatEars,     Pattern.Belly, Tail: Tail.Fluffy),
        new(Body.Bean,       2, 0.66f, 0.92f,  45, Eyes.Angry,   Mouth.Grin,   Top.CurvedHorns, Pattern.Spots, Tail: Tail.Spiky, Feet: true),
        new(Body.Star,      46, 0.70f, 1.00f, 200, Eyes.Star,    Mouth.Open,   Top.None,        Pattern.None),
        new(Body.Pear,     284, 0.45f, 0.92f, 170, Eyes.Sparkly, Mouth.Smile,  Top.BunnyEars,   Pattern.Belly, Wings.Feather, Feet: true),
        new(Body.Round,     92, 0.60f, 0.88f, 300, Eyes.Three,   Mouth.Open,   Top.Antennae,    Pattern.Spots, Wings.Bat, Arms: true),
        new(Body.Teardrop,  12, 0.72f, 1.00f,  48, Eyes.Round,   Mouth.Fangs,  Top.Flame,       Pattern.None, Wings.Fairy),
        new(Body.Cloud,    196, 0.32f, 1.00f,  50, Eyes.Sleepy,  Mouth.O,      Top.Curl,        Pattern.None, Wings.Feather),
        new(Body.Egg,       40, 0.16f, 1.00f, 318, Eyes.Wink,    Mouth.Tongue, Top.Mushroom,    Pattern.None, Wings.Fairy, Feet: true),
        new(Body.Cat,      234, 0.52f, 0.78f, 290, Eyes.Sparkly, Mouth.Cat,    Top.CatEars,     Pattern.Stripes, Wings.Bat, Tail.Devil),
        new(Body.Box,      124, 0.55f, 0.82f,  28, Eyes.Cyclops, Mouth.Grin,   Top.Nubs,        Pattern.Stripes, Wings.Feather, Tail.Spiky, Arms: true),
        new(Body.Bulb,      30, 0.42f, 1.00f, 196, Eyes.Round,   Mouth.Smile,  Top.None,        Pattern.Belly, Wings.Fairy, Feet: true),
        new(Body.Slime,    306, 0.45f, 0.98f,  55, Eyes.Sparkly, Mouth.Open,   Top.Unicorn,     Pattern.Spots, Wings.Fairy),
        new(Body.Bean,     158, 0.58f, 0.78f,  40, Eyes.Angry,   Mouth.Fangs,  Top.Crest,       Pattern.Belly, Wings.Dragon, Tail.Spiky, Feet: true, Arms: true),
        new(Body.Round,    214, 0.60f, 0.95f,  46, Eyes.Sparkly, Mouth.Smile,  Top.RoundEars,   Pattern.Belly, Wings.Angel, Crown: Crown.Crown, Feet: true),
        new(Body.Pear,      12, 0.55f, 0.98f, 280, Eyes.Happy,   Mouth.Open,   Top.CurvedHorns, Pattern.Spots, Wings.Dragon, Tail.Spiky, Crown.Tiara, Feet: true),
        new(Body.Ghost,    184, 0.50f, 0.92f, 320, Eyes.Star,    Mouth.O,      Top.Antennae,    Pattern.Stars, Wings.Fairy, Crown: Crown.Crown),
        new(Body.Cat,       44, 0.66f, 0.98f,  12, Eyes.Sparkly, Mouth.Cat,    Top.CatEars,     Pattern.Stripes, Wings.Angel, Tail.Fluffy, Crown.Crown),
        new(Body.Egg,      256, 0.48f, 0.90f,  50, Eyes.Three,   Mouth.Grin,   Top.Unicorn,     Pattern.Stars, Wings.Dragon, Crown: Crown.Halo, Feet: true),
        new(Body.Star,     336, 0.50f, 1.00f,  54, Eyes.Sparkly, Mouth.Open,   Top.None,        Pattern.None, Wings.Angel, Crown: Crown.Halo),
        new(Body.Mochi,    142, 0.55f, 0.92f, 300, Eyes.Sparkly, Mouth.Smile,  Top.BunnyEars,   Pattern.Spots, Wings.Angel, Tail.Fluffy, Crown.Crown),
        new(Body.Teardrop, 272, 0.62f, 0.90f,  46, Eyes.Round,   Mouth.Fangs,  Top.Flame,       Pattern.Stars, Wings.Dragon, Tail.Devil, Crown.Crown),
        new(Body.Box,       20, 0.66f, 0.98f, 200, Eyes.Cyclops, Mouth.Grin,   Top.CurvedHorns, Pattern.Stripes, Wings.Dragon, Tail.Spiky, Crown.Crown | Crown.Halo, Arms: true),
        new(Body.Cloud,    190, 0.45f, 1.00f,  52, Eyes.Sparkly, Mouth.Open,   Top.Unicorn,     Pattern.Stars, Wings.Angel, Crown: Crown.Halo),
        new(Body.Round,     44, 0.72f, 1.00f, 320, Eyes.Sparkly, Mouth.Open,   Top.CatEars,     Pattern.Stars, Wings.Angel, Tail.Fluffy, Crown.BigCrown | Crown.Halo, Feet: true),
    };

    /// <summary>
    /// The figure has to come first, because the badge is laid over its lower right corner. Null
    /// digits still give a badge, only without a number.
    /// </summary>
    public static void Paint(Canvas canvas, int tier, GlyphSet? digits)
    {
        // The row lookup clamps the tier to 1..MonsterTiers.Count, so Designs must hold at least
        // that many rows. The unclamped tier still goes to the Painter and to the badge text.
        PaintFigure(canvas, tier);
        Badge(canvas, tier, digits);
    }

    /// <summary>The monster alone, without its tier badge, <paramref name="size"/> times its own size about its ground point (the app icon).</summary>
    public static void PaintFigure(Canvas canvas, int tier, float size = 1f) =>
        new Painter(canvas, tier, Designs[Math.Clamp(tier, 1, MonsterTiers.Count) - 1], size).Draw();

    /// <summary>The round tier badge in the lower right, bold digits with an outline so they read at 64 px.</summary>
    private static void Badge(Canvas c, int tier, GlyphSet? digits)
    {
        // The darkest disc has radius 38.5 + 4.5 = 43, and 213 + 43 = 256, so the badge just
        // touches the right and bottom borders. A larger radius or centre would be cut off. These
        // are canvas units, so the badge keeps its size whatever the monster's scale.
        const float bx = 213f, by = 213f, r = 38.5f;
        bool golden = tier >= 20;
        Rgba ring = golden ? Rgba.Hex(0xFFD54A) : Rgba.White;
        c.Glow(Shape.Circle(bx, by + 3, r + 3), Rgba.Hex(0x1A1030, 0.45f), 6f);
        // Three nested discs of radius 43, 41 and 37 make the rim: each covers the middle of the
        // one before, leaving 2 units of dark edge and 4 units of ring. The order matters, since
        // the largest would hide the others if drawn last.
        c.Fill(Shape.Circle(bx, by, r + 4.5f), golden ? Rgba.Hex(0x8A4F00) : Rgba.Hex(0x2A1E48));
        c.Fill(Shape.Circle(bx, by, r + 2.5f), ring);
        Rgba top = golden ? Rgba.Hex(0xB0432F) : Rgba.Hex(0x5C48B8);
        Rgba bottom = golden ? Rgba.Hex(0x6E1E3C) : Rgba.Hex(0x2E2070);
        // The ratio is 0 at the top of the disc (y = 174.5) and 1 at its bottom (y = 251.5),
        // giving a vertical gradient over the full diameter.
        c.Fill(Shape.Circle(bx, by, r - 1.5f), (x, y, d) => top.Lerp(bottom, (y - (by - r)) / (2f * r)));
        c.Fill(Shape.Ellipse(bx - 8, by - 18, 18, 9).Rotate(-20, bx - 8, by - 18), Rgba.White.WithA(0.22f));

        if (digits is null)
        {
            return;
        }
        // The invariant culture keeps the number's form independent of the user's settings. Render
        // trims to the ink, so the height used below is that of the digits themselves and not of
        // the font's line.
        Coverage text = digits.Render(tier.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        float targetH = 39f;
        float scale = targetH / text.Height;
        // Height decides the scale first and width only limits it. Ink of 60 by 50 gets 39 / 50 =
        // 0.78 and is 46.8 wide, which fits; ink of 100 by 50 would be 78 wide, so the scale drops
        // to 0.58 and the number becomes 58 by 29.
        if (text.Width * scale > 58f)
        {
            scale = 58f / text.Width;
        }
        // At least one pixel each way, so rounding a very thin mask cannot ask Resize for an empty
        // size.
        int w = Math.Max(1, (int)MathF.Round(text.Width * scale));
        int h = Math.Max(1, (int)MathF.Round(text.Height * scale));
        Coverage ink = text.Resize(w, h);
        // Dilating after the resize keeps the outline 3 pixels thick for one and two digit numbers
        // alike; done before, it would shrink along with the digits.
        Coverage outline = ink.Dilate(3f);
        int left = (int)MathF.Round(bx - w / 2f), topY = (int)MathF.Round(by - h / 2f);
        // Half of the width that Dilate added. Subtracting it from the position lines the outline
        // up with the digits; the extra 2 in the stamp below then lowers it, so it also reads as a
        // drop shadow.
        int pad = (outline.Width - w) / 2;
        c.Stamp(outline, left - pad, topY - pad + 2, Rgba.Hex(0x140A24, 0.85f));
        c.Stamp(ink, left, topY, Rgba.White);
    }

    /// <summary>
    /// Body outline and face anchor in unscaled design units. EyeGap is the distance from the face
    /// centre to one eye, so the eyes stand twice that apart; EyeScale multiplies the size of the
    /// eyes.
    /// </summary>
    private readonly record struct BodyInfo(Shape Shape, float FaceX, float FaceY, float EyeGap, float EyeScale);

    /// <summary>Paints one monster; everything is laid out at full size and then scaled down for the low tiers.</summary>
    private sealed class Painter
    {
        private static readonly Rgba Ink = Rgba.Hex(0x2B1A3A);
        /// <summary>
        /// Translucent, so the body colour shows through the cheeks. The ear linings mix it in
        /// through WithA(1f), which keeps this 0.45 alpha out of their colour.
        /// </summary>
        private static readonly Rgba Blush = Rgba.Hex(0xFF6F91, 0.45f);
        private static readonly Rgba MouthDark = Rgba.Hex(0x6A1B33);
        private static readonly Rgba Tongue = Rgba.Hex(0xFF7D9C);
        private static readonly Rgba Gold = Rgba.Hex(0xFFCB3D);
        private static readonly Rgba GoldLight = Rgba.Hex(0xFFF0A0);
        private static readonly Rgba GoldDeep = Rgba.Hex(0xD98A12);
        private static readonly Rgba GoldLine = Rgba.Hex(0x8A4A00);

        private readonly Canvas _c;
        private readonly int _tier;
        private readonly Design _d;
        /// <summary>
        /// Factor from design units to canvas units. Code that must respect the picture's border
        /// divides by it to bring a canvas limit back into design units.
        /// </summary>
        private readonly float _scale;
        private readonly Rgba _base, _light, _shade, _line, _accent, _accentLight, _accentLine;
        private readonly BodyInfo _body;
        /// <summary>
        /// Bounds of the bare body, without its outline and before scaling. Tail, feet, gloss and
        /// patterns are placed from it.
        /// </summary>
        private readonly Box _bb;

        /// <summary>
        /// Sets up all state once, and the drawing steps only read it. The growth factor rises
        /// evenly from 0.80 at tier 1 through 0.90 at tier 8 to 1.0 at tier 15, where it stops. The
        /// bounds are taken last because they need the finished body.
        /// </summary>
        public Painter(Canvas canvas, int tier, Design design, float size)
        {
            _c = canvas;
            _tier = tier;
            _d = design;
            // Low tiers are a little smaller so growth reads even before wings and crowns appear.
            _scale = size * (0.80f + 0.20f * MathF.Min(1f, (tier - 1) / 14f));
            // Winged figures shrink by a further 8 percent to leave room at the sides. Tier 9 has
            // no wings and gets about 0.91, while tier 10 gets 0.93 * 0.92, about 0.85, so its
            // body is the smaller of the two although the whole figure is wider.
            if (design.Wings != Wings.None)
            {
                _scale *= 0.92f;
            }
            float h = design.Hue;
            // The palette comes from one hue: highlights turn slightly one way and lose
            // saturation, shadows and lines turn the other way and gain it. Turning can leave the
            // 0 to 360 range, as tier 8's hue of 2 gives -4 for the light colour, so the
            // conversion has to take such angles.
            _base = Rgba.Hsv(h, design.Sat, design.Val);
            _light = Rgba.Hsv(h - 6, design.Sat * 0.55f, MathF.Min(1f, design.Val + 0.08f));
            _shade = Rgba.Hsv(h + 10, MathF.Min(1f, design.Sat * 1.1f + 0.12f), design.Val * 0.74f);
            _line = Rgba.Hsv(h + 8, MathF.Min(1f, design.Sat + 0.3f), design.Val * 0.36f);
            _accent = Rgba.Hsv(design.AccentHue, 0.62f, 0.97f);
            _accentLight = Rgba.Hsv(design.AccentHue, 0.28f, 1f);
            _accentLine = Rgba.Hsv(design.AccentHue + 6, 0.85f, 0.42f);
            _body = MakeBody(design.Body);
            _bb = _body.Shape.Bounds;
        }

        // ---- drawing helpers in design space (scaled about the ground point) ----

        private Shape S(Shape s) => s.Scale(_scale, Cx, GroundY);

        /// <summary>
        /// The inverse of S for colour functions. The canvas asks for a colour at a canvas point,
        /// but gradients are written in design units, so point and distance are converted back
        /// first. With a scale of 0.8, canvas y = 192 becomes 232 - 40 / 0.8 = 182. Without this,
        /// shading would slide off scaled shapes.
        /// </summary>
        private Paint P(Paint p) => (x, y, d) => p(Cx + (x - Cx) / _scale, GroundY + (y - GroundY) / _scale, d / _scale);

        private void Fill(Shape s, Rgba c, float opacity = 1f) => _c.Fill(S(s), c, opacity);

        private void Fill(Shape s, Paint p, float opacity = 1f) => _c.Fill(S(s), P(p), opacity);

        private void Outlined(Shape s, Rgba fill, Rgba line, float w = 5f) => Outlined(s, (_, _, _) => fill, line, w);

        /// <summary>
        /// The outline is a grown copy in the line colour with the shape itself painted over it.
        /// The line therefore lies wholly outside the shape, and a part takes up w units more on
        /// each side than its own size.
        /// </summary>
        private void Outlined(Shape s, Paint fill, Rgba line, float w = 5f)
        {
            Fill(s.Grow(w), line);
            Fill(s, fill);
        }

        /// <summary>
        /// The divisor is at least 1, so a range without height cannot divide by zero. The ratio is
        /// not clamped here, and shapes that reach past y0 or y1 hand Lerp values outside 0 to 1.
        /// </summary>
        private static Paint VGrad(Rgba top, Rgba bottom, float y0, float y1) =>
            [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, d) => top.Lerp(bottom, (y - y0) / MathF.Max(1f, y1 - y0));

        /// <summary>Soft top light and a darker rim toward the bottom, so shapes look plump.</summary>
        private static Paint Plump(Rgba light, Rgba mid, Rgba shade, Box b) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, d) =>
        {
            // Position within the box, 0 at the top and 1 at the bottom. The colour goes from
            // light to mid over the first 45 percent, then at most 80 percent of the way to shade,
            // which leaves the rest of the darkening to the rim.
            float t = Math.Clamp((y - b.Y0) / MathF.Max(1f, b.Y1 - b.Y0), 0f, 1f);
            Rgba c = t < 0.45f ? light.Lerp(mid, t / 0.45f) : mid.Lerp(shade, (t - 0.45f) / 0.55f * 0.8f);
            // The distance d is negative inside the shape, so rim is 1 on the edge and reaches 0
            // at 14 units deep. Squaring keeps the dark band close to the edge, and its strength
            // grows from 0.15 at the top to 0.60 at the bottom.
            float rim = Math.Clamp(1f + d / 14f, 0f, 1f);
            return c.Lerp(shade, rim * rim * (0.15f + 0.45f * t));
        };

        /// <summary>
        /// Finds the upper edge of the body in column x by stepping down from the picture's top in
        /// half units until a point is inside. The result is in design units and ignores the
        /// outline. A column that misses the body gets 60 units above the face centre, so head
        /// pieces still have a place.
        /// </summary>
        private float TopAt(float x)
        {
            for (float y = 0; y < Size; y += 0.5f)
            {
                if (_body.Shape.Dist(x, y) <= 0f)
                {
                    return y;
                }
            }
            return _body.FaceY - 60f;
        }

        /// <summary>
        /// The same search along a row, from the left border to the mirror axis, returning the
        /// body's left edge. Only the left is needed because limbs, wings and stripes are mirrored.
        /// A row that misses the body gives 40 units left of the axis.
        /// </summary>
        private float LeftAt(float y)
        {
            for (float x = 0; x < Cx; x += 0.5f)
            {
                if (_body.Shape.Dist(x, y) <= 0f)
                {
                    return x;
                }
            }
            return Cx - 40f;
        }

        /// <summary>
        /// Each arm gives the outline, the face centre, the half distance between the eyes and the
        /// eye scale. The faces are all centred on Cx, which the mirrored facial features rely on.
        /// The bottoms stay close to GroundY: the round body ends at 154 + 74 = 228 and the mochi
        /// at 178 + 54 = 232.
        /// </summary>
        private static BodyInfo MakeBody(Body kind) => kind switch
        {
            Body.Round => new(Shape.Ellipse(Cx, 154, 78, 74), Cx, 152, 31, 1f),
            Body.Slime => new(Shape.Circle(Cx, 150, 60).SmoothUnion(Shape.RoundRect(Cx, 206, 90, 22, 22), 36), Cx, 164, 28, 0.95f),
            Body.Pear => new(Shape.Circle(Cx, 112, 50).SmoothUnion(Shape.Ellipse(Cx, 178, 78, 52), 38), Cx, 128, 26, 0.95f),
            Body.Bean => new(Shape.Capsule(Cx, 114, Cx, 170, 60), Cx, 128, 28, 1f),
            Body.Ghost => new(GhostShape(), Cx, 138, 28, 1f),
            Body.Star => new(Shape.RoundStar(Cx, 148, 106, 60, 22), Cx, 152, 24, 0.9f),
            Body.Cat => new(Shape.Ellipse(Cx, 198, 62, 34).SmoothUnion(Shape.Ellipse(Cx, 132, 70, 64), 24), Cx, 136, 31, 1f),
            Body.Teardrop => new(Shape.Taper(Cx, 164, 66, Cx, 58, 7), Cx, 166, 26, 0.95f),
            Body.Cloud => new(CloudShape(), Cx, 164, 30, 1f),
            Body.Box => new(Shape.RoundRect(Cx, 154, 76, 76, 34), Cx, 150, 30, 1f),
            Body.Egg => new(Shape.Ellipse(Cx, 168, 68, 62).SmoothUnion(Shape.Ellipse(Cx, 134, 54, 70), 30), Cx, 148, 27, 1f),
            Body.Mochi => new(Shape.Ellipse(Cx, 178, 100, 54), Cx, 176, 36, 1f),
            Body.Bulb => new(Shape.Circle(Cx, 164, 68).SmoothUnion(Shape.Curve(Cx, 120, Cx + 4, 72, Cx + 26, 64, 22, 5), 20), Cx, 166, 28, 1f),
            _ => new(Shape.Circle(Cx, 150, 76), Cx, 150, 30, 1f),
        };

        private static Shape GhostShape()
        {
            Shape s = Shape.Circle(Cx, 130, 70).Union(Shape.RoundRect(Cx, 170, 70, 40, 4));
            for (int i = 0; i < 4; i++)
            {
                // Four circles of radius 17.5 set 35 apart make the wavy hem. The first reaches
                // 52.5 + 17.5 = 70 left of the axis and the last 70 right of it, which matches the
                // sides of the body; another count or radius would leave a step.
                s = s.Union(Shape.Circle(Cx - 52.5f + i * 35f, 208, 17.5f));
            }
            return s;
        }

        private static Shape CloudShape()
        {
            Shape s = Shape.Circle(Cx, 130, 52)
                .Union(Shape.Circle(Cx - 42, 152, 42)).Union(Shape.Circle(Cx + 42, 152, 42))
                .Union(Shape.Circle(Cx - 70, 192, 34)).Union(Shape.Circle(Cx + 70, 192, 34));
            // The plain unions leave creases between the puffs, which give the cloud its look. The
            // smooth union with the wide bar comes last, filling the gaps along the base.
            return s.SmoothUnion(Shape.RoundRect(Cx, 196, 94, 30, 30), 12);
        }

        // ---- the whole creature, back to front ----

        public void Draw()
        {
            // Later steps cover earlier ones. Wings, tail, feet and the rear head pieces run
            // before BodyFill so that the body hides their roots; patterns, arms and face must
            // follow it, or the body would paint over them.
            Aura();
            DrawWings();
            DrawTail();
            if (_d.Feet)
            {
                Feet();
            }
            HeadBack();
            BodyFill();
            DrawPattern();
            if (_d.Arms)
            {
                Arms();
            }
            Face();
            HeadFront();
            Crowns();
            Sparkles();
        }

        private void Aura()
        {
            if (_tier < 26)
            {
                return;
            }
            // Strength of the glow, from 0.2 at tier 26 to 1 at tier 30. The aura goes straight to
            // the canvas without S or P, so it keeps its size when the figure is scaled.
            float k = (_tier - 25) / 5f;
            Rgba glow = _accentLight.Lerp(GoldLight, 0.4f);
            _c.Glow(Shape.Circle(Cx, 142, 60 + 14 * k), glow.WithA(0.55f), 70f, 0.35f + 0.45f * k, 1.6f);
            // A star burst behind the three highest tiers; the very last has more rays.
            if (_tier >= MonsterTiers.Count - 2)
            {
                int rays = _tier == MonsterTiers.Count ? 16 : 12;
                _c.Fill(Shape.Star(Cx, 142, 126, 54, rays, 7f), (x, y, d) =>
                {
                    // Fades the rays with distance from the burst's centre: full strength, 0.55,
                    // in the middle and nothing at 128 units, so the tips of the rays, 126 units
                    // out, are almost invisible.
                    float r = MathF.Sqrt((x - Cx) * (x - Cx) + (y - 142) * (y - 142));
                    return GoldLight.WithA(Math.Clamp(1f - r / 128f, 0f, 1f) * 0.55f);
                }, 0.5f + 0.25f * k, 2f);
            }
        }

        // ---- wings ----

        private void DrawWings()
        {
            if (_d.Wings == Wings.None)
            {
                return;
            }
            // Wings grow with the tier, from 0.9 at tier 10, the first row that has any, to 1.15
            // at tier 30.
            float grow = 0.9f + 0.25f * (_tier - 10) / 20f;
            // Wings hang from the widest part of the upper body.
            float ay = _d.Body == Body.Mochi ? _bb.Y0 + 26 : MathF.Max(_body.FaceY - 8, (_bb.Y0 + _bb.Y1) / 2f - 14);
            // The shoulder lies 20 units inside the body's edge, so the body, painted later,
            // covers the joint.
            float ax = LeftAt(ay) + 20;
            // Horizontal reach of each wing type per unit of size, plus the part that doesn't scale
            // (outlines, claws); the size is capped so wing tips stay inside the picture.
            var (reach, fixedPart, k) = _d.Wings switch
            {
                Wings.Feather => (64f, 5f, 1.2f),
                Wings.Angel => (64f, 5f, 1.12f),
                Wings.Bat => (92f, 8f, 1f),
                Wings.Dragon => (92f, 16f, 1.15f),
                _ => (67f, 6f, 1f),
            };
            // The design-space x that lands on canvas x = 3 after scaling. At a scale of 0.92 it
            // is 128 - 125 / 0.92, about -7.9: a smaller figure has more design units to its left.
            float minX = Cx - (Cx - 3f) / _scale;
            // Takes the wanted size or the largest that still fits, whichever is smaller. For the
            // tier 28 box the shoulder is at x = 72, so a dragon wing may be (72 - 16 + 7.9) / 92,
            // about 0.69, although 1.125 * 1.15 = 1.29 was wanted. The reach and fixed part must
            // be raised if a wing is drawn wider, or its tip gets cut off.
            float size = MathF.Min(grow * k, (ax - fixedPart - minX) / reach);
            switch (_d.Wings)
            {
                case Wings.Feather:
                    FeatherWings(ax, ay, size, 3, _accentLight.Lerp(Rgba.White, 0.3f), _accent, _accentLine);
                    break;
                case Wings.Angel:
                    FeatherWings(ax, ay - 4, size, 5, Rgba.White, Rgba.Hex(0xFFE9A8), Rgba.Hex(0x9A6A2A));
                    break;
                case Wings.Bat:
                    MembraneWings(ax, ay, size, _accent.Lerp(_line, 0.35f), _accentLine, false);
                    break;
                case Wings.Dragon:
                    MembraneWings(ax, ay - 6, size, _accent, _accentLine, true);
                    break;
                case Wings.Fairy:
                    FairyWings(ax, ay, size);
                    break;
            }
        }

        private void FeatherWings(float ax, float ay, float grow, int count, Rgba light, Rgba tip, Rgba line)
        {
            // Top feather first so the shorter ones overlap it, like layered plumage.
            for (int i = 0; i < count; i++)
            {
                // Runs from 0 for the first feather to 1 for the last, with a guard against
                // dividing by zero for a single one. Over that span the length falls from 78 to
                // 52, the half width from 19 to 14 and the angle from 62 degrees to level, all but
                // the angle times the size.
                float t = count == 1 ? 0 : i / (float)(count - 1);
                float len = (78 - 26 * t) * grow;
                float wid = (19 - 5 * t) * grow;
                float ang = 62 - 62 * t;
                Shape f = Shape.Ellipse(ax - len / 2f, ay, len / 2f, wid).Rotate(ang, ax, ay).Symmetric(Cx);
                Outlined(f, (x, y, d) =>
                {
                    // Measures outwards from the shoulder through the distance to the mirror axis,
                    // so both wings get the same tint. Only the sideways distance counts, so the
                    // steep top feather stays lighter than the level one. Squaring keeps the tip
                    // colour near the end.
                    float dist = MathF.Abs(x - Cx);
                    float tt = Math.Clamp((dist - (Cx - ax)) / len, 0f, 1f);
                    return light.Lerp(tip, tt * tt);
                }, line, 4f);
            }
        }

        private void MembraneWings(float ax, float ay, float grow, Rgba fill, Rgba line, bool dragon)
        {
            float g = grow;
            var tip = (X: ax - 92 * g, Y: ay - 64 * g);
            // The outline runs from the shoulder over the leading edge to the tip and back along
            // the scallops. The first and last points are not multiplied by the size: they lie
            // under the body and keep the wing attached however small the cap makes it.
            var pts = new List<(float, float)>
            {
                (ax + 10, ay - 18),
                (ax - 34 * g, ay - 58 * g),
                tip,
                (ax - 84 * g, ay + 4 * g),
                (ax - 70 * g, ay - 10 * g),
                (ax - 58 * g, ay + 18 * g),
                (ax - 42 * g, ay + 2 * g),
                (ax - 28 * g, ay + 26 * g),
                (ax + 6, ay + 16),
            };
            Shape wing = Shape.Polygon(pts.ToArray()).Grow(2f).Symmetric(Cx);
            Outlined(wing, (x, y, d) => fill.Lerp(fill.Lighter(0.35f), Math.Clamp((y - tip.Y) / (90 * g), 0f, 1f)), line, 5f);
            // Finger bones from the shoulder to each point of the scalloped edge.
            foreach (var (px, py) in new[] { tip, (ax - 70 * g, ay - 10 * g), (ax - 42 * g, ay + 2 * g) })
            {
                Fill(Shape.Taper(ax, ay, 4.5f, px, py, 2f).Symmetric(Cx), line.WithA(0.8f));
            }
            if (dragon)
            {
                Shape claw = Shape.Polygon((tip.X + 2, tip.Y + 4), (tip.X - 10, tip.Y - 14), (tip.X + 10, tip.Y - 2)).Grow(1.5f).Symmetric(Cx);
                Outlined(claw, Rgba.Hex(0xFFF4DC), line, 3f);
            }
        }

        private void FairyWings(float ax, float ay, float grow)
        {
            Rgba tint = _accentLight.Lerp(Rgba.Hex(0xBFF3FF), 0.4f);
            Shape upper = Shape.Ellipse(ax - 46 * grow, ay - 34 * grow, 46 * grow, 26 * grow).Rotate(28, ax, ay).Symmetric(Cx);
            Shape lower = Shape.Ellipse(ax - 30 * grow, ay + 20 * grow, 30 * grow, 17 * grow).Rotate(-24, ax, ay).Symmetric(Cx);
            // The lower pair comes first so that the upper pair overlaps it. Each wing is tinted
            // at its edge and mixes up to 70 percent white at 22 units deep, which gives the
            // glassy look.
            foreach (Shape w in new[] { lower, upper })
            {
                Fill(w.Grow(4.5f), _accentLine.WithA(0.85f));
                Fill(w, (x, y, d) => tint.Lerp(Rgba.White, Math.Clamp(-d / 22f, 0f, 1f) * 0.7f).WithA(0.92f));
                Fill(w.Grow(-7f).Edge(1.6f), Rgba.White.WithA(0.8f));
            }
            // a couple of glints on the wings
            Fill(Shape.Star(ax - 58 * grow, ay - 44 * grow, 8, 2.5f, 4).Symmetric(Cx), Rgba.White);
        }

        // ---- tail ----

        private void DrawTail()
        {
            if (_d.Tail == Tail.None)
            {
                return;
            }
            // Tails sweep out to the left: the tier badge sits on the lower right.
            float sx = Cx - 40, sy = _bb.Y1 - 26;
            // The tail ends 30 units left of the body, but no further than canvas x = 22. The wide
            // mochi of tier 26 starts at x = 28, which would put the end at -2, and the limit at
            // its scale of 0.92 moves it to about 12.8. The control point lies further left and
            // below the root, so the tail bows outwards before it rises.
            float ex = MathF.Max(Cx - (Cx - 22f) / _scale, _bb.X0 - 30), ey = sy - 58;
            float kx = ex - 14, ky = sy + 10;
            switch (_d.Tail)
            {
                case Tail.Curly:
                {
                    // The hook's circle has its centre 10 units right of the tail's end and a
                    // radius of 10, so it passes through that end and the two parts join without a
                    // gap.
                    Shape t = Shape.Curve(sx, sy, kx, ky, ex, ey, 12, 9).Union(Shape.Arc(ex + 10, ey, 10, 8, 270, 110));
                    Outlined(t, _base, _line);
                    Fill(Shape.Curve(sx, sy, kx, ky, ex, ey, 3, 2).Translate(0, -4), _light.WithA(0.6f));
                    break;
                }
                case Tail.Spiky:
                {
                    // A dragon tail: tapering to a point with a row of spikes along its back.
                    for (int i = 0; i < 3; i++)
                    {
                        // The spikes stand on curve stretches 0.30 to 0.46, 0.54 to 0.70 and 0.78
                        // to 0.94, with gaps of 0.08 between them, and get shorter towards the
                        // tip: 22, 18 and 14 units.
                        float t0 = 0.3f + i * 0.24f, t1 = t0 + 0.16f, tm = (t0 + t1) / 2f;
                        var (ax0, ay0) = Bezier(sx, sy, kx, ky, ex, ey, t0);
                        var (ax1, ay1) = Bezier(sx, sy, kx, ky, ex, ey, t1);
                        var (mx, my) = Bezier(sx, sy, kx, ky, ex, ey, tm);
                        // A right angle to the line between the spike's two base points. The
                        // length is held at 1 or more to avoid dividing by zero, and the flip
                        // below makes the normal point left, so the spikes stand on the tail's
                        // outer side.
                        float nx = ay1 - ay0, ny = -(ax1 - ax0);
                        float nl = MathF.Max(1f, MathF.Sqrt(nx * nx + ny * ny));
                        float h = 22 - i * 4;
                        if (nx > 0)
                        {
                            nx = -nx; ny = -ny;
                        }
                        Shape spike = Shape.Polygon((ax0, ay0), (mx + nx / nl * h, my + ny / nl * h), (ax1, ay1)).Grow(2f);
                        Outlined(spike, VGrad(_accentLight, _accent, my - h, my), _accentLine, 4f);
                    }
                    // Drawn after the spikes so that the tail covers their bases.
                    Shape t = Shape.Curve(sx, sy, kx, ky, ex, ey, 15, 3);
                    Outlined(t, VGrad(_base, _shade, ey, sy + 10), _line);
                    break;
                }
                case Tail.Fluffy:
                {
                    Shape t = Shape.Curve(sx, sy, kx, ky, ex, ey, 11, 9);
                    Outlined(t, _base, _line);
                    Shape puff = Shape.Circle(ex, ey, 15).Union(Shape.Circle(ex - 10, ey - 10, 11)).Union(Shape.Circle(ex + 9, ey - 12, 10)).Union(Shape.Circle(ex + 2, ey - 22, 9));
                    Outlined(puff, Plump(Rgba.White, _accentLight, _accent, puff.Bounds), _accentLine);
                    break;
                }
                case Tail.Devil:
                {
                    Rgba tip = _accent.Lerp(_line, 0.2f);
                    Shape t = Shape.Curve(sx, sy, kx, ky, ex, ey, 6, 4);
                    Outlined(t, _base, _line, 4f);
                    // The direction passed in runs from the control point to the end, which is the
                    // way a quadratic curve is heading where it stops, so the heart continues the
                    // line of the tail.
                    Outlined(Heart(kx, ky, ex, ey, 13), VGrad(tip.Lighter(0.3f), tip, ey - 16, ey + 16), _accentLine, 4f);
                    break;
                }
            }
        }

        /// <summary>
        /// A point on a quadratic curve from a to b with c as its control, for t from 0 to 1. The
        /// spikes use it to find the tail's centre line, so it must be given the same three points
        /// as the tail's Shape.Curve.
        /// </summary>
        private static (float X, float Y) Bezier(float ax, float ay, float cx, float cy, float bx, float by, float t)
        {
            float u = 1f - t;
            return (u * u * ax + 2f * u * t * cx + t * t * bx, u * u * ay + 2f * u * t * cy + t * t * by);
        }

        /// <summary>A little heart at the end of a tail, its point facing away from the tail.</summary>
        private static Shape Heart(float fromX, float fromY, float x, float y, float size)
        {
            float dx = x - fromX, dy = y - fromY;
            float len = MathF.Max(1f, MathF.Sqrt(dx * dx + dy * dy));
            // The angle is 0 for a tail pointing straight up and 90 for one pointing right,
            // because y grows downwards. For the devil tail dx is 14 and dy is -68, which gives a
            // turn of about 11.6 degrees.
            float deg = MathF.Atan2(dx / len, -dy / len) * 180f / MathF.PI;
            // Built with its lobes at the bottom (+y) and point at the top, then turned to face outward.
            float cx = x, cy = y;
            Shape heart = Shape.Circle(cx - size * 0.5f, cy + size * 0.35f, size * 0.58f)
                .Union(Shape.Circle(cx + size * 0.5f, cy + size * 0.35f, size * 0.58f))
                .SmoothUnion(Shape.Polygon((cx - size * 1.02f, cy + size * 0.5f), (cx + size * 1.02f, cy + size * 0.5f), (cx, cy - size * 0.95f)), 2f);
            // The heart is moved up by half its size before the turn, so its lobes, and not its
            // middle, meet the tail's end. After the turn the same shift would no longer follow
            // the tail.
            return heart.Translate(0, -size * 0.5f).Rotate(deg, cx, cy);
        }

        // ---- limbs ----

        private void Feet()
        {
            // The foot centres lie 6 units above the body's lowest point and the feet are 13 units
            // high each way, so 7 units show beneath it and the body hides the rest.
            float y = _bb.Y1 - 6;
            Shape feet = Shape.Ellipse(Cx - 36, y, 22, 13).Symmetric(Cx);
            Outlined(feet, VGrad(_base, _shade, y - 13, y + 13), _line);
            Fill(Shape.Circle(Cx - 42, y + 2, 3.5f).Union(Shape.Circle(Cx - 32, y + 3, 3.5f)).Symmetric(Cx), _shade.WithA(0.8f));
        }

        private void Arms()
        {
            float y = _body.FaceY + 28;
            // Four units inside the body's edge at that height, so arm and body overlap. The arms
            // come after the body and pattern, and their outline stays visible across both.
            float x = LeftAt(y) + 4;
            Shape arm = Shape.Ellipse(x, y, 20, 12).Rotate(-35, x, y).Symmetric(Cx);
            Outlined(arm, VGrad(_base, _shade, y - 14, y + 14), _line);
        }

        // ---- body ----

        private void BodyFill()
        {
            Shape body = _body.Shape;
            Fill(body.Grow(6f), _line);
            Fill(body, Plump(_light, _base, _shade, _bb));
            float w = _bb.X1 - _bb.X0, h = _bb.Y1 - _bb.Y0;
            float hx = _bb.X0 + w * 0.30f, hy = _bb.Y0 + h * 0.20f;
            if (_d.Body == Body.Star)
            {
                hx = Cx - 26; hy = _bb.Y0 + h * 0.42f;
            }
            // The highlight is clipped to the body shrunk by 8 units, so it keeps clear of the
            // edge even where the outline curves in. The star body has its own position above
            // because the upper left of its bounds lies outside the star.
            Shape gloss = Shape.Ellipse(hx, hy, w * 0.13f, h * 0.07f).Rotate(-32, hx, hy).Intersect(body.Grow(-8f));
            Fill(gloss, Rgba.White, 0.55f);
            Fill(Shape.Circle(hx + w * 0.12f, hy - h * 0.045f, 4.5f).Intersect(body.Grow(-8f)), Rgba.White, 0.6f);
        }

        private void DrawPattern()
        {
            Shape inner = _body.Shape.Grow(-1f);
            // The seed depends on the tier alone, so a tier gets the same marks each time it is
            // painted. The order and number of random calls are part of the look: one more call
            // moves every mark after it.
            var rng = new Random(_tier * 7919);
            switch (_d.Pattern)
            {
                case Pattern.Spots:
                {
                    Rgba spot = _accent.Lerp(_base, 0.35f);
                    int placed = 0;
                    for (int tries = 0; tries < 200 && placed < 6; tries++)
                    {
                        float x = _bb.X0 + (float)rng.NextDouble() * (_bb.X1 - _bb.X0);
                        float y = _bb.Y0 + (float)rng.NextDouble() * (_bb.Y1 - _bb.Y0);
                        float r = 7 + (float)rng.NextDouble() * 9;
                        float fx = x - _body.FaceX, fy = y - (_body.FaceY + 8);
                        // Skips spots within 62 units of a point just below the face centre, which
                        // keeps eyes and mouth clear. The second test wants the centre only 0.3 r
                        // inside the body, so a spot may hang over the edge, where the
                        // intersection with inner cuts it. After 200 tries a small body may have
                        // fewer than 6.
                        if (fx * fx + fy * fy < 62 * 62 || _body.Shape.Dist(x, y) > -r * 0.3f)
                        {
                            continue;
                        }
                        Fill(Shape.Circle(x, y, r).Intersect(inner), spot, 0.9f);
                        Fill(Shape.Circle(x - r * 0.3f, y - r * 0.3f, r * 0.35f).Intersect(inner), Rgba.White, 0.25f);
                        placed++;
                    }
                    break;
                }
                case Pattern.Stripes:
                {
                    Rgba stripe = _shade.Lerp(_line, 0.25f);
                    for (int i = 0; i < 3; i++)
                    {
                        float y = _body.FaceY - 12 + i * 26;
                        float lx = LeftAt(y);
                        // Each side stripe starts 6 units outside the body and is cut at its edge,
                        // so it seems to wrap round from behind. The three rows are at 12 above
                        // and 14 and 40 below the face centre.
                        Fill(Shape.Taper(lx - 6, y, 9, lx + 30, y + 8, 2).Symmetric(Cx).Intersect(inner), stripe, 0.85f);
                    }
                    float top = TopAt(Cx);
                    for (int i = -1; i <= 1; i++)
                    {
                        Fill(Shape.Taper(Cx + i * 16, top - 4, 7 - MathF.Abs(i) * 1.5f, Cx + i * 13, top + 22 - MathF.Abs(i) * 6, 2).Intersect(inner), stripe, 0.85f);
                    }
                    break;
                }
                case Pattern.Belly:
                {
                    // The patch starts 36 units below the face centre to stay clear of the mouth.
                    // The ellipse is larger than this range and is then clipped: on the tier 3
                    // bean it would span 162 to 240, but the body ends at 230.
                    float y0 = _body.FaceY + 36, y1 = _bb.Y1 - 4;
                    float half = (_bb.X1 - _bb.X0) * 0.3f;
                    Shape belly = Shape.Ellipse(Cx, (y0 + y1) / 2f + 6, half, (y1 - y0) / 2f + 8).Intersect(inner);
                    Fill(belly, VGrad(Rgba.Hex(0xFFF8EC), _light.Lerp(_base, 0.3f), y0, y1), 0.92f);
                    break;
                }
                case Pattern.Stars:
                {
                    Rgba sc = Rgba.Hex(0xFFF6C8);
                    int placed = 0;
                    for (int tries = 0; tries < 200 && placed < 7; tries++)
                    {
                        float x = _bb.X0 + (float)rng.NextDouble() * (_bb.X1 - _bb.X0);
                        float y = _bb.Y0 + (float)rng.NextDouble() * (_bb.Y1 - _bb.Y0);
                        float r = 6 + (float)rng.NextDouble() * 5;
                        float fx = x - _body.FaceX, fy = y - (_body.FaceY + 8);
                        // Stricter than for spots: the centre must be a full radius inside the
                        // body, so stars lie whole within it and need no clipping. The turn is
                        // drawn only for stars that are kept, so rejected tries use three random
                        // numbers and placed ones four.
                        if (fx * fx + fy * fy < 60 * 60 || _body.Shape.Dist(x, y) > -r)
                        {
                            continue;
                        }
                        Fill(Shape.RoundStar(x, y, r, r * 0.45f, 1.2f, 5, rng.Next(0, 72)), sc, 0.9f);
                        placed++;
                    }
                    break;
                }
            }
        }

        // ---- face ----

        private void Face()
        {
            float fx = _body.FaceX, fy = _body.FaceY;
            float gap = _body.EyeGap, e = _body.EyeScale;
            // Eyes sit 6 units above the face centre and the mouth 24 below. The eyes are drawn
            // first not only for layering: the cyclops case lowers the mouth line, which the mouth
            // switch then reads.
            float ey = fy - 6, my = fy + 24;

            // Mirrored about Cx, while the eyes use fx plus and minus the gap. Both agree as long
            // as a body's FaceX equals Cx; a face set to one side would need its mirrored parts
            // changed.
            Fill(Shape.Ellipse(fx - gap - 20, fy + 14, 12, 7.5f).Symmetric(Cx), Blush);

            switch (_d.Eyes)
            {
                case Eyes.Dot:
                    DotEye(fx - gap, ey, e); DotEye(fx + gap, ey, e);
                    break;
                case Eyes.Round:
                    RoundEye(fx - gap, ey, e); RoundEye(fx + gap, ey, e);
                    break;
                case Eyes.Sparkly:
                    SparklyEye(fx - gap, ey, e); SparklyEye(fx + gap, ey, e);
                    break;
                case Eyes.Happy:
                    Fill(Shape.Arc(fx - gap, ey + 6, 11 * e, 3.6f, 180, 68).Union(Shape.Arc(fx + gap, ey + 6, 11 * e, 3.6f, 180, 68)), Ink);
                    break;
                case Eyes.Sleepy:
                    Fill(Shape.Arc(fx - gap, ey - 4, 11 * e, 3.4f, 0, 70).Union(Shape.Arc(fx + gap, ey - 4, 11 * e, 3.4f, 0, 70)), Ink);
                    Fill(Shape.Capsule(fx - gap - 12 * e, ey + 2, fx - gap - 17 * e, ey + 6, 1.8f).Symmetric(Cx), Ink);
                    break;
                case Eyes.Cyclops:
                    // One eye at a fixed 1.65 scale, whatever the body's eye scale. It reaches 19
                    // * 1.65, about 31 units, below its centre, or some 19 below the face centre,
                    // so the mouth moves down by 6 to keep its distance.
                    SparklyEye(fx, ey - 6, 1.65f);
                    my += 6;
                    break;
                case Eyes.Three:
                    RoundEye(fx - gap, ey, e * 0.9f); RoundEye(fx + gap, ey, e * 0.9f);
                    RoundEye(fx, ey - 30, e * 0.75f);
                    break;
                case Eyes.Angry:
                    RoundEye(fx - gap, ey + 2, e); RoundEye(fx + gap, ey + 2, e);
                    Fill(Shape.Capsule(fx - gap - 14, ey - 22, fx - gap + 10, ey - 14, 4.2f).Symmetric(Cx), Ink);
                    break;
                case Eyes.Star:
                    StarEye(fx - gap, ey, e); StarEye(fx + gap, ey, e);
                    break;
                case Eyes.Wink:
                    SparklyEye(fx - gap, ey, e);
                    Fill(Shape.Arc(fx + gap, ey + 6, 11 * e, 3.6f, 180, 68), Ink);
                    break;
            }

            switch (_d.Mouth)
            {
                case Mouth.Smile:
                    Fill(Shape.Arc(fx, my - 10, 11, 3f, 0, 62), Ink);
                    break;
                case Mouth.Open:
                    OpenMouth(fx, my - 2, 15, 13, false);
                    break;
                case Mouth.Cat:
                    Fill(Shape.Arc(fx - 7.5f, my - 7, 7.5f, 2.7f, 0, 85).Union(Shape.Arc(fx + 7.5f, my - 7, 7.5f, 2.7f, 0, 85)), Ink);
                    break;
                case Mouth.O:
                    Outlined(Shape.Ellipse(fx, my, 6.5f, 7.5f), MouthDark, Ink, 2f);
                    break;
                case Mouth.Fangs:
                {
                    Fill(Shape.Arc(fx, my - 14, 17, 3f, 0, 66), Ink);
                    Shape fang = Shape.Polygon((fx - 13, my - 2), (fx - 5, my - 3), (fx - 9, my + 7)).Grow(1.2f).Symmetric(Cx);
                    Outlined(fang, Rgba.White, Ink, 1.8f);
                    break;
                }
                case Mouth.Grin:
                    OpenMouth(fx, my - 4, 22, 15, true);
                    break;
                case Mouth.Tongue:
                {
                    Fill(Shape.Arc(fx, my - 12, 13, 3f, 0, 64), Ink);
                    // The cut at my - 1 gives the tongue a flat top edge, so it seems to hang from
                    // the mouth line instead of floating as an oval.
                    Shape tongue = Shape.Ellipse(fx + 3, my + 4, 7, 8).Intersect(Shape.Below(my - 1));
                    Outlined(tongue, Tongue, Ink, 2.2f);
                    Fill(Shape.Capsule(fx + 3, my + 1, fx + 3, my + 6, 1.2f), MouthDark.WithA(0.5f));
                    break;
                }
            }
        }

        private void DotEye(float x, float y, float e)
        {
            Fill(Shape.Ellipse(x, y, 9 * e, 12 * e), Ink);
            Fill(Shape.Circle(x - 3 * e, y - 4.5f * e, 3.6f * e), Rgba.White);
        }

        private void RoundEye(float x, float y, float e)
        {
            Outlined(Shape.Ellipse(x, y, 14 * e, 17 * e), Rgba.White, Ink, 2.6f);
            Fill(Shape.Ellipse(x + 1.5f * e, y + 3 * e, 9 * e, 11 * e), Ink);
            Fill(Shape.Circle(x - 1.5f * e, y - 1.5f * e, 4.2f * e), Rgba.White);
            Fill(Shape.Circle(x + 4.5f * e, y + 7 * e, 1.8f * e), Rgba.White);
        }

        private void SparklyEye(float x, float y, float e)
        {
            // Layers go from white to iris to pupil to glints, each lying on the last. Iris and
            // glints have the same offsets for both eyes and are not mirrored, so the two look the
            // same way and catch the light on the same side.
            Outlined(Shape.Ellipse(x, y, 16 * e, 19 * e), Rgba.White, Ink, 2.8f);
            Rgba iris = _accent.Lerp(Ink, 0.25f);
            Fill(Shape.Ellipse(x + 1 * e, y + 2.5f * e, 12 * e, 14.5f * e), VGrad(Ink.Lerp(iris, 0.4f), iris.Lighter(0.25f), y - 12 * e, y + 16 * e));
            Fill(Shape.Ellipse(x + 1 * e, y + 3 * e, 6.5f * e, 8 * e), Ink);
            Fill(Shape.Circle(x - 3.5f * e, y - 4 * e, 5.2f * e), Rgba.White);
            Fill(Shape.Circle(x + 5.5f * e, y + 8 * e, 2.4f * e), Rgba.White);
        }

        private void StarEye(float x, float y, float e)
        {
            Fill(Shape.Ellipse(x, y, 12 * e, 15 * e), Ink);
            Fill(Shape.RoundStar(x, y + 1, 8.5f * e, 3.6f * e, 0.8f), Rgba.Hex(0xFFE873));
            Fill(Shape.Circle(x - 5 * e, y - 8 * e, 2.6f * e), Rgba.White);
        }

        private void OpenMouth(float x, float y, float rx, float ry, bool teeth)
        {
            // Cutting the ellipse a quarter of its half height above the centre gives a flat upper
            // lip. Tongue and teeth are clipped to this same shape, so they cannot spill over the
            // outline.
            Shape mouth = Shape.Ellipse(x, y, rx, ry).Intersect(Shape.Below(y - ry * 0.25f));
            Fill(mouth.Grow(2.6f), Ink);
            Fill(mouth, MouthDark);
            Fill(Shape.Ellipse(x, y + ry * 0.8f, rx * 0.6f, ry * 0.45f).Intersect(mouth), Tongue);
            if (teeth)
            {
                Fill(Shape.RoundRect(x, y - ry * 0.25f + 3, rx * 0.8f, 3.5f, 1.5f).Intersect(mouth), Rgba.White);
            }
        }

        // ---- head pieces ----

        private void HeadBack()
        {
            float top = TopAt(Cx);
            switch (_d.Top)
            {
                case Top.RoundEars:
                {
                    // Smaller y is higher, so Min takes the higher of two places and keeps ears
                    // from sliding down narrow heads. On the tier 3 bean the edge at x = 80 is
                    // about 78, which gives 82, while the head's top of 54 gives 68, so 68 is
                    // used.
                    float ex = Cx - 48, ey = MathF.Min(TopAt(ex) + 4, TopAt(Cx) + 14);
                    Outlined(Shape.Circle(ex, ey, 24).Symmetric(Cx), _base, _line);
                    Fill(Shape.Circle(ex + 2, ey + 2, 13).Symmetric(Cx), _accentLight.Lerp(Blush.WithA(1f), 0.4f));
                    break;
                }
                case Top.CatEars:
                {
                    float bx0 = Cx - 68, bx1 = Cx - 22;
                    float by0 = TopAt(bx0 + 6) + 14, by1 = TopAt(bx1) + 10;
                    // The apex stands 44 units above the higher of the two base points, so the ear
                    // keeps its height on steep heads. The base points lie 14 and 10 units below
                    // the body's edge, where the body covers them.
                    var apex = (Cx - 62f, MathF.Min(by0, by1) - 44);
                    Shape ear = Shape.Polygon((bx0, by0), apex, (bx1, by1)).Grow(5).Symmetric(Cx);
                    Outlined(ear, VGrad(_base, _light, apex.Item2, by1), _line);
                    Shape inner = Shape.Polygon((bx0 + 12, by0 - 2), (apex.Item1 + 4, apex.Item2 + 16), (bx1 - 8, by1 - 4)).Grow(2).Symmetric(Cx);
                    Fill(inner, _accentLight.Lerp(Blush.WithA(1f), 0.5f));
                    break;
                }
                case Top.BunnyEars:
                {
                    // The ear is 46 units high each way and its centre lies 36 above the head's
                    // edge, so before the turn its lower end is 10 units inside the body. It turns
                    // about a point near that end, which keeps the root in place.
                    float ex = Cx - 30, ey = TopAt(ex) - 36;
                    Shape ear = Shape.Ellipse(ex, ey, 17, 46).Rotate(-14, ex, ey + 40).Symmetric(Cx);
                    Outlined(ear, VGrad(_light, _base, ey - 46, ey + 40), _line);
                    Fill(Shape.Ellipse(ex, ey + 4, 8, 32).Rotate(-14, ex, ey + 40).Symmetric(Cx), _accentLight.Lerp(Blush.WithA(1f), 0.5f));
                    break;
                }
                case Top.Nubs:
                {
                    float hx = Cx - 36, hy = TopAt(hx) + 8;
                    Shape horn = Shape.Taper(hx, hy, 13, hx - 6, hy - 28, 5).Symmetric(Cx);
                    Outlined(horn, VGrad(Rgba.Hex(0xFFF6E0), Rgba.Hex(0xE8C9A0), hy - 30, hy), Rgba.Hex(0x6B4A2A), 4f);
                    break;
                }
                case Top.CurvedHorns:
                {
                    float hx = Cx - 38, hy = TopAt(hx) + 12;
                    Shape horn = Shape.Curve(hx, hy, hx - 44, hy - 6, hx - 36, hy - 52, 15, 4).Symmetric(Cx);
                    Outlined(horn, VGrad(Rgba.Hex(0xFFF3D6), Rgba.Hex(0xC9A27A), hy - 52, hy), Rgba.Hex(0x5A3A22), 4.5f);
                    for (int i = 1; i <= 2; i++)
                    {
                        float t = i / 3f, u = 1 - t;
                        // Repeats the horn's own curve at one third and two thirds of its length
                        // to place the growth rings. Their radius, 15 - 11 t + 2, follows the
                        // taper from 15 to 4 with 2 to spare, and clipping to the horn trims the
                        // rest. The numbers must change together with the curve above.
                        float x = u * u * hx + 2 * u * t * (hx - 44) + t * t * (hx - 36);
                        float y = u * u * hy + 2 * u * t * (hy - 6) + t * t * (hy - 52);
                        Fill(Shape.Circle(x, y, 15 - 11 * t + 2).Edge(1.3f).Intersect(horn), Rgba.Hex(0x8A6A4A).WithA(0.7f));
                    }
                    break;
                }
                case Top.Unicorn:
                {
                    float baseY = top + 12;
                    Shape horn = Shape.Taper(Cx, baseY, 14, Cx + 4, baseY - 58, 3);
                    Outlined(horn, (x, y, d) =>
                    {
                        // Adding part of x to y slants the bands, so they seem to wind round the
                        // horn. The factor 0.42 repeats them about every 15 units, and the
                        // threshold turns the smooth wave into two flat shades of gold.
                        float band = MathF.Sin((y + (x - Cx) * 0.9f) * 0.42f);
                        return GoldLight.Lerp(Gold, band > 0.2f ? 0.9f : 0.1f);
                    }, GoldLine, 4f);
                    break;
                }
                case Top.Antennae:
                {
                    float ax = Cx - 20, ay = TopAt(ax) + 8;
                    Shape stalk = Shape.Curve(ax, ay, ax - 4, ay - 34, ax - 26, ay - 46, 3.2f, 2.6f).Symmetric(Cx);
                    Fill(stalk.Grow(3f), _line);
                    Fill(stalk, _shade);
                    Shape ball = Shape.Circle(ax - 28, ay - 48, 10).Symmetric(Cx);
                    Outlined(ball, Plump(Rgba.White, _accentLight, _accent, ball.Bounds), _accentLine, 4f);
                    break;
                }
                case Top.Sprout:
                {
                    float sy = top + 6;
                    Rgba leaf = Rgba.Hex(0x7ED957), leafLine = Rgba.Hex(0x2F6B2A);
                    Shape stem = Shape.Curve(Cx, sy, Cx - 2, sy - 14, Cx + 4, sy - 26, 3.6f, 3f);
                    Fill(stem.Grow(3f), leafLine);
                    Fill(stem, leaf.Lerp(leafLine, 0.2f));
                    Shape l1 = Shape.Ellipse(Cx - 14, sy - 30, 16, 8).Rotate(-25, Cx + 2, sy - 26);
                    Shape l2 = Shape.Ellipse(Cx + 20, sy - 34, 15, 8).Rotate(20, Cx + 4, sy - 26);
                    Outlined(l1.Union(l2), VGrad(leaf.Lighter(0.3f), leaf, sy - 42, sy - 22), leafLine, 3.5f);
                    Fill(Shape.Capsule(Cx - 22, sy - 28, Cx - 4, sy - 26, 1.2f).Rotate(-25, Cx + 2, sy - 26), leafLine.WithA(0.5f));
                    break;
                }
                case Top.Crest:
                {
                    for (int i = -1; i <= 1; i++)
                    {
                        // Each spike looks up the head's edge in its own column, so the side ones
                        // sit lower on a round head. They are also shorter, 30 against 40, and
                        // lean 4 units outwards.
                        float x = Cx + i * 26, y = TopAt(x) + 10;
                        float hgt = i == 0 ? 40 : 30;
                        Shape spike = Shape.Polygon((x - 13, y), (x + i * 4, y - hgt), (x + 13, y)).Grow(3);
                        Outlined(spike, VGrad(_accentLight, _accent, y - hgt, y), _accentLine, 4f);
                    }
                    break;
                }
            }
        }

        private void HeadFront()
        {
            float top = TopAt(Cx);
            switch (_d.Top)
            {
                case Top.Flame:
                {
                    Rgba outer = Rgba.Hex(0xFF8A2A), inner = Rgba.Hex(0xFFE45C);
                    // Bodies with a hue above 200 get a violet flame and the others an orange one:
                    // tier 12 with hue 12 burns orange, tier 27 with hue 272 violet.
                    if (_d.Hue > 200)
                    {
                        outer = Rgba.Hex(0xB46BFF); inner = Rgba.Hex(0xF0D8FF);
                    }
                    float y = top + 16;
                    Shape f = Shape.Taper(Cx, y, 16, Cx + 6, y - 46, 3)
                        .Union(Shape.Taper(Cx - 16, y + 4, 11, Cx - 26, y - 26, 2.5f))
                        .Union(Shape.Taper(Cx + 16, y + 4, 11, Cx + 28, y - 22, 2.5f));
                    Outlined(f, VGrad(inner, outer, y - 46, y + 10), _line, 4f);
                    Fill(Shape.Taper(Cx, y + 2, 8, Cx + 3, y - 24, 2), Rgba.White, 0.6f);
                    break;
                }
                case Top.Mushroom:
                {
                    Rgba cap = _accent.Lerp(Rgba.Hex(0xE02A5A), 0.4f);
                    // The cap's ellipse is centred 36 units below the head's top and cut 6 units
                    // lower. With a height of 58 it rises 22 units above the head and covers the
                    // crown of it, which is why it is drawn after the body.
                    float y = top + 36;
                    Shape capShape = Shape.Ellipse(Cx, y, 90, 58).Intersect(Shape.Above(y + 6)).Grow(2);
                    Outlined(capShape, Plump(cap.Lighter(0.25f), cap, cap.Darker(0.4f), capShape.Bounds), _accentLine, 5f);
                    foreach (var (sx, sy, r) in new[] { (Cx - 46f, y - 16f, 11f), (Cx, y - 38f, 13f), (Cx + 44f, y - 14f, 10f), (Cx - 14f, y - 8f, 7f), (Cx + 20f, y - 34f, 6f) })
                    {
                        Fill(Shape.Circle(sx, sy, r).Intersect(capShape.Grow(-3)), Rgba.Hex(0xFFF8F0));
                    }
                    break;
                }
                case Top.Curl:
                {
                    float y = top + 4;
                    Shape curl = Shape.Arc(Cx + 2, y - 12, 11, 4.2f, 0, 150).Union(Shape.Taper(Cx - 6, y + 6, 6, Cx - 9, y - 8, 4));
                    Outlined(curl, _light, _line, 3.5f);
                    break;
                }
            }
        }

        // ---- crowns and halos ----

        private float CrownBase()
        {
            float top = TopAt(Cx);
            // Twelve units below the head's top, so that the band overlaps the curved skull and
            // leaves no gap at its ends. A star narrows to a point there and gets 30.
            return _d.Body switch
            {
                Body.Star => top + 30,
                _ => top + 12,
            };
        }

        private void Crowns()
        {
            Crown k = _d.Crown;
            if (k.HasFlag(Crown.Crown))
            {
                DrawCrown(CrownBase(), 1f, 3);
            }
            if (k.HasFlag(Crown.BigCrown))
            {
                DrawCrown(CrownBase() + 2, 1.25f, 5);
            }
            if (k.HasFlag(Crown.Tiara))
            {
                DrawTiara(CrownBase());
            }
            if (k.HasFlag(Crown.Halo))
            {
                float top = TopAt(Cx);
                // The height depends on what the head already carries. A unicorn horn ends about
                // 49 units above the head's top, so the halo goes to 62. The small crown reaches
                // 24 above and the big one 31, so 52 clears both. A bare head gets 22.
                float y = _d.Top == Top.Unicorn ? top - 62 : (k.HasFlag(Crown.Crown) || k.HasFlag(Crown.BigCrown) ? top - 52 : top - 22);
                if (_d.Body == Body.Star)
                {
                    y = top - 12;
                }
                // keep the halo inside the picture once everything is scaled
                y = MathF.Max(y, GroundY + (18f - GroundY) / _scale);
                Shape halo = Shape.Ellipse(Cx, y, 40, 11).Edge(4.5f);
                // Glow is called on the canvas directly, so the shape must pass through S here;
                // the Fill helper does that by itself.
                _c.Glow(S(halo), GoldLight.WithA(0.7f), 12f, 0.8f);
                Fill(halo.Grow(2f), GoldLine.WithA(0.8f));
                Fill(halo, VGrad(GoldLight, Gold, y - 14, y + 14));
                Fill(Shape.Ellipse(Cx - 18, y - 9, 8, 2).Edge(1.2f), Rgba.White, 0.8f);
            }
        }

        private void DrawCrown(float baseY, float k, int points)
        {
            float hw = 34 * k, h = 36 * k;
            var pts = new List<(float, float)> { (Cx - hw, baseY) };
            for (int i = 0; i < points; i++)
            {
                // Runs from 0 at the left tip to 1 at the right one, so points must be at least 2.
                // An odd count puts a tip at 0.5, where it gets the full height, and the outer
                // tips get 72 percent: with three points and k = 1 the heights are about 26, 36
                // and 26.
                float t = i / (float)(points - 1);
                float x = Cx - hw + 2 * hw * t;
                float ph = h * (1f - 0.28f * MathF.Abs(t - 0.5f) * 2f);
                pts.Add((x, baseY - ph));
                if (i < points - 1)
                {
                    // Half the distance between two tips, so the valley lies midway. No valley
                    // follows the last tip, since the outline goes down to the base from there.
                    float mx = x + hw / (points - 1);
                    pts.Add((mx, baseY - h * 0.42f));
                }
            }
            pts.Add((Cx + hw, baseY));
            Shape crown = Shape.Polygon(pts.ToArray()).Grow(2.5f);
            Shape band = Shape.RoundRect(Cx, baseY - 4 * k, hw + 3, 8 * k, 4);
            Shape all = crown.Union(band);
            Fill(all.Grow(4.5f), GoldLine);
            Fill(all, VGrad(GoldLight, GoldDeep, baseY - h, baseY + 4));
            Fill(band.Edge(1.2f).Intersect(all), GoldLine.WithA(0.5f));
            for (int i = 0; i < points; i++)
            {
                // The list is the base corner, then tip, valley, tip and so on, so tips have odd
                // indexes: 1, 3 and 5 for three points. Adding a point to the outline breaks this
                // lookup and puts the pearls in the wrong places.
                var (x, y) = pts[1 + i * 2];
                Outlined(Shape.Circle(x, y - 2, 5 * k), GoldLight, GoldLine, 3f);
            }
            Outlined(Shape.Circle(Cx, baseY - 4 * k, 6 * k), Rgba.Hex(0xFF4D7A), Rgba.Hex(0x7A1030), 2f);
            Fill(Shape.Circle(Cx - 2 * k, baseY - 6 * k, 2 * k), Rgba.White, 0.8f);
            foreach (float sx in new[] { -1f, 1f })
            {
                Outlined(Shape.Circle(Cx + sx * hw * 0.6f, baseY - 4 * k, 4 * k), Rgba.Hex(0x4DC3FF), Rgba.Hex(0x10407A), 1.8f);
            }
            Fill(Shape.Polygon((Cx - hw + 6, baseY - 12), (Cx - hw + 6, baseY - h * 0.7f), (Cx - hw + 12, baseY - 14)), Rgba.White, 0.35f);
        }

        private void DrawTiara(float baseY)
        {
            Rgba silver = Rgba.Hex(0xF2F4FF), silverDeep = Rgba.Hex(0xB9C0E0), line = Rgba.Hex(0x4A4F7A);
            // The band is the top of a circle centred 30 units below the base with a radius of 36,
            // so it peaks 6 units above the base and bends with the head. The three spikes start
            // at about that height and merge with it, so one outline goes round them all.
            Shape arc = Shape.Arc(Cx, baseY + 30, 36, 4, 180, 48);
            Shape tips = Shape.Polygon((Cx - 10, baseY - 4), (Cx, baseY - 28), (Cx + 10, baseY - 4)).Grow(2)
                .Union(Shape.Polygon((Cx - 26, baseY + 2), (Cx - 22, baseY - 16), (Cx - 12, baseY - 2)).Grow(1.5f).Symmetric(Cx));
            Shape all = arc.Union(tips);
            Fill(all.Grow(3.5f), line);
            Fill(all, VGrad(silver, silverDeep, baseY - 28, baseY + 6));
            Outlined(Shape.Circle(Cx, baseY - 8, 6), Rgba.Hex(0xFF6FD8), Rgba.Hex(0x7A1060), 2f);
            Fill(Shape.Circle(Cx - 2, baseY - 10, 2), Rgba.White);
        }

        private void Sparkles()
        {
            if (_tier < 9)
            {
                return;
            }
            // Tier 9 gets three as a special case. Otherwise one is added every third tier by
            // whole-number division: none for tiers 10 to 16, one from 17, two from 20 and all
            // five from 29. The upper limit must not exceed the number of spots below, or the loop
            // would read past the array.
            int count = _tier == 9 ? 3 : Math.Clamp((_tier - 14) / 3, 0, 5);
            (float X, float Y, float R)[] spots = { (34, 60, 13), (224, 52, 10), (30, 170, 9), (226, 130, 8), (70, 24, 7) };
            for (int i = 0; i < count; i++)
            {
                var (x, y, r) = spots[i];
                Shape sp = Shape.Star(x, y, r, r * 0.28f, 4);
                // Drawn in canvas units without S, so the sparkles keep their places near the
                // borders whatever the figure's scale. The glow goes first, leaving the white star
                // crisp on top.
                _c.Glow(sp, GoldLight.WithA(0.6f), r * 0.8f);
                _c.Fill(sp, Rgba.White);
            }
        }
    }
}
