using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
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
        var (shopButton, buyButton) = Layout(width, height);
        using var display = VirtualDisplay.Start(width, height + 200);
        string state = Path.Combine(Path.GetTempPath(), $"mergenest-e2e-{Guid.NewGuid():N}.json");
        string shot = Path.Combine(Path.GetTempPath(), $"mergenest-shop-{width}x{height}.png");
        using var game = GameProgram.Start(display, "--size", $"{width}x{height}", "--demo-shop", "4", "--seed", "3",
            "--state-out", state, "--screenshot", shot, "--frames", "420", "--data-dir", Path.Combine(Path.GetTempPath(), $"mergenest-e2e-{Guid.NewGuid():N}"));
        string window = WindowTests.WaitForWindow(display);
        var (x, y) = display.WindowOrigin(window);

        display.Click(x + shopButton.X, y + shopButton.Y);
        Thread.Sleep(800); // the popup grows in
        display.Click(x + buyButton.X, y + buyButton.Y);

        // The run ends by itself after its frames (7 s, before the make timer's first monster), with the shop still open.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        var snapshot = GameStateSnapshot.FromJson(File.ReadAllText(state));
        File.Delete(state);
        Assert.Equal(1, snapshot.Nests[0]);
        Assert.Equal(1, snapshot.Nests.Count(t => t != 0));
        Assert.Equal(50, snapshot.Gold);
        Assert.Equal(new ShopRowSnapshot("goldPrice", 75, 1), snapshot.Shop[0]);
        Assert.Equal("notListed", snapshot.Shop[1].State);
        // The picture of the open shop stays for a look: the 50 gold left is below the next price, 75, so
        // the first row's cream price pill is dimmed to grey.
        var picture = PngImage.Read(shot);
        var badge = picture[(int)(buyButton.X + width * 0.06f), (int)(buyButton.Y + height * 0.0145f)];
        Assert.True(badge.R is > 80 and < 180 && Math.Abs(badge.R - badge.B) < 40, $"price badge colour {badge} in {shot}");
    }

    /// <summary>The Shop button and the first row's price button, in the window's pixels, from the same scene the window builds.</summary>
    private static (Vector2 Shop, Vector2 Buy) Layout(int width, int height)
    {
        using var scene = GameSceneBuilder.Build(new GamePlatform { Screen = new FixedScreen(width, height), Log = new QuietLog() });
        var screen = new Vector2(width, height);
        UiLayout.TryGetScreenRect(scene.Hud.ShopButton.gameObject, screen, out var shop);
        UiLayout.TryGetScreenRect(scene.ShopPanel.BuyButtons[0].gameObject, screen, out var buy);
        return (shop.Center, buy.Center);
    }

    private sealed class QuietLog : IGameLog
    {
        public void Write(string line) { }
    }
}
