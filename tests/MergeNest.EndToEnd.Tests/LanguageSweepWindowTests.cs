using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;
using MergeNest.Game.Texts;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// Each of the twelve languages picked in the options' language list by the mouse, in a game of its own
/// that starts in English: a picture of the language list, the main panel, the information panel and the
/// shop in English and then in the language (the language's are kept in the temporary folder under
/// mergenest-languages/sweep/ to be looked at). The language's letters come without a font complaint,
/// and no text spills past the sides of its popup. The languages are dealt to four classes of three
/// (each with one of the East Asian languages, whose letters take longest), which run side by side as
/// the cases of one class cannot.
/// </summary>
public abstract class LanguageSweepWindowTests
{
    /// <summary>How many classes the languages are dealt to.</summary>
    private const int Classes = 4;

    private const int Width = 540;
    private const int Height = 960;
    private static readonly string Shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "mergenest-languages", "sweep")).FullName;
    private static readonly string[] Views = { "languages", "main", "info", "shop" };

    private sealed record Points(Vector2 Options, Vector2 Languages, Vector2[] Language, Vector2 Back, Vector2 Info, Vector2 Close,
        Vector2 Shop, Vector2 ShopClose, RectF OptionsPopUp, RectF ShopPopUp);

    private static Points Layout()
    {
        using var probe = new LayoutProbe(Width, Height);
        var game = probe.Scene;
        RectF Rect(GameObject go) => probe.Rect(go);
        var options = game.Options;
        return new Points(Rect(game.Hud.OptionButton.gameObject).Center, Rect(options.LanguageButton).Center,
            options.LanguageButtons.Select(button => Rect(button).Center).ToArray(), Rect(options.BackButton).Center,
            Rect(options.InformationButton).Center, Rect(options.CloseButton).Center,
            Rect(game.Hud.ShopButton.gameObject).Center, Rect(game.QuestShop.CloseButton.gameObject).Center,
            Rect(options.OptionPopUp), Rect(game.QuestShop.Root));
    }

    /// <summary>The codes of the languages whose index leaves <paramref name="share"/> over when divided by the number of classes.</summary>
    public static TheoryData<string> Languages(int share) =>
        new(GameLanguages.All.Where(language => language.Index % Classes == share).Select(language => language.Code));

    private static bool Playing(ScreenSnapshot state) => state is { Intro: false, PopUps.Length: 0 } && LiveWindow.Steady(state);

    private static bool Panel(ScreenSnapshot state, string panel) => state.TopPopUp == "OptionPopUp" && state.OptionsPanel == panel && state.PopUpsSettled;

    /// <summary>The sweep of the language <paramref name="code"/>, for the classes that share the languages out.</summary>
    protected static void Sweep(string code)
    {
        var language = GameLanguages.ByCode(code)!;
        var points = Layout();
        // The kept pictures are named for this game alone: another game of the sweep (in this run or
        // another checkout's) keeps its own beside them.
        string last = Path.Combine(Shots, $"shot-{code}-{Guid.NewGuid():N}.png");
        using var display = VirtualDisplay.Start(Width, Height + 140);
        using var program = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--demo-board", "6", "--demo-shop", "12",
            "--autostart", "--no-bat", "--frames", "200000", "--screenshot", last);
        var window = new LiveWindow(display, program, WindowTests.WaitForWindow(display, program), Width, Height);
        program.WaitForState(Playing, "the board with nothing over it");

        var english = ShootViews(window, points, GameLanguages.Of(GameLanguages.English), last);
        var pictures = code == "en" ? english : ShootViews(window, points, language, last);
        window.Quit();

        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit\n" + program.Output);
        Assert.Equal(0, program.ExitCode);
        Assert.DoesNotContain(program.ErrorLines, line => line.Contains("font", StringComparison.OrdinalIgnoreCase));
        File.Delete(last);

        // Beside each popup lies the dimmed board, the same in every language: a text running past the
        // popup's side would draw there.
        foreach (var view in Views)
        {
            var popUp = view == "shop" ? points.ShopPopUp : points.OptionsPopUp;
            int spilled = Spill(english[view], pictures[view], popUp);
            Assert.True(spilled < 40, $"{language.Name}, {view}: {spilled} pixels beside the popup differ from English (see {Shots})");
        }
    }

    /// <summary>
    /// Opens the options, picks <paramref name="language"/> in the list and takes a picture of the list, the
    /// main panel, the information panel and the shop, each once the game's state says it is open and
    /// still; the pictures by view, kept as CODE-VIEW.png.
    /// </summary>
    private static Dictionary<string, PngImage> ShootViews(LiveWindow window, Points points, GameLanguage language, string last)
    {
        var pictures = new Dictionary<string, PngImage>();
        void Shoot(string view)
        {
            var game = window.Game;
            int shot = game.WaitForState(state => state.PopUpsSettled && state.Language == language.Code, $"{view} open and still in {language.Name}").ShotsTaken + 1;
            window.Press("F10", state => state.ShotsTaken >= shot, $"the picture of {view} in {language.Name} kept");
            string kept = Path.Combine(Shots, $"{Path.GetFileNameWithoutExtension(last)}-{shot}.png");
            Assert.True(File.Exists(kept), $"no picture of {view} in {language.Code}");
            // Read before it is moved: the named copy is only for looking at, and the last game to keep it wins.
            pictures[view] = PngImage.Read(kept);
            File.Move(kept, Path.Combine(Shots, $"{language.Code}-{view}.png"), overwrite: true);
        }

        window.Click(points.Options, Playing, state => Panel(state, "main"), "the options popup");
        window.Click(points.Languages, state => Panel(state, "main"), state => Panel(state, "languages"), "the language list");
        // The window loads the language's letters in the frame that first shows it.
        window.Click(points.Language[language.Index], state => Panel(state, "languages"),
            state => Panel(state, "languages") && state.Language == language.Code, $"{language.Name} in use");
        Shoot("languages");
        window.Click(points.Back, state => Panel(state, "languages"), state => Panel(state, "main"), "the main panel");
        Shoot("main");
        window.Click(points.Info, state => Panel(state, "main"), state => Panel(state, "information"), "the information panel");
        Shoot("info");
        window.Click(points.Back, state => Panel(state, "information"), state => Panel(state, "main"), "the main panel again");
        window.Click(points.Close, state => Panel(state, "main"), Playing, "the options closed");
        window.Click(points.Shop, Playing, state => state is { TopPopUp: "QuestShopPopUp", PopUpsSettled: true }, "the shop");
        Shoot("shop");
        window.Click(points.ShopClose, state => state.TopPopUp == "QuestShopPopUp", Playing, "the shop closed");
        return pictures;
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
