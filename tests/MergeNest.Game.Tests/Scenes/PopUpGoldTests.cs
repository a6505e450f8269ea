/*
 * Checks that the gold total stays readable while the shop or quest popup is open. ShapesAndPanels
 * pairs each screen shape with both panels, and Open brings one up by a real tap. GoldInSight then
 * gathers the pixel rectangles of texts showing the current total, and the layout test holds each
 * against the safe area, the close button and the open list. A second test keeps the shop open
 * through a purchase and a notation change and compares the popup's text with the formatted total.
 */
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;
using MergeNest.Game.Tests.Board;

namespace MergeNest.Game.Tests.Scenes;

/// <summary>
/// While the shop or the quests are open the player still sees their gold, kept current, on every
/// screen shape the layout tests cover: the popup covers the board's gold display.
/// </summary>
public sealed class PopUpGoldTests
{
    /// <summary>Each layout shape with each of the two panels.</summary>
    public static TheoryData<int, int, RectF?, string> ShapesAndPanels()
    {
        // Each screen row yields two entries, one per panel, so a failure names both the shape and
        // the panel.
        var data = new TheoryData<int, int, RectF?, string>();
        foreach (var row in BoostChipTests.Screens())
        {
            foreach (string panel in new[] { "shop", "quests" })
            {
                // The rows arrive as untyped objects. The casts restore the theory's types, and a
                // null third value stays null, meaning no safe area was given.
                data.Add((int)row[0], (int)row[1], (RectF?)row[2], panel);
            }
        }
        return data;
    }

    /// <summary>
    /// Any name other than "shop" opens the quests. The closing assertion stops a missed tap from
    /// being reported later as a missing gold text.
    /// </summary>
    private static void Open(TestGame game, string panel)
    {
        game.TapElement((panel == "shop" ? game.Scene.Hud.ShopButton : game.Scene.Hud.QuestButton).gameObject);
        // The opening clip has played.
        game.Run(1);
        Assert.True(game.Scene.QuestShop.Root.ActiveInHierarchy);
    }

    /// <summary>
    /// The texts on screen that show the gold total: one on the popup (drawn over it), or the board's own
    /// where the popup leaves it uncovered. Each comes with its rectangle in pixels.
    /// </summary>
    private static List<(string Where, RectF Pixels)> GoldInSight(TestGame game)
    {
        var screen = game.Platform.Screen.Size;
        var popUp = game.Scene.QuestShop.Root;
        Assert.True(UiLayout.TryGetScreenRect(popUp, screen, out var cover));
        // Texts are matched by content, so a display left at an old total is not collected and
        // cannot satisfy the test.
        string gold = BigNumber.Format(game.Game._curGold);
        var found = new List<(string, RectF)>();
        foreach (var text in game.Scene.All<UiText>())
        {
            if (!text.gameObject.ActiveInHierarchy || text.Text != gold)
            {
                continue;
            }
            if (IsUnder(text.gameObject, popUp) && UiLayout.TryGetScreenRect(text.gameObject, screen, out var onPopUp))
            {
                found.Add(($"{text.gameObject.Parent?.Name}/{text.gameObject.Name} on the popup", onPopUp));
            }
            else if (text == game.Game._curGoldText)
            {
                // Its line's height about its left end, and the width of a few figures.
                var at = game.ScreenPoint(text.gameObject.Position);
                // The font size is in world units. Projecting a point one line higher gives the
                // line height in pixels, and its sign depends on the direction of the screen's Y
                // axis, hence the Abs calls below.
                float line = game.ScreenPoint(text.gameObject.Position + new System.Numerics.Vector3(0, text.FontSize, 0)).Y - at.Y;
                // With a 40 pixel line at (100, 200) this gives X 100, Y 180, width 120 and height
                // 40.
                var pixels = new RectF(at.X, at.Y - Math.Abs(line) / 2, 3 * Math.Abs(line), Math.Abs(line));
                // Strict comparisons: rectangles that only share an edge do not count as covered.
                bool covered = pixels.X < cover.XMax && cover.X < pixels.XMax && pixels.Y < cover.YMax && cover.Y < pixels.YMax;
                if (!covered)
                {
                    found.Add(("the board's gold", pixels));
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Walks up the parents, starting with the object itself, so the root counts as under itself.
    /// </summary>
    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var up = go; up is not null; up = up.Parent)
        {
            if (up == root)
            {
                return true;
            }
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(ShapesAndPanels))]
    public void The_gold_total_is_in_sight_inside_the_screen_and_clear_of_the_close_button_and_the_lists(int width, int height, RectF? safe, string panel)
    {
        using var game = new TestGame(width, height, safeArea: safe);
        DemoBoard.FillShop(game.Scene, 12);
        Open(game, panel);

        var shown = GoldInSight(game);
        Assert.True(shown.Count > 0, $"no gold total in sight with the {panel} open");
        var screen = game.Platform.Screen.Size;
        // The safe area measures Y from the bottom of the screen, while pixel rectangles measure
        // it from the top. On a 2160 high screen, a safe area with Y 100 and height 1900 ends at
        // 2000, so its top edge is at pixel 160.
        var area = safe is { } s ? new RectF(s.X, screen.Y - s.YMax, s.Width, s.Height) : new RectF(0, 0, screen.X, screen.Y);
        var others = new List<GameObject> { game.Scene.QuestShop.CloseButton.gameObject };
        others.Add(panel == "shop" ? game.Scene.ShopPanel.RowList.gameObject : game.Scene.QuestShop.Quests.List.gameObject);
        foreach (var (where, rect) in shown)
        {
            Assert.True(rect.X >= area.X && rect.XMax <= area.XMax && rect.Y >= area.Y && rect.YMax <= area.YMax, $"{where} {rect} leaves the safe area {area}");
            foreach (var other in others)
            {
                Assert.True(UiLayout.TryGetScreenRect(other, screen, out var theirs));
                // Two rectangles overlap only if they do so on both axes; touching edges pass.
                Assert.False(rect.X < theirs.XMax && theirs.X < rect.XMax && rect.Y < theirs.YMax && theirs.Y < rect.YMax, $"{where} {rect} runs into {other.Name} {theirs}");
            }
        }
    }

    [Fact]
    public void The_popups_gold_follows_a_purchase_and_the_notation_switch()
    {
        using var game = new TestGame();
        DemoBoard.FillShop(game.Scene, 12);
        Open(game, "shop");
        var gold = game.Scene.QuestShop.Gold;
        Assert.Equal(BigNumber.Format(game.Game._curGold), gold.Text);

        // The purchase changes the total while the popup stays open, so the text must be refreshed
        // without reopening it.
        game.TapElement(game.Scene.ShopPanel.BuyButtons[0].gameObject);
        Assert.Equal(1, game.Game._curMonsterCount);
        Assert.Equal(BigNumber.Format(game.Game._curGold), gold.Text);

        MergeNest.Game.Ui.OptionManager._instance!.SetNumberNotation(NumberNotation.Scientific);
        // The expected notation is passed explicitly, so this does not depend on which notation
        // Format uses by default.
        Assert.Equal(BigNumber.Format(game.Game._curGold, NumberNotation.Scientific), gold.Text);
    }
}
