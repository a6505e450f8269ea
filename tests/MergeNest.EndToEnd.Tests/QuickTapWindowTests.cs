using System.Numerics;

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
        var (shopButton, closeButton, shopPopUp) = Layout();
        using var display = VirtualDisplay.Start(Width, Height + 200);
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--demo-shop", "4", "--no-bat",
            "--frames", "36000", "--data-dir", Path.Combine(Path.GetTempPath(), $"mergenest-e2e-{Guid.NewGuid():N}"));
        string window = WindowTests.WaitForWindow(display, game);
        var origin = display.WindowOrigin(window);

        game.WaitForState(state => LiveWindow.Steady(state) && !state.Intro && state.PopUps.Length == 0, "the board, ready for a tap");
        for (int round = 1; round <= 4; round++)
        {
            // One tap each way, never repeated: a lost tap fails the test.
            display.QuickClick(origin.X + shopButton.X, origin.Y + shopButton.Y);
            game.WaitForState(state => LiveWindow.Steady(state) && state.TopPopUp == shopPopUp, $"the shop opened by quick tap {round}");
            display.QuickClick(origin.X + closeButton.X, origin.Y + closeButton.Y);
            game.WaitForState(state => LiveWindow.Steady(state) && state.PopUps.Length == 0, $"the shop closed by quick tap {round}");
        }

        display.XDoTool("key", "--window", window, "ctrl+q");
        Assert.True(game.WaitForExit(LiveWindow.Patience), "a quick Ctrl+Q did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
    }

    /// <summary>The Shop button, the shop's close button and the shop popup's name, from the same scene the window builds.</summary>
    private static (Vector2 Shop, Vector2 Close, string PopUp) Layout()
    {
        using var probe = new LayoutProbe(Width, Height);
        var scene = probe.Scene;
        return (probe.Centre(scene.Hud.ShopButton.gameObject), probe.Centre(scene.QuestShop.CloseButton.gameObject), scene.QuestShop.Root.Name);
    }
}
