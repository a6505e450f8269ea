using System.Runtime.CompilerServices;

namespace MergeNest.Desktop.Art;

/// <summary>
/// The pieces of the shop and quest lists and the advert offers: row panels (9-slice, all their detail
/// inside the library's slice border), the picture well, price, advert and timer badges, the unlock
/// cover, the claim button and the quest mark.
/// </summary>
internal static class OfferArt
{
    private static readonly Rgba Ink = Rgba.Hex(0x2A1E48);
    private static readonly Rgba AdPink = Rgba.Hex(0xFF5FA2);
    private static readonly Rgba AdViolet = Rgba.Hex(0x8A4CF0);

    internal static Paint VGrad(Rgba top, Rgba bottom, float y0, float y1) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y, d) => top.Lerp(bottom, (y - y0) / MathF.Max(1f, y1 - y0));

    public static void ShopRow(Canvas c) => RowPanel(c, Rgba.Hex(0xC98A4A), Rgba.Hex(0xFFF8E8), Rgba.Hex(0xF6E2BE));

    public static void QuestRow(Canvas c) => RowPanel(c, Rgba.Hex(0x7C82D8), Rgba.Hex(0xF4F4FF), Rgba.Hex(0xDCDDFA));

    /// <summary>A list row: a coloured frame, a light face that shades toward the bottom, a top glint.</summary>
    private static void RowPanel(Canvas c, Rgba frame, Rgba face, Rgba faceLow)
    {
        const float r = 28f;
        c.Fill(Shape.RoundRectLtwh(0, 3, 128, 125, r), frame.Darker(0.35f));
        c.Fill(Shape.RoundRectLtwh(0, 0, 128, 124, r), frame);
        c.Fill(Shape.RoundRectLtwh(6, 6, 116, 112, r - 6), (x, y, d) =>
        {
            // Shading depends only on the distance to the nearest edge, so the stretched middle stays even.
            float bottom = Math.Clamp((y - 88f) / 28f, 0f, 1f);
            float rim = Math.Clamp(1f + d / 8f, 0f, 1f);
            return face.Lerp(faceLow, bottom).Lerp(frame.Lighter(0.5f), rim * 0.35f);
        });
        c.Fill(Shape.RoundRectLtwh(16, 10, 96, 6, 3), Rgba.White, 0.8f);
    }

    public static void RowSlot(Canvas c)
    {
        Shape well = Shape.RoundRect(64, 64, 58, 58, 24);
        c.Fill(well.Grow(2f), Rgba.White, 0.9f);
        c.Fill(well, (x, y, d) =>
        {
            // An inset: darker under the top edge, as if the picture sits in a hollow.
            float top = Math.Clamp((y - 6f) / 40f, 0f, 1f);
            return Rgba.Hex(0xC9B48E).Lerp(Rgba.Hex(0xEADBBF), top);
        });
        c.Fill(Shape.Ellipse(64, 92, 40, 12), Rgba.Hex(0xB89E74), 0.5f, 6f);
    }

    public static void PriceBadge(Canvas c)
    {
        Shape pill = Shape.RoundRect(132, 48, 118, 34, 34);
        c.Fill(pill.Translate(0, 4), Ink, 0.35f, 4f);
        c.Fill(pill.Grow(4f), Rgba.Hex(0x8A4A00));
        c.Fill(pill, VGrad(Rgba.Hex(0xFFFDF2), Rgba.Hex(0xF4E2B4), 14, 82));
        c.Fill(Shape.RoundRect(140, 26, 96, 5, 3), Rgba.White, 0.8f);
        ItemArt.Coin(c, 48, 48, 40);
    }

    /// <summary>A white play triangle with rounded corners, centred on (cx, cy).</summary>
    internal static Shape PlayTriangle(float cx, float cy, float r) =>
        Shape.Polygon((cx - r * 0.55f, cy - r * 0.8f), (cx + r * 0.85f, cy), (cx - r * 0.55f, cy + r * 0.8f)).Grow(r * 0.12f);

    /// <summary>A round pink-violet play mark: the sign of every advert offer.</summary>
    internal static void PlayMark(Canvas c, float cx, float cy, float r)
    {
        c.Fill(Shape.Circle(cx, cy + r * 0.08f, r), Ink, 0.4f, 3f);
        c.Fill(Shape.Circle(cx, cy, r).Grow(r * 0.14f), Rgba.White);
        c.Fill(Shape.Circle(cx, cy, r), VGrad(AdPink, AdViolet, cy - r, cy + r));
        c.Fill(PlayTriangle(cx + r * 0.08f, cy, r * 0.5f), Rgba.White);
    }

    public static void AdBadge(Canvas c)
    {
        // A little screen on a stand, tilted, with the play mark on it.
        Shape screen = Shape.RoundRect(64, 58, 50, 38, 14);
        Shape stand = Shape.RoundRect(64, 104, 26, 7, 5).Union(Shape.RoundRect(64, 96, 8, 8, 2));
        Shape whole = screen.Union(stand).Rotate(-8, 64, 64);
        c.Fill(whole.Translate(0, 4), Ink, 0.35f, 4f);
        c.Fill(whole.Grow(4.5f), Ink);
        c.Fill(stand.Rotate(-8, 64, 64), Rgba.Hex(0x9A8CC8));
        Shape glass = screen.Grow(-7f).Rotate(-8, 64, 64);
        c.Fill(screen.Rotate(-8, 64, 64), Rgba.Hex(0xE9E4FF));
        c.Fill(glass, VGrad(AdPink, AdViolet, 26, 92));
        c.Fill(PlayTriangle(67, 58, 22).Rotate(-8, 64, 64), Rgba.White);
        c.Fill(Shape.Ellipse(44, 36, 16, 6).Rotate(-30, 44, 36).Intersect(glass), Rgba.White, 0.45f);
        ItemArt.Twinkle(c, 110, 18, 12, Rgba.Hex(0xFFF2A8, 0.9f));
    }

    public static void UnlockCover(Canvas c)
    {
        ItemArt.Lock(c);
        PlayMark(c, 96, 94, 24);
    }

    public static void ClaimButton(Canvas c)
    {
        // The shape of the plain button, in a warm gold that says "take it".
        const float r = 40f;
        c.Fill(Shape.RoundRectLtwh(0, 4, 128, 124, r), Rgba.Hex(0x9A4A00));
        c.Fill(Shape.RoundRectLtwh(2, 8, 124, 118, r - 2), Rgba.Hex(0xD27A12));
        c.Fill(Shape.RoundRectLtwh(2, 2, 124, 112, r - 2), (x, y, d) =>
        {
            float bottom = Math.Clamp((y - 80f) / 34f, 0f, 1f);
            return Rgba.Hex(0xFFD95A).Lerp(Rgba.Hex(0xFFA51F), bottom);
        });
        c.Fill(Shape.RoundRectLtwh(14, 9, 100, 22, 11), Rgba.White, 0.6f);
    }

    public static void QuestMark(Canvas c)
    {
        c.Fill(Shape.Circle(32, 34, 27), Ink, 0.35f, 4f);
        c.Fill(Shape.Circle(32, 32, 28), Rgba.White);
        c.Fill(Shape.Circle(32, 32, 24), VGrad(Rgba.Hex(0xFF6A5A), Rgba.Hex(0xD61E3A), 8, 56));
        c.Fill(Shape.Ellipse(25, 20, 9, 5).Rotate(-25, 25, 20), Rgba.White, 0.4f);
        c.Fill(Shape.Taper(32, 17, 4.6f, 32, 35, 3.2f), Rgba.White);
        c.Fill(Shape.Circle(32, 45, 4.2f), Rgba.White);
    }

    public static void TimerBadge(Canvas c)
    {
        Shape chip = Shape.RoundRect(100, 40, 88, 30, 30);
        c.Fill(chip.Translate(0, 3), Ink, 0.4f, 4f);
        c.Fill(chip.Grow(3f), Rgba.Hex(0x8FE3FF));
        c.Fill(chip, VGrad(Rgba.Hex(0x3A3478), Rgba.Hex(0x221C50), 10, 70));
        c.Fill(Shape.RoundRect(108, 18, 66, 3.5f, 2), Rgba.White, 0.25f);
        Clock(c, 38, 40, 28);
    }

    /// <summary>A small alarm-clock face: white dial, two hands, two bells.</summary>
    internal static void Clock(Canvas c, float cx, float cy, float r)
    {
        Shape bells = Shape.Circle(cx - r * 0.62f, cy - r * 0.78f, r * 0.3f).Union(Shape.Circle(cx + r * 0.62f, cy - r * 0.78f, r * 0.3f));
        c.Fill(bells.Grow(r * 0.1f), Ink);
        c.Fill(bells, Rgba.Hex(0xFFCB3D));
        c.Fill(Shape.Circle(cx, cy, r).Grow(r * 0.12f), Ink);
        c.Fill(Shape.Circle(cx, cy, r), Rgba.Hex(0xFFCB3D));
        c.Fill(Shape.Circle(cx, cy, r * 0.78f), VGrad(Rgba.White, Rgba.Hex(0xE4E8F4), cy - r, cy + r));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            c.Fill(Shape.Circle(cx + MathF.Sin(a) * r * 0.6f, cy - MathF.Cos(a) * r * 0.6f, r * 0.07f), Ink, 0.7f);
        }
        c.Fill(Shape.Capsule(cx, cy, cx, cy - r * 0.52f, r * 0.08f), Ink);
        c.Fill(Shape.Capsule(cx, cy, cx + r * 0.38f, cy + r * 0.12f, r * 0.08f), Rgba.Hex(0xE0304A));
        c.Fill(Shape.Circle(cx, cy, r * 0.11f), Ink);
    }
}
