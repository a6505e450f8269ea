using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Texts;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// All twelve languages picked one after another in the options' language list by the mouse, with a
/// picture of the language list, the main panel, the information panel and the shop in each (kept in
/// the temporary folder under mergenest-languages/sweep/ to be looked at): every language's letters
/// come without a font complaint, and no text spills past the sides of its popup.
/// </summary>
public sealed class LanguageSweepWindowTests
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "mergenest-languages", "sweep");
    private static readonly string[] Views = { "languages", "main", "info", "shop" };

    private sealed record Points(Vector2 Options, Vector2 Languages, Vector2[] Language, Vector2 Back, Vector2 Info, Vector2 Close,
        Vector2 Shop, Vector2 ShopClose, RectF OptionsPopUp, RectF ShopPopUp);

    private static Points Layout()
    {
        using var game = GameSceneBuilder.Build(new GamePlatform { Screen = new FixedScreen(Width, Height), Log = new QuietLog() });
        var screen = new Vector2(Width, Height);
        RectF Rect(GameObject go) => UiLayout.TryGetScreenRect(go, screen, out var rect) ? rect : throw new InvalidOperationException($"{go.Name} is not on a canvas");
        var options = game.Options;
        return new Points(Rect(game.Hud.OptionButton.gameObject).Center, Rect(options.LanguageButton).Center,
            options.LanguageButtons.Select(button => Rect(button).Center).ToArray(), Rect(options.BackButton).Center,
            Rect(options.InformationButton).Center, Rect(options.CloseButton).Center,
            Rect(game.Hud.ShopButton.gameObject).Center, Rect(game.QuestShop.CloseButton.gameObject).Center,
            Rect(options.OptionPopUp), Rect(game.QuestShop.Root));
    }

    private sealed class QuietLog : IGameLog
    {
        public void Write(string line) { }
    }

    [Fact]
    public void Each_language_picked_in_the_options_draws_its_panels_and_the_shop_in_its_own_letters()
    {
        var points = Layout();
        if (Directory.Exists(Shots))
        {
            Directory.Delete(Shots, recursive: true);
        }
        Directory.CreateDirectory(Shots);
        string last = Path.Combine(Shots, "shot.png");
        using var display = VirtualDisplay.Start(Width, Height + 140);
        using var program = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--demo-board", "6", "--demo-shop", "12",
            "--autostart", "--no-bat", "--frames", "200000", "--screenshot", last);
        string window = WindowTests.WaitForWindow(display);
        var (x, y) = display.WindowOrigin(window);
        Thread.Sleep(1500);
        void Click(Vector2 point, int settleMs = 600)
        {
            display.Click(x + point.X, y + point.Y);
            Thread.Sleep(settleMs);
        }
        int shots = 0;
        var named = new List<(string Code, string View, string File)>();
        void Shoot(string code, string view)
        {
            // Held for a few frames, so a slow frame cannot miss it.
            display.XDoTool("keydown", "F10");
            Thread.Sleep(120);
            display.XDoTool("keyup", "F10");
            Thread.Sleep(250);
            shots++;
            named.Add((code, view, Path.Combine(Shots, $"shot-{shots}.png")));
        }

        foreach (var language in GameLanguages.All)
        {
            Click(points.Options);
            Click(points.Languages);
            Click(points.Language[language.Index], 900); // the window loads the language's letters
            Shoot(language.Code, "languages");
            Click(points.Back);
            Shoot(language.Code, "main");
            Click(points.Info);
            Shoot(language.Code, "info");
            Click(points.Back);
            Click(points.Close, 1000);
            Click(points.Shop, 900);
            Shoot(language.Code, "shop");
            Click(points.ShopClose, 1000);
        }
        // Ctrl+Q held over several frames, so a slow frame cannot miss it.
        display.XDoTool("keydown", "ctrl");
        display.XDoTool("keydown", "q");
        Thread.Sleep(250);
        display.XDoTool("keyup", "q");
        display.XDoTool("keyup", "ctrl");

        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit\n" + program.Output);
        Assert.Equal(0, program.ExitCode);
        Assert.DoesNotContain(program.ErrorLines, line => line.Contains("font", StringComparison.OrdinalIgnoreCase));
        foreach (var (code, view, file) in named)
        {
            Assert.True(File.Exists(file), $"no picture of {view} in {code}");
            File.Move(file, Path.Combine(Shots, $"{code}-{view}.png"), overwrite: true);
        }
        File.Delete(last);

        // Beside each popup lies the dimmed board, the same in every language: a text running past the
        // popup's side would draw there.
        foreach (var view in Views)
        {
            var popUp = view == "shop" ? points.ShopPopUp : points.OptionsPopUp;
            var english = PngImage.Read(Path.Combine(Shots, $"en-{view}.png"));
            foreach (var language in GameLanguages.All.Skip(1))
            {
                var picture = PngImage.Read(Path.Combine(Shots, $"{language.Code}-{view}.png"));
                int spilled = Spill(english, picture, popUp);
                Assert.True(spilled < 40, $"{language.Name}, {view}: {spilled} pixels beside the popup differ from English (see {Shots})");
            }
        }
    }

    /// <summary>Pixels in the strips just left and right of <paramref name="popUp"/> that differ clearly between the two pictures.</summary>
    private static int Spill(PngImage a, PngImage b, RectF popUp)
    {
        int changed = 0;
        int top = Math.Max(0, (int)popUp.Y), bottom = Math.Min(a.Height - 1, (int)popUp.YMax);
        foreach (int from in new[] { (int)popUp.X - 14, (int)popUp.XMax + 3 })
        {
            for (int px = Math.Max(0, from); px < Math.Min(a.Width, from + 11); px++)
            {
                for (int py = top; py <= bottom; py++)
                {
                    var (p, q) = (a[px, py], b[px, py]);
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 120)
                    {
                        changed++;
                    }
                }
            }
        }
        return changed;
    }
}
