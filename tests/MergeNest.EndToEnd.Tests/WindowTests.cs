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
        string window = WaitForWindow(display);

        display.Click(layout.Start.X, layout.Start.Y);
        // Two full gauges (12 taps each) and a few spare taps for a missed click.
        for (int tap = 0; tap < 30; tap++)
        {
            display.Click(layout.Make.X, layout.Make.Y);
        }
        display.Drag(layout.Nests[1].X, layout.Nests[1].Y, layout.Nests[0].X, layout.Nests[0].Y);
        Thread.Sleep(500);
        // Held for a few frames, as a person presses it: a press and release within one frame is not seen.
        display.XDoTool("keydown", "--window", window, "ctrl+q");
        Thread.Sleep(150);
        display.XDoTool("keyup", "--window", window, "ctrl+q");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        var snapshot = GameStateSnapshot.FromJson(File.ReadAllText(state));
        File.Delete(state);
        Assert.Equal(2, snapshot.Nests[0]);
        Assert.True(snapshot.HighestTier >= 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2160)]
    public void The_first_frames_show_the_board_the_make_button_and_the_hud(int width, int height)
    {
        var layout = ScreenLayout.For(width, height);
        using var display = VirtualDisplay.Start(width, height);
        string shot = Path.Combine(Path.GetTempPath(), $"mergenest-shot-{Guid.NewGuid():N}.png");
        using var game = GameProgram.Start(display, "--size", $"{width}x{height}", "--frames", "120", "--autostart", "--screenshot", shot);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not finish its frames\n" + game.Output);
        var picture = PngImage.Read(shot);
        File.Delete(shot);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The make button is warm orange; the open nests are straw brown against the cool night board.
        var make = picture[(int)layout.MakeRect.X + (int)(layout.MakeRect.Width * 0.12f), (int)layout.MakeRect.Center.Y];
        Assert.True(make.R > 180 && make.R > make.B + 60, $"make button colour {make}");
        var nest = picture[(int)layout.Nests[0].X, (int)layout.Nests[0].Y + (int)(height * 0.01f)];
        Assert.True(nest.R > nest.B, $"nest colour {nest}");
        // The level badge sits in the top right corner.
        var badge = picture[width - (int)(width * 0.09f), (int)(height * 0.045f)];
        Assert.True(badge.R > 150 || badge.B > 150, $"level badge colour {badge}");
    }

    /// <summary>Waits for the game's window and returns its id.</summary>
    internal static string WaitForWindow(VirtualDisplay display)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            string found = display.XDoTool("search", "--name", "MergeNest").Trim();
            if (found.Length > 0)
            {
                // The window exists; give the first frames (art, font, scene) time to come up.
                Thread.Sleep(1500);
                return found.Split('\n')[0];
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game window did not appear");
    }
}
