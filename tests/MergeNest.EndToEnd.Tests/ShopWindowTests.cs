using System.Numerics;
using MergeNest.Game.Simulation;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The monster shop in the real window, with real mouse input.</summary>
public class ShopWindowTests
{
    /// <summary>
    /// From a save whose highest tier is 4 (the shop's first row listed, 100 gold, an empty board):
    /// the Shop button opens the shop, the first row's price button buys a tier-1 monster for 50 gold,
    /// and the state written at the end shows it on the first nest and 50 gold left.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2160)]
    public void A_player_opens_the_shop_and_buys_a_monster_with_gold(int width, int height)
    {
        var (shopButton, shopFace, buyButton) = Layout(width, height);
        using var display = VirtualDisplay.Start(width, height + 200);
        string state = Path.Combine(Path.GetTempPath(), $"mergenest-e2e-{Guid.NewGuid():N}.json");
        // The frames only bound a run that goes wrong: the test quits once the buy shows.
        using var game = GameProgram.Start(display, "--size", $"{width}x{height}", "--demo-shop", "4", "--seed", "3",
            "--state-out", state, "--frames", "7200", "--data-dir", Path.Combine(Path.GetTempPath(), $"mergenest-e2e-{Guid.NewGuid():N}"));
        var window = new LiveWindow(display, game, WindowTests.WaitForWindow(display, game), width, height);
        // The first row's price pill: cream while the gold pays for it, grey once it does not.
        var badgeAt = ((int)(buyButton.X + width * 0.06f), (int)(buyButton.Y + height * 0.0145f));
        (byte R, byte G, byte B) Badge(PngImage picture) => picture[badgeAt.Item1, badgeAt.Item2];
        string Seen(PngImage picture) => $"Shop button {picture[shopFace.X, shopFace.Y]}, price badge {Badge(picture)}";

        // The Shop button is green once no loading screen covers it; the open shop shows the cream price.
        window.Click(shopButton, picture => picture[shopFace.X, shopFace.Y] is var face && face.G > face.R + 40 && face.G > 120,
            picture => Badge(picture) is var badge && badge.R > 200 && badge.G > 170, "the shop with its first row's price", Seen);
        // The 50 gold left is below the next price, 75, so the first row's price pill is dimmed to grey.
        window.Click(buyButton, picture => Badge(picture) is var badge && badge.R > 200 && badge.G > 170,
            picture => Badge(picture) is var badge && badge.R is > 80 and < 180 && Math.Abs(badge.R - badge.B) < 40, "the price dimmed after the buy", Seen);

        window.Quit();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        var snapshot = GameStateSnapshot.FromJson(File.ReadAllText(state));
        File.Delete(state);
        Assert.Equal(1, snapshot.Nests[0]);
        Assert.Equal(1, snapshot.Nests.Count(t => t != 0));
        Assert.Equal(50, snapshot.Gold);
        Assert.Equal(new ShopRowSnapshot("goldPrice", 75, 1), snapshot.Shop[0]);
        Assert.Equal("notListed", snapshot.Shop[1].State);
    }

    /// <summary>
    /// The Shop button (its centre, and a point of its face clear of the label) and the first row's price
    /// button, in the window's pixels, from the same scene the window builds.
    /// </summary>
    private static (Vector2 Shop, (int X, int Y) ShopFace, Vector2 Buy) Layout(int width, int height)
    {
        using var probe = new LayoutProbe(width, height);
        var shop = probe.Rect(probe.Scene.Hud.ShopButton.gameObject);
        return (shop.Center, ((int)(shop.X + shop.Width * 0.12f), (int)shop.Center.Y), probe.Centre(probe.Scene.ShopPanel.BuyButtons[0].gameObject));
    }
}
