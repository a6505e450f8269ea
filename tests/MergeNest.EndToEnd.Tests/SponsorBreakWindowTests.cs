namespace MergeNest.EndToEnd.Tests;

/// <summary>The desktop's sponsor break in the real window, shown at once by its test switch.</summary>
public class SponsorBreakWindowTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2160)]
    public void The_break_covers_the_whole_game_with_its_card_countdown_and_close_mark(int width, int height)
    {
        // Room above the window's full size, so it is not shrunk to fit the display (the picture is the window's).
        using var display = VirtualDisplay.Start(width, height + 200);
        string shot = Path.Combine(Path.GetTempPath(), $"mergenest-break-{Guid.NewGuid():N}.png");
        using var game = GameProgram.Start(display, "--size", $"{width}x{height}", "--sponsor-break-now",
            "--sponsor-seconds", "30", "--frames", "90", "--screenshot", shot);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not finish its frames\n" + game.Output);
        var picture = PngImage.Read(shot);
        File.Delete(shot);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        var close = CloseMark(width, height);
        // The card is violet from top to bottom, where the game's make button and board would be.
        foreach (var (x, y) in new[] { (width * 0.2f, height * 0.3f), (width * 0.5f, height * 0.97f), (width * 0.85f, height * 0.6f) })
        {
            var card = picture[(int)x, (int)y];
            Assert.True(card.B > card.G + 40 && card.R > card.G, $"card colour {card} at {x},{y}");
        }
        // The close mark's white ring, and its dark face with a white cross in the middle.
        var ring = picture[(int)close.X, (int)(close.Y - close.Radius * 0.83f)];
        Assert.True(ring.R > 220 && ring.G > 220 && ring.B > 220, $"close ring {ring}");
        var cross = picture[(int)close.X, (int)close.Y];
        Assert.True(cross.R > 220 && cross.G > 220, $"close cross {cross}");
        Assert.DoesNotContain("sponsor break:", game.Output);
    }

    [Fact]
    public void The_close_mark_ends_the_break_unwatched_and_the_game_took_no_taps_meanwhile()
    {
        const int Width = 540, Height = 960;
        var layout = ScreenLayout.For(Width, Height);
        using var display = VirtualDisplay.Start(Width, Height + 200);
        string shot = Path.Combine(Path.GetTempPath(), $"mergenest-break-closed-{Guid.NewGuid():N}.png");
        // The frames only bound a run that goes wrong: the test quits once it has its picture.
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--sponsor-break-now", "--sponsor-seconds", "60",
            "--frames", "7200", "--screenshot", shot);
        string window = WindowTests.WaitForWindow(display, game);
        var (left, top) = display.WindowOrigin(window);
        game.WaitForState(state => state.SponsorBreak, "the sponsor break");

        // Taps on the Start button under the break must not start the game (each held until the window saw it).
        for (int tap = 0; tap < 3; tap++)
        {
            display.Click(left + layout.Start.X, top + layout.Start.Y, game);
        }
        var close = CloseMark(Width, Height);
        display.Click(left + close.X, top + close.Y, game);
        game.WaitForState(state => state is { SponsorBreak: false, Loading: false }, "the game after the break, its loading cover gone");
        Assert.True(game.State!.Intro, "a tap under the break started the game");
        string kept = display.KeepFrame(game, shot);
        display.Quit(game);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
        Assert.Contains("sponsor break: closed early", game.Output);
        Assert.DoesNotContain("watched to the end", game.Output);
        // After the break the intro's daylight sky shows again: the taps never reached its Start button.
        var picture = PngImage.Read(kept);
        File.Delete(kept);
        var sky = picture[Width / 2, (int)(Height * 0.06f)];
        Assert.True(sky.B > 150 && sky.G > 120, $"intro sky {sky}");
    }

    [Fact]
    public void A_break_left_to_its_end_is_watched()
    {
        using var display = VirtualDisplay.Start(540, 960 + 200);
        using var game = GameProgram.Start(display, "--size", "540x960", "--sponsor-break-now", "--sponsor-seconds", "1", "--frames", "150");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not finish its frames\n" + game.Output);
        Assert.Contains("sponsor break: watched to the end", game.Output);
    }

    /// <summary>
    /// The close mark: 100 px in from the right and 120 px down on the break's 1080 x 1920 stage, which is
    /// fitted to the screen and centred (as the desktop lays it out), 58 px in radius.
    /// </summary>
    private static (float X, float Y, float Radius) CloseMark(int width, int height)
    {
        float scale = MathF.Min(width / 1080f, height / 1920f);
        float left = (width - 1080 * scale) / 2, top = (height - 1920 * scale) / 2;
        return (left + (1080 - 100) * scale, top + 120 * scale, 58 * scale);
    }
}
