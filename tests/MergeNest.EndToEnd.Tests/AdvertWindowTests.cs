using System.Numerics;
using MergeNest.Game.Ads;
using MergeNest.Game.Scenes;
using MergeNest.Game.Simulation;

namespace MergeNest.EndToEnd.Tests;

/// <summary>Advert offers in the real window with real mouse input: the locked nest's sponsor break and the bonus bat's gold.</summary>
public class AdvertWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void Tapping_the_locked_nest_and_watching_the_sponsor_break_to_its_end_opens_one_more_nest()
    {
        var layout = OfferLayout.For(Width, Height);
        // Room above the window's full size, so it is not shrunk to fit the display.
        using var display = VirtualDisplay.Start(Width, Height + 200);
        string state = Path.Combine(Path.GetTempPath(), $"mergenest-nest-{Guid.NewGuid():N}.json");
        // The frames only bound a run that goes wrong: the test quits once the break has ended.
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--autostart", "--sponsor-seconds", "1",
            "--state-out", state, "--frames", "7200");
        var window = new LiveWindow(display, game, WindowTests.WaitForWindow(display, game), Width, Height);

        window.Click(layout.LockedNest, Playing, OfferOpen, "the extra nest's offer");
        window.Click(layout.Watch, OfferOpen, state => state.SponsorBreak, "the sponsor break");
        game.WaitForState(state => !state.SponsorBreak && Playing(state), "the board after the break");
        window.Quit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        var snapshot = GameStateSnapshot.FromJson(File.ReadAllText(state));
        File.Delete(state);
        Assert.Equal(7, snapshot.OpenNests);
        Assert.Equal(1, snapshot.AdvertsWatched);
        Assert.Equal(AdManager.RewardExtraNest, snapshot.LastOffer);
    }

    [Fact]
    public void Tapping_the_bat_in_flight_and_taking_its_gold_bonus()
    {
        var layout = OfferLayout.For(Width, Height);
        // Room above the window's full size, so it is not shrunk to fit the display.
        using var display = VirtualDisplay.Start(Width, Height + 200);
        string state = Path.Combine(Path.GetTempPath(), $"mergenest-bat-{Guid.NewGuid():N}.json");
        string shot = Path.Combine(Path.GetTempPath(), $"mergenest-bat-{Guid.NewGuid():N}.png");
        // The frames only bound a run that goes wrong: the test quits once the offer has closed.
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--autostart", "--demo-board", "8",
            "--bat-first-wait", "1", "--state-out", state, "--frames", "7200", "--screenshot", shot);
        string window = WindowTests.WaitForWindow(display, game);
        var (left, top) = display.WindowOrigin(window);
        var live = new LiveWindow(display, game, window, Width, Height);

        // The bat crosses the middle of the screen about ten seconds into its flight: tap where it
        // passes until its offer opens.
        var deadline = DateTime.UtcNow + GameProgram.Patience;
        while (!(game.State is { } now && OfferOpen(now)))
        {
            Assert.True(DateTime.UtcNow < deadline, $"tapping the bat's path opened no offer; last state: {game.State?.ToJson()}");
            display.Click(left + layout.BatCrossing.X, top + layout.BatCrossing.Y, game);
        }
        live.Click(layout.Watch, OfferOpen, Playing, "the offer closed with its gold taken");
        string kept = display.KeepFrame(game, shot);
        live.Quit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        var snapshot = GameStateSnapshot.FromJson(File.ReadAllText(state));
        File.Delete(state);
        var picture = PngImage.Read(kept);
        File.Delete(kept);
        Assert.Equal(AdManager.RewardGoldBonus, snapshot.LastOffer);
        Assert.Equal(1, snapshot.OffersGranted);
        Assert.Equal(0, snapshot.AdvertsWatched);
        Assert.True(snapshot.Gold > 0);
        // The popup has closed: the board's night sky shows where its cream panel stood.
        var middle = picture[Width / 2, (int)(Height * 0.3f)];
        Assert.False(middle.R > 230 && middle.G > 230, $"the offer is still open: {middle}");
    }

    private static bool Playing(ScreenSnapshot state) => state is { Intro: false, PopUps.Length: 0 } && LiveWindow.Steady(state);

    private static bool OfferOpen(ScreenSnapshot state) => state is { TopPopUp: "AdPopUp", PopUpsSettled: true } && state.InputTaken;

    /// <summary>Where the locked nest, the popup's advert button and the bat's crossing are, from the scene the window builds.</summary>
    private sealed record OfferLayout(Vector2 LockedNest, Vector2 Watch, Vector2 BatCrossing)
    {
        public static OfferLayout For(int width, int height)
        {
            using var probe = new LayoutProbe(width, height);
            var game = probe.Scene;
            var nest = probe.OnScreen(game.Game._nestTouch[6].gameObject.Position);
            game.Ads.ClickAdBtn(AdManager.RewardExtraNest);
            var watch = probe.Centre(game.Adverts.WatchButton.gameObject);
            // The middle of the path: half-way between its second and third points, at the screen's centre line.
            var crossing = Vector3.Lerp(EventBatBuilder.Path[1], EventBatBuilder.Path[2], 0.5f);
            return new OfferLayout(nest, watch, probe.OnScreen(crossing));
        }
    }
}
