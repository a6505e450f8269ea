using MergeNest.Game.Scenes;

namespace MergeNest.Desktop.Art;

/// <summary>The first-run tutorial's pictures: the pointing finger and the glow behind its tap hint.</summary>
internal static class TutorialArt
{
    private static readonly Rgba Line = Rgba.Hex(0x34244A);
    private static readonly Rgba Skin = Rgba.Hex(0xFFF4E2);
    private static readonly Rgba SkinShade = Rgba.Hex(0xF2CFA8);

    public static IEnumerable<OfferPictures.Picture> All()
    {
        yield return new(SpriteKeys.TutorialFinger, 256, 256, true, Finger);
        yield return new(SpriteKeys.TutorialHighlight, 512, 160, true, Highlight);
    }

    /// <summary>
    /// A cartoon hand pointing up and to the left, the fingertip at (36, 28) of 256: the scene hangs
    /// the picture so that point is where the finger points. A white cuff and a tap ring at the tip.
    /// </summary>
    public static void Finger(Canvas c)
    {
        const float tipX = 36, tipY = 28;
        c.Fill(Shape.Ring(tipX, tipY, 22, 4), Rgba.Hex(0xFFE066), 0.85f, 2f);
        Shape index = Shape.Taper(tipX + 12, tipY + 12, 19, 118, 118, 24);
        Shape palm = Shape.Ellipse(150, 158, 62, 52).Rotate(45, 150, 158);
        Shape curled = Shape.Capsule(150, 108, 188, 130, 19)
            .Union(Shape.Capsule(166, 128, 198, 152, 18))
            .Union(Shape.Capsule(176, 150, 200, 176, 16));
        Shape thumb = Shape.Taper(96, 168, 17, 136, 190, 22);
        Shape hand = index.SmoothUnion(palm, 14).SmoothUnion(curled, 10).SmoothUnion(thumb, 8);
        Shape cuff = Shape.RoundRect(206, 210, 34, 22, 10).Rotate(45, 206, 210);

        Shape whole = hand.Union(cuff);
        c.Fill(whole.Translate(6, 8), Rgba.Hex(0x1A1030, 0.3f), 1f, 6f);
        c.Fill(whole.Grow(6), Line);
        c.Fill(hand, SkinPaint);
        // The curled fingers lie over the palm, each with its own line, the lowest drawn first.
        (float Ax, float Ay, float Bx, float By, float R)[] knuckles = { (176, 150, 200, 176, 16), (166, 128, 198, 152, 18), (150, 108, 188, 130, 19) };
        foreach (var (ax, ay, bx, by, r) in knuckles)
        {
            Shape knuckle = Shape.Capsule(ax, ay, bx, by, r);
            c.Fill(knuckle.Grow(3), Line, 0.8f);
            c.Fill(knuckle, SkinPaint);
        }
        c.Fill(Shape.Ellipse(tipX + 20, tipY + 18, 9, 6).Rotate(45, tipX + 20, tipY + 18), Rgba.Hex(0xFFD9E0), 0.9f);
        c.Fill(Shape.Ellipse(tipX + 24, tipY + 12, 10, 4).Rotate(45, tipX + 24, tipY + 12), Rgba.White, 0.8f);
        c.Fill(cuff, (x, y, d) => Rgba.White.Lerp(Rgba.Hex(0xCFD6EA), Math.Clamp((x + y - 380f) / 70f, 0f, 1f)));
        c.Fill(Shape.RoundRect(206, 210, 34, 3, 2).Rotate(45, 206, 210), Rgba.Hex(0xA8B0CC), 0.7f);
    }

    /// <summary>Skin lit from the top left, shaded toward the wrist and along the edges.</summary>
    private static Rgba SkinPaint(float x, float y, float d)
    {
        float t = Math.Clamp((x + y - 80f) / 320f, 0f, 1f);
        float rim = Math.Clamp(1f + d / 14f, 0f, 1f);
        return Skin.Lerp(SkinShade, t * 0.8f + rim * rim * 0.25f);
    }

    /// <summary>A soft golden glow in a pill with a bright rim and two twinkles, behind the tap hint.</summary>
    public static void Highlight(Canvas c)
    {
        Shape pill = Shape.RoundRect(256, 80, 200, 46, 46);
        c.Glow(pill, Rgba.Hex(0xFFD84A, 0.55f), 34f, 1f, 1.8f);
        c.Fill(pill, (x, y, d) => Rgba.Hex(0x5A2E8A, 0.8f).Lerp(Rgba.Hex(0x7B45B8, 0.85f), Math.Clamp((126f - y) / 92f, 0f, 1f)));
        c.Fill(pill.Edge(3.5f), Rgba.Hex(0xFFE680));
        c.Fill(Shape.RoundRect(256, 52, 170, 8, 6).Intersect(pill), Rgba.White, 0.3f);
        ItemArt.Twinkle(c, 70, 44, 18, Rgba.Hex(0xFFF2A8, 0.9f));
        ItemArt.Twinkle(c, 446, 118, 14, Rgba.Hex(0xFFF2A8, 0.8f));
    }
}
