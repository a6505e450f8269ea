using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;
using MergeNest.Game.Texts;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// The board under a popup's backdrop is kept as one picture while the popup is open: a change under it
/// must still reach the screen. The options' language list rewrites the HUD's labels under the backdrop.
/// </summary>
public sealed class BackdropWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void A_language_chosen_in_the_options_rewrites_the_dimmed_hud_under_them_at_once()
    {
        var (options, languages, french, shopLabel) = Points();
        string shots = Directory.CreateTempSubdirectory("mergenest-backdrop-").FullName;
        using var display = VirtualDisplay.Start(Width, Height + 200);

        string switched;
        using (var game = Start(display, shots, "switched.png"))
        {
            var window = new LiveWindow(display, game, WindowTests.WaitForWindow(display, game), Width, Height);
            window.Click(options, Playing, state => OptionsPanel(state, "main"), "the options popup");
            window.Click(languages, state => OptionsPanel(state, "main"), state => OptionsPanel(state, "languages"), "the language list");
            string english = display.KeepFrame(game, Path.Combine(shots, "switched.png"));
            window.Click(french, state => OptionsPanel(state, "languages"), state => state.Language == "fr", "French in use");
            switched = display.KeepFrame(game, Path.Combine(shots, "switched.png"));
            window.Quit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
            Assert.Equal(0, game.ExitCode);
            Assert.True(Changed(PngImage.Read(english), PngImage.Read(switched), shopLabel) > 100,
                $"the Shop button's label under the backdrop did not change with the language (pictures in {shots})");
        }

        // The same list opened in a game started in French: the dimmed HUD must look as the switched one does.
        using (var game = Start(display, shots, "french.png", "--language", "fr"))
        {
            var window = new LiveWindow(display, game, WindowTests.WaitForWindow(display, game), Width, Height);
            window.Click(options, Playing, state => OptionsPanel(state, "main"), "the options popup in French");
            window.Click(languages, state => OptionsPanel(state, "main"), state => OptionsPanel(state, "languages"), "the language list in French");
            string started = display.KeepFrame(game, Path.Combine(shots, "french.png"));
            window.Quit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
            Assert.True(Changed(PngImage.Read(started), PngImage.Read(switched), shopLabel) < 20,
                $"the Shop button's label under the backdrop is not the French one (pictures in {shots})");
        }
    }

    private static GameProgram Start(VirtualDisplay display, string shots, string shot, params string[] more) =>
        // The frames only bound a run that goes wrong: the test quits once it has its pictures.
        GameProgram.Start(display, new[] { "--size", $"{Width}x{Height}", "--autostart", "--seed", "5", "--frames", "7200",
            "--screenshot", Path.Combine(shots, shot), "--data-dir", Path.Combine(shots, Path.GetFileNameWithoutExtension(shot)) }.Concat(more).ToArray());

    /// <summary>The pixels of the Shop button's label that differ clearly between two pictures.</summary>
    private static int Changed(PngImage a, PngImage b, RectF label)
    {
        int changed = 0;
        for (int y = (int)label.Y; y < label.YMax; y++)
        {
            for (int x = (int)label.X; x < label.XMax; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 45)
                {
                    changed++;
                }
            }
        }
        return changed;
    }

    /// <summary>The options button, the language button, French in the list and the Shop button's face, read from the scene the window builds.</summary>
    private static (Vector2 Options, Vector2 Languages, Vector2 French, RectF ShopLabel) Points()
    {
        using var probe = new LayoutProbe(Width, Height);
        var game = probe.Scene;
        RectF Rect(GameObject go) => probe.Rect(go);
        var shop = Rect(game.Hud.ShopButton.gameObject);
        return (Rect(game.Hud.OptionButton.gameObject).Center, Rect(game.Options.LanguageButton).Center,
            Rect(game.Options.LanguageButtons[GameLanguages.ByCode("fr")!.Index]).Center,
            new RectF(shop.X + shop.Width * 0.15f, shop.Y + shop.Height * 0.25f, shop.Width * 0.7f, shop.Height * 0.5f));
    }

    private static bool Playing(ScreenSnapshot state) => state is { Intro: false, PopUps.Length: 0 } && LiveWindow.Steady(state);

    private static bool OptionsPanel(ScreenSnapshot state, string panel) => state is { TopPopUp: "OptionPopUp", PopUpsSettled: true } && state.OptionsPanel == panel;
}
