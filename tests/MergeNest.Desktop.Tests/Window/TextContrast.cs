using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>
/// How well a text stands out from what is drawn under it, as a WCAG contrast ratio (1 to 21): the
/// pictures painted before it at its middle (each its art's face colour times its tint, in drawing
/// order) against its fill, both seen through the pictures painted after it. A solid outline is what
/// the letters are read against, so an outlined text counts the better of the two.
/// </summary>
internal static class TextContrast
{
    /// <summary>What body text needs (WCAG level AA).</summary>
    public const double Least = 4.5;

    /// <summary>The colour of the middle of the pictures that texts are most written on, before their tint (the art draws them in greys or light faces).</summary>
    private static readonly Dictionary<string, Vector3> Faces = new()
    {
        [SpriteKeys.White] = Grey(1f),
        [SpriteKeys.Button] = Grey(0.95f),
        [SpriteKeys.Panel] = Grey(0.97f),
        [SpriteKeys.ShopRow] = Hex(0xFFF8E8),
        [SpriteKeys.QuestRow] = Hex(0xF4F4FF),
    };

    /// <summary>
    /// The ratio for <paramref name="text"/> at its middle <paramref name="point"/> (screen units of
    /// <paramref name="resolve"/>), and what it was judged on; null when a solid picture covers it (it is not seen).
    /// </summary>
    public static (double Ratio, string Seen)? Of(UiText text, Vector2 point, Func<GameObject, RectF?> resolve)
    {
        var ground = new Vector3(0, 0, 0);
        var go = text.gameObject;
        var chain = new List<GameObject>();
        for (var up = go; up is not null; up = up.Parent)
        {
            chain.Insert(0, up);
        }
        // Before the text: each ancestor's picture, then its children drawn before the next ancestor (with theirs).
        for (int i = 0; i < chain.Count - 1; i++)
        {
            ground = Paint(ground, chain[i], point, resolve);
            foreach (var earlier in chain[i].Children.TakeWhile(child => child != chain[i + 1]))
            {
                ground = PaintTree(ground, earlier, point, resolve);
            }
        }
        var fill = Colour(text.Color);
        var outline = text.Outline.A >= 200 ? Colour(text.Outline) : (Vector3?)null;
        // After the text: later children at every level lie over it and over what is under it.
        for (int i = chain.Count - 1; i > 0; i--)
        {
            foreach (var later in chain[i - 1].Children.SkipWhile(child => child != chain[i]).Skip(1))
            {
                if (Covers(later, point, resolve))
                {
                    return null;
                }
                (ground, fill, outline) = (PaintTree(ground, later, point, resolve), PaintTree(fill, later, point, resolve),
                    outline is { } o ? PaintTree(o, later, point, resolve) : null);
            }
        }
        double ratio = Ratio(fill, ground);
        if (outline is { } seenOutline)
        {
            ratio = Math.Max(ratio, Ratio(fill, seenOutline));
        }
        return (ratio, $"{Hex(fill)} on {Hex(ground)}" + (outline is { } shown ? $" outlined {Hex(shown)}" : ""));
    }

    private static bool Covers(GameObject go, Vector2 point, Func<GameObject, RectF?> resolve) =>
        go.ActiveSelf && go.GetComponent<Image>() is { Color.A: 255 } && resolve(go) is { } rect && rect.Contains(point);

    private static Vector3 PaintTree(Vector3 under, GameObject go, Vector2 point, Func<GameObject, RectF?> resolve)
    {
        if (!go.ActiveSelf)
        {
            return under;
        }
        under = Paint(under, go, point, resolve);
        foreach (var child in go.Children)
        {
            under = PaintTree(under, child, point, resolve);
        }
        return under;
    }

    private static Vector3 Paint(Vector3 under, GameObject go, Vector2 point, Func<GameObject, RectF?> resolve)
    {
        if (go.GetComponent<Image>() is not { } image || resolve(go) is not { } rect || !rect.Contains(point))
        {
            return under;
        }
        // Other pictures (bars, badges) are drawn light and coloured by their tint.
        var colour = Faces.GetValueOrDefault(image.Sprite, Grey(1f)) * Colour(image.Color);
        return Vector3.Lerp(under, colour, image.Color.A / 255f);
    }

    /// <summary>The WCAG contrast ratio of two colours (0 to 1 each).</summary>
    public static double Ratio(Vector3 a, Vector3 b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Vector3 c) => 0.2126 * Linear(c.X) + 0.7152 * Linear(c.Y) + 0.0722 * Linear(c.Z);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static Vector3 Colour(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Vector3 Grey(float v) => new(v, v, v);

    private static Vector3 Hex(uint rgb) => new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    private static string Hex(Vector3 c) => $"#{(int)MathF.Round(c.X * 255):X2}{(int)MathF.Round(c.Y * 255):X2}{(int)MathF.Round(c.Z * 255):X2}";
}
