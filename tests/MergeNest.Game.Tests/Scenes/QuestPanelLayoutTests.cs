/*
 * Opens the quest panel by tapping its button, then compares the pixel rectangle of each row with
 * that of the popup on three portrait screen sizes.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Tests.Board;

namespace MergeNest.Game.Tests.Scenes;

/// <summary>The quest list, opened as a player opens it, keeps each of its rows inside its popup on a screen of each shape.</summary>
public sealed class QuestPanelLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2160)]
    public void The_quest_panel_shows_its_nine_rows_inside_the_popup(int width, int height)
    {
        using var game = new TestGame(width, height).Started().Quiet();
        // Time runs before the tap and again after it, so the rectangles are read once the panel
        // has had half a second to open.
        game.Run(0.5);
        game.TapElement(game.Scene.Hud.QuestButton.gameObject);
        game.Run(0.5);
        var panel = game.Scene.QuestShop.Quests;
        Assert.True(panel.Root.ActiveInHierarchy, "the quest panel did not open");

        var screen = game.Platform.Screen.Size;
        Assert.True(UiLayout.TryGetScreenRect(game.Scene.QuestShop.Root, screen, out var popUp));
        // Slots count from zero and the tier-up slot is the last, so its index plus one is the row
        // count.
        Assert.Equal(QuestManager.SlotTierUp + 1, panel.Items.Count);
        for (int slot = 0; slot < panel.Items.Count; slot++)
        {
            Assert.True(UiLayout.TryGetScreenRect(panel.Items[slot].gameObject, screen, out var row), $"row {slot} is not on a canvas");
            // Only the vertical extent is tested, and a row touching the popup's edge already
            // fails.
            Assert.True(row.Y > popUp.Y && row.YMax < popUp.YMax, $"row {slot} ({row}) leaves the popup ({popUp}) at {width}x{height}");
        }
    }
}
