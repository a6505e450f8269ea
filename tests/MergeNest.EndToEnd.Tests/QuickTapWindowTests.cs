using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// Taps as a touchpad or a quick player makes them, with no hold between press and release: each is
/// answered, and so is a quick Ctrl+Q.
/// </summary>
public class QuickTapWindowTests
{
    private const int Width = 540, Height = 960;

    [Fact]
    public void Taps_with_no_hold_open_and_close_the_shop_and_a_quick_ctrl_q_quits()
    {
        var (shopButton, shopFace, closeButton, priceBadge) = Layout();
        using var display = VirtualDisplay.Start(Width, Height + 200);
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--demo-shop", "4", "--no-bat",
            "--frames", "36000", "--data-dir", Path.Combine(Path.GetTempPath(), $"mergenest-e2e-{Guid.NewGuid():N}"));
        string windowId = WindowTests.WaitForWindow(display);
        var window = new LiveWindow(display, windowId, Width, Height);
        var origin = display.WindowOrigin(windowId);
        bool ShopShut(PngImage p) => p[shopFace.X, shopFace.Y] is var face && face.G > face.R + 40 && face.G > 120;
        bool ShopOpen(PngImage p) => p[priceBadge.X, priceBadge.Y] is var badge && badge.R > 200 && badge.G > 170;
        string Seen(PngImage p) => $"Shop button {p[shopFace.X, shopFace.Y]}, price badge {p[priceBadge.X, priceBadge.Y]}";

        window.WaitUntil(ShopShut, "the Shop button, clear of the loading screen", Seen);
        for (int round = 0; round < 4; round++)
        {
            // One tap each way, never repeated: a lost tap fails the test.
            display.QuickClick(origin.X + shopButton.X, origin.Y + shopButton.Y);
            window.WaitUntil(ShopOpen, $"the shop opened by quick tap {round + 1}", Seen);
            display.QuickClick(origin.X + closeButton.X, origin.Y + closeButton.Y);
            window.WaitUntil(ShopShut, $"the shop closed by quick tap {round + 1}", Seen);
        }

        display.XDoTool("key", "--window", windowId, "ctrl+q");
        Assert.True(game.WaitForExit(LiveWindow.Patience), "a quick Ctrl+Q did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
    }

    /// <summary>The Shop button (its centre and a point of its face clear of the label), the shop's close button and the first row's price badge.</summary>
    private static (Vector2 Shop, (int X, int Y) ShopFace, Vector2 Close, (int X, int Y) Badge) Layout()
    {
        using var scene = GameSceneBuilder.Build(new GamePlatform { Screen = new FixedScreen(Width, Height), Log = new QuietLog() });
        var screen = new Vector2(Width, Height);
        UiLayout.TryGetScreenRect(scene.Hud.ShopButton.gameObject, screen, out var shop);
        UiLayout.TryGetScreenRect(scene.QuestShop.CloseButton.gameObject, screen, out var close);
        UiLayout.TryGetScreenRect(scene.ShopPanel.BuyButtons[0].gameObject, screen, out var buy);
        return (shop.Center, ((int)(shop.X + shop.Width * 0.12f), (int)shop.Center.Y), close.Center,
            ((int)(buy.Center.X + Width * 0.06f), (int)(buy.Center.Y + Height * 0.0145f)));
    }

    private sealed class QuietLog : IGameLog
    {
        public void Write(string line) { }
    }
}
