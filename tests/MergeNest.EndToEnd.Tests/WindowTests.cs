using System.Numerics;
using MergeNest.Game.Simulation;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The real game in a real window on a virtual display, driven by real mouse input.</summary>
public class WindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void A_player_starts_makes_two_monsters_and_merges_them_into_tier_two()
    {
        var layout = ScreenLayout.For(Width, Height);
        using var display = VirtualDisplay.Start(Width, Height);
        string state = Path.Combine(Path.GetTempPath(), $"mergenest-e2e-{Guid.NewGuid():N}.json");
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--seed", "3", "--state-out", state, "--frames", "3600");
        string window = WaitForWindow(display, game);

        StartMakeTwoAndMerge(display, game, point => point, layout);
        display.Quit(game);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        var snapshot = GameStateSnapshot.FromJson(File.ReadAllText(state));
        File.Delete(state);
        Assert.Equal(2, snapshot.Nests[0]);
        Assert.True(snapshot.HighestTier >= 2);
    }

    /// <summary>
    /// A window of another shape, asked for on the command line or made by resizing: the game keeps its
    /// portrait shape in the middle, and the mouse still lands on Start, the make button and the nests.
    /// The narrow window is the one where a stretched mouse map would miss by a wide margin.
    /// </summary>
    [Theory]
    [InlineData("--size 900x600", "900x600", 900, 600, 338, 600)]
    [InlineData("resized from 540x960 to 900x600", "540x960", 900, 600, 540, 960)]
    [InlineData("resized from 540x960 to 300x900", "540x960", 300, 900, 540, 960)]
    public void In_a_window_of_another_shape_a_player_still_starts_and_merges(string how, string size, int windowWidth, int windowHeight, int gameWidth, int gameHeight)
    {
        var windowSize = new Vector2(windowWidth, windowHeight);
        var layout = ScreenLayout.For(gameWidth, gameHeight);
        using var display = VirtualDisplay.Start(1200, 1100);
        string state = Path.Combine(Path.GetTempPath(), $"mergenest-e2e-{Guid.NewGuid():N}.json");
        using var game = GameProgram.Start(display, "--size", size, "--seed", "3", "--state-out", state, "--frames", "3600");
        string window = WaitForWindow(display, game);
        if (size != $"{windowWidth}x{windowHeight}")
        {
            display.XDoTool("windowsize", window, $"{windowWidth}", $"{windowHeight}");
            var deadline = DateTime.UtcNow + GameProgram.Patience;
            while (display.WindowSize(window) != (windowWidth, windowHeight))
            {
                Assert.True(DateTime.UtcNow < deadline, $"the window was not resized to {windowWidth}x{windowHeight} ({how})");
                Thread.Sleep(50);
            }
            // The window draws at its new size before the first click.
            game.WaitForFrames();
        }

        var (x, y) = display.WindowOrigin(window);
        var fit = Fit(new Vector2(gameWidth, gameHeight), windowSize);
        StartMakeTwoAndMerge(display, game, point => new Vector2(x, y) + fit(point), layout);
        display.Quit(game);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), $"the game did not quit ({how})\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        var snapshot = GameStateSnapshot.FromJson(File.ReadAllText(state));
        File.Delete(state);
        Assert.True(snapshot.Nests[0] == 2, $"{how}: the first nest holds tier {snapshot.Nests[0]}, not the merged 2");
    }

    /// <summary>A landscape window shows the whole portrait picture, level badge included, with night-sky bands beside it.</summary>
    [Fact]
    public void A_landscape_window_shows_the_whole_game_between_background_bands()
    {
        var game = new Vector2(304, 540);
        var layout = ScreenLayout.For((int)game.X, (int)game.Y);
        using var display = VirtualDisplay.Start(1200, 800);
        string shot = Path.Combine(Path.GetTempPath(), $"mergenest-shot-{Guid.NewGuid():N}.png");
        using var program = GameProgram.Start(display, "--size", "960x540", "--frames", "120", "--autostart", "--screenshot", shot);
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not finish its frames\n" + program.Output);
        Assert.Equal(0, program.ExitCode);
        var picture = PngImage.Read(shot);
        File.Delete(shot);

        Assert.Equal((960, 540), (picture.Width, picture.Height));
        var toWindow = Fit(game, new Vector2(960, 540));
        var make = toWindow(new Vector2(layout.MakeRect.X + layout.MakeRect.Width * 0.12f, layout.MakeRect.Center.Y));
        var makeColour = picture[(int)make.X, (int)make.Y];
        Assert.True(makeColour.R > 180 && makeColour.R > makeColour.B + 60, $"make button colour {makeColour}");
        // The level badge stays in the game's own top right corner, inside the window.
        var badge = toWindow(new Vector2(game.X * 0.91f, game.Y * 0.045f));
        var badgeColour = picture[(int)badge.X, (int)badge.Y];
        Assert.True(badgeColour.R > 150 || badgeColour.B > 150, $"level badge colour {badgeColour}");
        // The bands beside the game continue its night sky at the top and its meadow at the bottom.
        var sky = picture[20, 20];
        Assert.True(sky.B > 40 && sky.B > sky.G, $"top of the left band {sky}");
        var meadow = picture[940, 520];
        Assert.True(meadow.G > meadow.R && meadow.G > 60, $"bottom of the right band {meadow}");
    }

    /// <summary>The last of the nests open at the start.</summary>
    private const int LastOpenNest = MergeNest.Game.Board.BoardRules.StartNests - 1;

    /// <summary>Where a point of the game's picture shows in the window: scaled to fit, centred.</summary>
    private static Func<Vector2, Vector2> Fit(Vector2 game, Vector2 window)
    {
        float scale = Math.Min(window.X / game.X, window.Y / game.Y);
        var offset = (window - game * scale) / 2;
        return point => offset + point * scale;
    }

    /// <summary>Presses Start, fills the gauge until two monsters stand, drags the second onto the first.</summary>
    internal static void StartMakeTwoAndMerge(VirtualDisplay display, GameProgram game, Func<Vector2, Vector2> toWindow, ScreenLayout layout)
    {
        var start = toWindow(layout.Start);
        var make = toWindow(layout.Make);
        var from = toWindow(layout.Nests[1]);
        var to = toWindow(layout.Nests[0]);
        game.WaitForState(state => state.Intro && state.InputTaken, "the intro's Start button with nothing over it");
        display.Click(start.X, start.Y, game);
        game.WaitForState(state => !state.Intro, "the board after Start");
        // Two full gauges (12 taps each); a tap that came too early is simply made again.
        for (int tap = 0; tap < 60 && !TwoMonsters(game.State); tap++)
        {
            display.Click(make.X, make.Y, game);
        }
        game.WaitForState(TwoMonsters, "two monsters on the first two nests");
        display.Drag(from.X, from.Y, to.X, to.Y, game);
        game.WaitForState(state => state.Nests[0] == 2, "the merged tier 2 on the first nest");
    }

    private static bool TwoMonsters(MergeNest.Game.Simulation.ScreenSnapshot? state) => state is { Nests: [not 0, not 0, ..] };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2160)]
    public void The_first_frames_show_the_board_the_make_button_and_the_hud(int width, int height)
    {
        var layout = ScreenLayout.For(width, height);
        // Room above the window's full size, so it is not shrunk to fit the display (the picture is the window's).
        using var display = VirtualDisplay.Start(width, height + 200);
        string shot = Path.Combine(Path.GetTempPath(), $"mergenest-shot-{Guid.NewGuid():N}.png");
        using var game = GameProgram.Start(display, "--size", $"{width}x{height}", "--frames", "120", "--autostart", "--screenshot", shot);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not finish its frames\n" + game.Output);
        var picture = PngImage.Read(shot);
        File.Delete(shot);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The make button is warm orange; the open nests are straw brown against the cool night board.
        var make = picture[(int)layout.MakeRect.X + (int)(layout.MakeRect.Width * 0.12f), (int)layout.MakeRect.Center.Y];
        Assert.True(make.R > 180 && make.R > make.B + 60, $"make button colour {make}");
        // The last open nest: the first monster comes to the first nest after some ten seconds of play, and
        // the 120 frames are up to 12 s on a busy machine (a frame's step is at most 0.1 s).
        var nest = picture[(int)layout.Nests[LastOpenNest].X, (int)layout.Nests[LastOpenNest].Y + (int)(height * 0.01f)];
        Assert.True(nest.R > nest.B, $"nest colour {nest}");
        // The level badge sits in the top right corner.
        var badge = picture[width - (int)(width * 0.09f), (int)(height * 0.045f)];
        Assert.True(badge.R > 150 || badge.B > 150, $"level badge colour {badge}");
    }

    /// <summary>Waits for the game's window and its first frame drawn (each test then waits for what it needs); returns the window's id.</summary>
    internal static string WaitForWindow(VirtualDisplay display, GameProgram game)
    {
        var deadline = DateTime.UtcNow + GameProgram.Patience;
        while (true)
        {
            string found = display.XDoTool("search", "--name", "MergeNest").Trim();
            if (found.Length > 0)
            {
                game.WaitForState(state => state.Frame >= 1, "its first frame");
                return found.Split('\n')[0];
            }
            if (game.HasExited || DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("the game window did not appear\n" + game.Output);
            }
            Thread.Sleep(50);
        }
    }
}
