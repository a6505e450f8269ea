
/*
 * Sends key presses to the game's window on a virtual display, follows each one through the state
 * the game reports, then quits and checks the window settings left on disk.
 */
namespace MergeNest.EndToEnd.Tests;

/// <summary>The keyboard in the real window: S opens the shop, Escape closes it, as the mouse would.</summary>
public class KeyboardWindowTests
{
    private const int Width = 540, Height = 960;

    [Fact]
    public void S_opens_the_shop_and_escape_closes_it_and_the_window_keeps_its_place()
    {
        string shopPopUp = ShopPopUpName();
        using var display = VirtualDisplay.Start(Width, Height + 200);
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--demo-shop", "4", "--no-bat",
            "--frames", "36000", "--data-dir", Path.Combine(Path.GetTempPath(), $"mergenest-e2e-{Guid.NewGuid():N}"));
        string window = WindowTests.WaitForWindow(display, game);

        // Each key is sent once and not repeated, so the game must first be taking input with no
        // popup moving, or the press could be lost.
        game.WaitForState(state => LiveWindow.Steady(state) && !state.Intro && state.PopUps.Length == 0, "the board, ready for a key");
        display.XDoTool("key", "--window", window, "s");
        game.WaitForState(state => LiveWindow.Steady(state) && state.TopPopUp == shopPopUp, "the shop opened by S");
        display.XDoTool("key", "--window", window, "Escape");
        game.WaitForState(state => LiveWindow.Steady(state) && state.PopUps.Length == 0, "the shop closed by Escape");

        display.XDoTool("key", "--window", window, "ctrl+q");
        Assert.True(game.WaitForExit(LiveWindow.Patience), "Ctrl+Q did not quit\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        // Read after the exit because the game saves while quitting; the match is on raw text,
        // spacing included.
        string kept = File.ReadAllText(Path.Combine(game.Home, "MergeNest", "window.json"));
        Assert.Contains($"\"width\": {Width}", kept, StringComparison.Ordinal);
        Assert.Contains("\"fullScreen\": false", kept, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the name from a scene built in the test's own process, so renaming the popup's root
    /// needs no change here.
    /// </summary>
    private static string ShopPopUpName()
    {
        using var probe = new LayoutProbe(Width, Height);
        return probe.Scene.QuestShop.Root.Name;
    }
}
