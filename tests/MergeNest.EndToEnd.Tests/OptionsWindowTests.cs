using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The options popup in the real window, worked by the mouse: the music switch and the language list.</summary>
public class OptionsWindowTests
{
    /// <summary>Where the options' buttons are on a screen of one size, read from the scene the window builds.</summary>
    private sealed record OptionsLayout(Vector2 OptionsButton, Vector2 Music, Vector2 Language, RectF MusicPill, RectF EffectsPill, RectF English, RectF Korean)
    {
        public static OptionsLayout For(int width, int height)
        {
            using var game = GameSceneBuilder.Build(new GamePlatform { Screen = new FixedScreen(width, height), Log = new SilentLog() });
            var screen = new Vector2(width, height);
            RectF Rect(GameObject go)
            {
                Assert.True(UiLayout.TryGetScreenRect(go, screen, out var rect), $"{go.Name} is not on a canvas");
                return rect;
            }
            var options = game.Options;
            var marks = OptionManager._instance!._soundDisableImage;
            return new OptionsLayout(Rect(game.Hud.OptionButton.gameObject).Center, Rect(options.MusicSwitch).Center, Rect(options.LanguageButton).Center,
                Rect(marks[OptionManager.MarkMusic]), Rect(marks[OptionManager.MarkEffects]),
                Rect(options.LanguageButtons[0]), Rect(options.LanguageButtons[1]));
        }

        private sealed class SilentLog : IGameLog
        {
            public void Write(string line) { }
        }
    }

    /// <summary>A point inside a button's face, clear of its centred label.</summary>
    private static (int X, int Y) Face(RectF rect) => ((int)(rect.X + rect.Width * 0.12f), (int)(rect.Y + rect.Height * 0.5f));

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1080, 2160, true)]
    public void The_options_switch_the_music_off_and_open_the_language_list_with_english_lit(int width, int height, bool openLanguages)
    {
        var layout = OptionsLayout.For(width, height);
        // Room above the window's full size, so it is not shrunk to fit the display.
        using var display = VirtualDisplay.Start(width, height + 200);
        string shot = Path.Combine(Path.GetTempPath(), $"mergenest-options-{Guid.NewGuid():N}.png");
        using var game = GameProgram.Start(display, "--size", $"{width}x{height}", "--autostart", "--frames", "420", "--screenshot", shot);
        string window = WindowTests.WaitForWindow(display);
        var (left, top) = display.WindowOrigin(window);
        void Click(Vector2 point, int settleMs = 700)
        {
            display.Click(left + point.X, top + point.Y);
            Thread.Sleep(settleMs);
        }

        Click(layout.OptionsButton);
        Click(layout.Music, 300);
        if (openLanguages)
        {
            Click(layout.Language);
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not finish its frames\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        var picture = PngImage.Read(shot);
        File.Delete(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        if (openLanguages)
        {
            // English, the current language, is lit; Korean beside it is dimmed.
            var english = picture[Face(layout.English).X, Face(layout.English).Y];
            var korean = picture[Face(layout.Korean).X, Face(layout.Korean).Y];
            Assert.True(Brightness(english) > Brightness(korean) + 120, $"English {english} is not brighter than Korean {korean}");
        }
        else
        {
            // The music's "On" is covered by the grey off mark; the effects still show green.
            var music = picture[Face(layout.MusicPill).X, Face(layout.MusicPill).Y];
            var effects = picture[Face(layout.EffectsPill).X, Face(layout.EffectsPill).Y];
            Assert.True(effects.G > effects.R + 40, $"the effects' On is not green: {effects}");
            Assert.True(Math.Abs(music.G - music.R) < 30, $"the music's mark is not grey: {music}");
        }
    }
}
