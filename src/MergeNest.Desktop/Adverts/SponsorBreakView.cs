using System.Numerics;
using MergeNest.Desktop.Art;
using MergeNest.Desktop.Window;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Texts;
using Raylib_cs;

namespace MergeNest.Desktop.Adverts;

/// <summary>
/// Draws the sponsor break over the game: the card over the whole screen, rays turning behind a
/// bouncing monster (no bonus bat: the game's bat waits, out of sight, while a break shows), the countdown with its ring and bar, and the close
/// mark. Animation follows the break's own time, so it is the same at any frame rate; drawing
/// allocates nothing.
/// </summary>
public sealed class SponsorBreakView
{
    /// <summary>How long the show takes to pop in.</summary>
    private const float PopIn = 0.35f;

    private static readonly string[] MonsterKeys = Enumerable.Range(1, MonsterTiers.Count).Select(SpriteKeys.Monster).ToArray();

    private readonly ArtLibrary _art;
    private readonly GameFont _font;
    private readonly Localizer _texts;

    /// <param name="art">The painted pictures.</param>
    /// <param name="font">The interface font.</param>
    /// <param name="texts">The game's words in its current language.</param>
    public SponsorBreakView(ArtLibrary art, GameFont font, Localizer texts)
    {
        _art = art;
        _font = font;
        _texts = texts;
    }

    public void Draw(SponsorBreak sponsorBreak, Vector2 screen)
    {
        if (!sponsorBreak.IsShowing)
        {
            return;
        }
        var layout = SponsorBreakLayout.For(screen);
        float t = (float)sponsorBreak.Elapsed;
        float pop = EaseOutBack(Math.Clamp(t / PopIn, 0f, 1f));

        DrawPicture(SpriteKeys.SponsorCard, screen / 2, screen, 0f, Color.White);
        DrawPicture(SpriteKeys.SponsorRays, layout.ShowCentre, new Vector2(layout.RaysSize * pop), t * 24f, Color.White);
        DrawMonster(layout, sponsorBreak.Shows, t, pop);
        DrawTextCentred(_texts[TextKeys.SponsorTitle], layout.TitleCentre, layout.TitleSize, new Color(255, 236, 140, 255));
        DrawTextCentred(_texts[TextKeys.SponsorLine], layout.LineCentre, layout.LineSize, Color.White);
        DrawCountdown(layout, sponsorBreak);
        DrawPicture(SpriteKeys.SponsorClose, layout.CloseCentre, new Vector2(layout.CloseRadius * 2), 0f, Color.White);
    }

    /// <summary>The sponsor's monster, a different one each break, hopping with a little squash as it lands.</summary>
    private void DrawMonster(in SponsorBreakLayout layout, int show, float t, float pop)
    {
        string key = MonsterKeys[(show * 7 + 4) % MonsterKeys.Length];
        float hop = MathF.Abs(MathF.Sin(t * MathF.PI * 1.4f));
        float squash = 1f - 0.08f * (1f - hop) * (1f - hop);
        float size = layout.MonsterSize * pop;
        var centre = layout.ShowCentre - new Vector2(0, layout.Size(70) * hop);
        var drawn = new Vector2(size / squash, size * squash);
        // Keep the feet on the same line while squashing.
        centre.Y += (size - drawn.Y) / 2f;
        DrawPicture(key, centre, drawn, 0f, Color.White);
    }

    private void DrawCountdown(in SponsorBreakLayout layout, SponsorBreak sponsorBreak)
    {
        var centre = layout.CountdownCentre;
        float r = layout.CountdownRadius;
        DrawPicture(SpriteKeys.SponsorClock, centre, new Vector2(r * 2.3f), 0f, Color.White);
        float left = (float)(sponsorBreak.Remaining / sponsorBreak.Seconds);
        // The ring empties clockwise from the top as the seconds run out.
        Raylib.DrawRing(centre, r * 0.86f, r * 0.98f, -90f, -90f + 360f * left, 64, new Color(255, 111, 200, 255));

        Span<char> digits = stackalloc char[8];
        sponsorBreak.SecondsShown.TryFormat(digits, out int length, provider: System.Globalization.CultureInfo.InvariantCulture);
        // Each new second lands with a small pulse.
        float sinceTick = (float)(Math.Ceiling(sponsorBreak.Remaining) - sponsorBreak.Remaining);
        float pulse = 1f + 0.18f * MathF.Max(0f, 1f - sinceTick * 4f);
        DrawTextCentred(digits[..length], centre, layout.CountdownTextSize * pulse, Color.White);

        var (topLeft, size) = layout.Bar;
        var track = new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y);
        Raylib.DrawRectangleRounded(track, 1f, 12, new Color(20, 10, 48, 200));
        float done = 1f - left;
        if (done > 0f)
        {
            float inset = MathF.Max(1f, size.Y * 0.12f);
            var fill = new Rectangle(track.X + inset, track.Y + inset, MathF.Max(size.Y - 2 * inset, (size.X - 2 * inset) * done), size.Y - 2 * inset);
            Raylib.DrawRectangleRounded(fill, 1f, 12, new Color(255, 203, 61, 255));
        }
    }

    private void DrawPicture(string key, Vector2 centre, Vector2 size, float rotation, Color tint)
    {
        var texture = _art.Get(key);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        Raylib.DrawTexturePro(texture, source, dest, size / 2, rotation, tint);
    }

    /// <summary>Text centred on a point, with a dark outline so it reads on the bright card.</summary>
    private void DrawTextCentred(ReadOnlySpan<char> text, Vector2 centre, float size, Color colour)
    {
        var measured = _font.Measure(text, size);
        var topLeft = centre - measured / 2;
        _font.Draw(text, topLeft, size, colour, outline: new Color(30, 18, 64, 230));
    }

    private static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = x - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
