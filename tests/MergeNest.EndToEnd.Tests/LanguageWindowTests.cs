using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;
using MergeNest.Game.Texts;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// The game in its other languages, run from a copy of the build output outside the repository (as a
/// publish or an unpacked download is): each language's own font is found and drawn. The pictures are
/// kept in the temporary folder (mergenest-languages/) to be looked at.
/// </summary>
public sealed class LanguageWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "mergenest-languages");
    private readonly string _copy = Path.Combine(Path.GetTempPath(), $"mergenest-away-{Guid.NewGuid():N}");

    public LanguageWindowTests()
    {
        CopyFolder(Path.GetDirectoryName(GameProgram.BuiltProgram)!, _copy);
        Directory.CreateDirectory(Shots);
    }

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    [Theory]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-Hans")]
    [InlineData("zh-Hant")]
    [InlineData("th")]
    [InlineData("vi")]
    public void The_intro_is_drawn_in_the_language_with_no_font_complaint(string code)
    {
        var shot = Path.Combine(Shots, $"intro-{code}.png");
        using var display = VirtualDisplay.Start(Width, Height + 140);
        using var program = Run(display, shot, "--language", code, "--frames", "90");

        AssertQuietAboutFonts(program);
        Assert.True(File.Exists(shot));
    }

    /// <summary>Without its face the Korean start button draws other marks: so the run above drew the face's own letters.</summary>
    [Fact]
    public void The_korean_letters_come_from_the_korean_face_shipped_with_the_program()
    {
        using var display = VirtualDisplay.Start(Width, Height + 140);
        var withFace = Path.Combine(Shots, "start-ko.png");
        using (var program = Run(display, withFace, "--language", "ko", "--frames", "90"))
        {
            AssertQuietAboutFonts(program);
        }
        File.Delete(Path.Combine(_copy, "assets", "fonts", "NotoSansCJKkr-Bold.otf"));
        var withoutFace = Path.Combine(Shots, "start-ko-without-face.png");
        using (var program = Run(display, withoutFace, "--language", "ko", "--frames", "90"))
        {
            Assert.Contains(program.ErrorLines, line => line.Contains("NotoSansCJKkr-Bold.otf", StringComparison.Ordinal));
            Assert.Contains(program.ErrorLines, line => line.Contains("no font has", StringComparison.Ordinal) && line.Contains("U+C2DC", StringComparison.Ordinal)); // 시
        }

        var start = ScreenLayout.For(Width, Height).Start;
        Assert.True(Differs(PngImage.Read(withFace), PngImage.Read(withoutFace), start, 60, 24), "the start button looks the same without the Korean face");
    }

    /// <summary>The hatching offer (its title, both lines and the tier button) in Korean and in Thai, whose marks sit on their letters.</summary>
    [Theory]
    [InlineData("ko")]
    [InlineData("th")]
    public void The_hatching_offer_is_drawn_in_the_language(string code)
    {
        var layout = ScreenLayout.For(Width, Height);
        var shot = Path.Combine(Shots, $"hatch-{code}.png");
        using var display = VirtualDisplay.Start(Width, Height + 140);
        // The frames only bound a run that goes wrong: the test quits once it has its picture.
        using var program = Run(display, shot, wait: false, "--language", code, "--demo-board", "6", "--autostart", "--frames", "7200");
        var window = new LiveWindow(display, program, WindowTests.WaitForWindow(display, program), Width, Height);
        window.Click(layout.Nests[5], Playing, state => state is { TopPopUp: not null, PopUpsSettled: true }, "the hatching offer");
        File.Move(display.KeepFrame(program, shot), shot, overwrite: true);
        window.Quit();

        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + program.Output);
        Assert.Equal(0, program.ExitCode);
        AssertQuietAboutFonts(program);
    }

    /// <summary>
    /// Switched in the options' language list while playing, from Korean to Thai: the window loads the
    /// Thai letters then and there, without a complaint, and the main panel speaks Thai.
    /// </summary>
    [Fact]
    public void A_language_picked_in_the_options_is_drawn_in_its_own_font_at_once()
    {
        var (options, languages, thai, back, title) = OptionsPoints();
        var shot = Path.Combine(Shots, "switched-ko-to-th.png");
        using var display = VirtualDisplay.Start(Width, Height + 140);
        // The frames only bound a run that goes wrong: the test quits once it has its picture.
        using var program = Run(display, shot, wait: false, "--language", "ko", "--autostart", "--frames", "7200");
        var window = new LiveWindow(display, program, WindowTests.WaitForWindow(display, program), Width, Height);
        window.Click(options, Playing, state => OptionsPanel(state, "main"), "the options popup");
        window.Click(languages, state => OptionsPanel(state, "main"), state => OptionsPanel(state, "languages"), "the language list");
        window.Click(thai, state => OptionsPanel(state, "languages"), state => state.Language == "th", "Thai in use");
        window.Click(back, state => OptionsPanel(state, "languages"), state => OptionsPanel(state, "main"), "the main panel in Thai");
        File.Move(display.KeepFrame(program, shot), shot, overwrite: true);
        window.Quit();

        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + program.Output);
        Assert.Equal(0, program.ExitCode);
        AssertQuietAboutFonts(program);
        var picture = PngImage.Read(shot);
        var withKorean = Path.Combine(Shots, "options-ko.png");
        using (var korean = Run(display, withKorean, wait: false, "--language", "ko", "--autostart", "--frames", "7200"))
        {
            var koreanWindow = new LiveWindow(display, korean, WindowTests.WaitForWindow(display, korean), Width, Height);
            koreanWindow.Click(options, Playing, state => OptionsPanel(state, "main"), "the options popup in Korean");
            File.Move(display.KeepFrame(korean, withKorean), withKorean, overwrite: true);
            koreanWindow.Quit();
            Assert.True(korean.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + korean.Output);
        }
        // The options' title is written in the other language's letters.
        Assert.True(Differs(picture, PngImage.Read(withKorean), title, 80, 20), "the options' title did not change from Korean");
    }

    /// <summary>Where the options button, the language button, the Thai entry, the back button and the main panel's title are at 540x960, read from the scene the window builds.</summary>
    private static (Vector2 Options, Vector2 Languages, Vector2 Thai, Vector2 Back, Vector2 Title) OptionsPoints()
    {
        using var probe = new LayoutProbe(Width, Height);
        var game = probe.Scene;
        Vector2 Centre(GameObject go) => probe.Centre(go);
        return (Centre(game.Hud.OptionButton.gameObject), Centre(game.Options.LanguageButton),
            Centre(game.Options.LanguageButtons[GameLanguages.Thai]), Centre(game.Options.BackButton),
            Centre(game.Options.Panels[0].Children.First(child => child.Name == "Title")));
    }

    private static bool Playing(ScreenSnapshot state) => state is { Intro: false, PopUps.Length: 0 } && LiveWindow.Steady(state);

    private static bool OptionsPanel(ScreenSnapshot state, string panel) => state is { TopPopUp: "OptionPopUp", PopUpsSettled: true } && state.OptionsPanel == panel;

    /// <summary>Starts the copy at 540x960 with a picture of its last frame; by default waits for it to end well.</summary>
    private GameProgram Run(VirtualDisplay display, string shot, params string[] arguments) => Run(display, shot, wait: true, arguments);

    private GameProgram Run(VirtualDisplay display, string shot, bool wait, params string[] arguments)
    {
        var all = new[] { "--size", $"{Width}x{Height}", "--screenshot", shot }.Concat(arguments).ToArray();
        var program = GameProgram.StartFrom(Path.Combine(_copy, "MergeNest.Desktop.dll"), display, Path.GetTempPath(), all);
        if (wait)
        {
            Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not finish its frames\n" + program.Output);
            Assert.Equal(0, program.ExitCode);
        }
        return program;
    }

    private static void AssertQuietAboutFonts(GameProgram program) =>
        Assert.DoesNotContain(program.ErrorLines, line => line.Contains("font", StringComparison.OrdinalIgnoreCase));

    private static bool Differs(PngImage a, PngImage b, Vector2 centre, int halfWidth, int halfHeight)
    {
        int changed = 0;
        for (int y = (int)centre.Y - halfHeight; y <= centre.Y + halfHeight; y++)
        {
            for (int x = (int)centre.X - halfWidth; x <= centre.X + halfWidth; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90)
                {
                    changed++;
                }
            }
        }
        return changed > 100;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        }
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
