using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The options popup in the real window, worked by the mouse: the music switch and the language list.</summary>
public class OptionsWindowTests
{
    /// <summary>Where the options' buttons are on a screen of one size, read from the scene the window builds.</summary>
    private sealed record OptionsLayout(Vector2 OptionsButton, Vector2 Music, Vector2 Language, RectF MusicPill, RectF EffectsPill, RectF English, RectF Korean, RectF OptionsRect)
    {
        public static OptionsLayout For(int width, int height)
        {
            using var probe = new LayoutProbe(width, height);
            var game = probe.Scene;
            RectF Rect(GameObject go) => probe.Rect(go);
            var options = game.Options;
            var marks = OptionManager._instance!._soundDisableImage;
            return new OptionsLayout(Rect(game.Hud.OptionButton.gameObject).Center, Rect(options.MusicSwitch).Center, Rect(options.LanguageButton).Center,
                Rect(marks[OptionManager.MarkMusic]), Rect(marks[OptionManager.MarkEffects]),
                Rect(options.LanguageButtons[0]), Rect(options.LanguageButtons[1]), Rect(game.Hud.OptionButton.gameObject));
        }
    }

    /// <summary>A point inside a button's face, clear of its centred label.</summary>
    private static (int X, int Y) Face(RectF rect) => ((int)(rect.X + rect.Width * 0.12f), (int)(rect.Y + rect.Height * 0.5f));

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static bool Green((byte R, byte G, byte B) c) => c.G > c.R + 40;

    private static bool Grey((byte R, byte G, byte B) c) => Math.Abs(c.G - c.R) < 30;

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1080, 2160, true)]
    public void The_options_switch_the_music_off_and_open_the_language_list_with_english_lit(int width, int height, bool openLanguages)
    {
        var layout = OptionsLayout.For(width, height);
        // Room above the window's full size, so it is not shrunk to fit the display.
        using var display = VirtualDisplay.Start(width, height + 200);
        // The frames only bound a run that goes wrong: the test quits once it has seen what it looks for.
        using var game = GameProgram.Start(display, "--size", $"{width}x{height}", "--autostart", "--frames", "7200");
        var window = new LiveWindow(display, game, WindowTests.WaitForWindow(display, game), width, height);
        var options = Face(layout.OptionsRect);
        (byte R, byte G, byte B) At(PngImage picture, RectF rect) => picture[Face(rect).X, Face(rect).Y];
        string Pills(PngImage picture) =>
            $"Options button {picture[options.X, options.Y]}, music {At(picture, layout.MusicPill)}, effects {At(picture, layout.EffectsPill)}, " +
            $"English {At(picture, layout.English)}, Korean {At(picture, layout.Korean)}";

        // The Options button is lit once no loading screen covers it; the open popup shows both sounds On in green.
        window.Click(layout.OptionsButton, picture => Brightness(picture[options.X, options.Y]) > 450,
            picture => Green(At(picture, layout.MusicPill)) && Green(At(picture, layout.EffectsPill)), "the options popup", Pills);
        window.Click(layout.Music, picture => Green(At(picture, layout.MusicPill)),
            picture => Grey(At(picture, layout.MusicPill)) && Green(At(picture, layout.EffectsPill)), "the music switched off", Pills);
        if (openLanguages)
        {
            // English, the current language, is lit; Korean beside it is dimmed.
            window.Click(layout.Language, picture => Grey(At(picture, layout.MusicPill)),
                picture => Brightness(At(picture, layout.English)) > Brightness(At(picture, layout.Korean)) + 120, "English lit above Korean in the language list", Pills);
        }
        else
        {
            // The music's "On" is covered by the grey off mark; the effects still show green.
            window.WaitUntil(picture => Grey(At(picture, layout.MusicPill)) && Green(At(picture, layout.EffectsPill)), "the music off and the effects on", Pills);
        }

        Assert.Equal((width, height), window.Size());
        window.Quit();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
    }
}
