namespace MergeNest.Desktop.Art;

/// <summary>
/// Interface pieces. They are painted in whites and light greys so the game can tint them any colour;
/// the panel and button keep all their detail inside the 9-slice border so they stretch cleanly.
/// </summary>
internal static class UiArt
{
    private static Rgba Grey(float v, float a = 1f) => new(v, v, v, a);

    public static void Panel(Canvas c)
    {
        const float r = 32f;
        c.Fill(Shape.RoundRectLtwh(0, 0, 128, 128, r), Grey(0.72f));
        c.Fill(Shape.RoundRectLtwh(3, 3, 122, 122, r - 3), (x, y, d) =>
        {
            // A faint inner shade along the bottom and a light top edge; both depend only on the
            // distance to the nearest border, so stretching the middle keeps them even.
            float edge = Math.Clamp(1f + d / 10f, 0f, 1f);
            float bottom = Math.Clamp((y - 96f) / 26f, 0f, 1f);
            float topLight = Math.Clamp((24f - y) / 20f, 0f, 1f);
            float v = 0.97f - 0.07f * edge * bottom + 0.03f * topLight;
            return Grey(Math.Min(1f, v));
        });
    }

    public static void Button(Canvas c)
    {
        const float r = 40f;
        c.Fill(Shape.RoundRectLtwh(0, 4, 128, 124, r), Grey(0.42f));
        c.Fill(Shape.RoundRectLtwh(2, 8, 124, 118, r - 2), Grey(0.64f));
        Shape face = Shape.RoundRectLtwh(2, 2, 124, 112, r - 2);
        c.Fill(face, (x, y, d) =>
        {
            float bottom = Math.Clamp((y - 84f) / 30f, 0f, 1f);
            return Grey(0.95f - 0.09f * bottom);
        });
        c.Fill(Shape.RoundRectLtwh(14, 9, 100, 24, 12), Grey(1f), 0.85f);
    }

    public static void MakeButton(Canvas c)
    {
        c.Fill(Shape.Circle(128, 134, 122), Grey(0f, 0.28f), 1f, 8f);
        c.Fill(Shape.Circle(128, 128, 120), (x, y, d) => Grey(0.86f).Lerp(Grey(0.52f), (y - 8f) / 240f));
        Shape face = Shape.Circle(128, 122, 104);
        c.Fill(face.Grow(3), Grey(0.5f));
        c.Fill(face, (x, y, d) =>
        {
            float r = MathF.Sqrt((x - 128) * (x - 128) + (y - 110) * (y - 110)) / 110f;
            return Grey(1f).Lerp(Grey(0.8f), r * r);
        });
        Shape gloss = Shape.Ellipse(128, 72, 72, 36).Intersect(face.Grow(-6));
        c.Fill(gloss, (x, y, d) => Grey(1f, Math.Clamp((96f - y) / 60f, 0f, 1f) * 0.9f));
        c.Fill(Shape.Arc(128, 128, 112, 2.5f, 0, 50), Grey(1f), 0.5f);
    }

    public static void GaugeRing(Canvas c)
    {
        Shape ring = Shape.Ring(128, 128, 114, 10);
        c.Fill(ring.Grow(1.5f), Grey(0.75f));
        c.Fill(ring, (x, y, d) => Grey(1f).Lerp(Grey(0.9f), Math.Clamp(1f + d / 5f, 0f, 1f)));
    }

    public static void Bar(Canvas c)
    {
        Shape bar = Shape.RoundRectLtwh(0, 0, 256, 48, 24);
        c.Fill(bar, Grey(0.8f));
        c.Fill(Shape.RoundRectLtwh(2, 2, 252, 44, 22), (x, y, d) =>
        {
            float bottom = Math.Clamp((y - 26f) / 20f, 0f, 1f);
            return Grey(1f - 0.1f * bottom);
        });
        c.Fill(Shape.RoundRectLtwh(16, 7, 224, 9, 4.5f), Grey(1f), 0.7f);
    }

    public static void White(Canvas c) => c.FillAll((_, _) => Rgba.White);
}
