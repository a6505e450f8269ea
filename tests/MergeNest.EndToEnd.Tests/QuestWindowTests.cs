using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Simulation;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The quest panel in the real window: a quest claimed by mouse, and the panel's look at two sizes.</summary>
public class QuestWindowTests
{
    [Fact]
    public void A_player_finds_a_new_monster_opens_the_quests_and_claims_the_new_tier_quest()
    {
        const int Width = 540, Height = 960;
        var layout = ScreenLayout.For(Width, Height);
        var quests = QuestLayout.For(Width, Height);
        // Room above the window's full size, so it is not shrunk to fit the display (the buttons are where the layout says).
        using var display = VirtualDisplay.Start(Width, Height + 200);
        string state = Path.Combine(Path.GetTempPath(), $"mergenest-quests-{Guid.NewGuid():N}.json");
        // The frames only bound a run that goes wrong: the test quits once the quest is claimed.
        using var game = GameProgram.Start(display, "--size", $"{Width}x{Height}", "--seed", "3", "--state-out", state, "--frames", "7200");
        var window = new LiveWindow(display, game, WindowTests.WaitForWindow(display, game), Width, Height);

        // Tier 2 is a new highest tier: its popup opens, and the new-tier quest is reached.
        var (left, top) = display.WindowOrigin(window.Window);
        WindowTests.StartMakeTwoAndMerge(display, game, point => new Vector2(left, top) + point, layout);
        game.WaitForState(NewMonsterShown, "the new monster's popup");
        window.Click(quests.NewMonsterClose, NewMonsterShown, Playing, "the new monster's popup closed");
        window.Click(quests.QuestButton, Playing, QuestsOpen, "the quest list");
        // The claim is taken in the frame that sees the release; the state written on quitting shows it.
        display.Click(left + quests.Claim[QuestManager.SlotNewTier].X, top + quests.Claim[QuestManager.SlotNewTier].Y, game);
        window.Quit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
        var snapshot = GameStateSnapshot.FromJson(File.ReadAllText(state));
        File.Delete(state);
        var newTier = snapshot.Quests[QuestManager.SlotNewTier];
        // Claimed: the target came off the counter and grew by one; the reward was 300 s of an income of at least 1 a second.
        Assert.Equal((0d, 2d, false), (newTier.Cur, newTier.Max, newTier.Claimable));
        Assert.True(snapshot.Gold >= 300, $"gold {snapshot.Gold}");
        Assert.Equal(1d, snapshot.Quests[QuestManager.SlotMerge].Cur);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2160)]
    public void The_quest_panel_draws_the_cover_of_each_of_its_nine_claim_buttons(int width, int height)
    {
        var quests = QuestLayout.For(width, height);
        using var display = VirtualDisplay.Start(width, height + 200);
        string shot = Path.Combine(Path.GetTempPath(), $"mergenest-quests-{width}x{height}-{Guid.NewGuid():N}.png");
        // The frames only bound a run that goes wrong: the test quits once it has its picture.
        using var game = GameProgram.Start(display, "--size", $"{width}x{height}", "--demo-board", "12", "--frames", "7200", "--screenshot", shot);
        var window = new LiveWindow(display, game, WindowTests.WaitForWindow(display, game), width, height);
        window.Click(quests.QuestButton, Playing, QuestsOpen, "the quest list");
        string kept = display.KeepFrame(game, shot);
        window.Quit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit\n" + game.Output);
        File.Move(kept, shot, overwrite: true);
        var picture = PngImage.Read(shot);
        if (Environment.GetEnvironmentVariable("MERGENEST_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            File.Copy(shot, Path.Combine(keep, $"quests-{width}x{height}.png"), overwrite: true);
        }
        File.Delete(shot);

        // Every claim button is drawn, covered (grey-violet) since no quest is reached on a fresh board.
        // That the rows lie inside the popup is the scene's layout: QuestPanelLayoutTests checks it headless.
        for (int slot = 0; slot < quests.Claim.Length; slot++)
        {
            // Above the reward's text, below the button's edge.
            var cover = picture[(int)quests.Claim[slot].X, (int)(quests.Claim[slot].Y - quests.ClaimSize.Y * 0.3f)];
            Assert.True(Math.Abs(cover.R - cover.B) < 50 && cover.G > 100, $"cover of quest {slot}: {cover}");
        }
    }

    private static bool Playing(ScreenSnapshot state) => state is { Intro: false, PopUps.Length: 0 } && LiveWindow.Steady(state);

    private static bool NewMonsterShown(ScreenSnapshot state) => state is { TopPopUp: "NewLevelPopUp", PopUpsSettled: true };

    private static bool QuestsOpen(ScreenSnapshot state) => state is { TopPopUp: "QuestShopPopUp", PopUpsSettled: true };

    /// <summary>Where the quest screens' buttons are on a screen of a given size, read from the scene the window builds.</summary>
    private sealed record QuestLayout(Vector2 QuestButton, Vector2 NewMonsterClose, Vector2[] Claim, Vector2 ClaimSize)
    {
        public static QuestLayout For(int width, int height)
        {
            using var probe = new LayoutProbe(width, height);
            var game = probe.Scene;
            RectF Rect(GameObject go) => probe.Rect(go);
            var panel = game.QuestShop.Quests;
            var claims = panel.ClaimButtons.Select(b => Rect(b.gameObject)).ToArray();
            return new QuestLayout(Rect(game.Hud.QuestButton.gameObject).Center, Rect(game.NewLevel.CloseButton.gameObject).Center,
                claims.Select(c => c.Center).ToArray(), new Vector2(claims[0].Width, claims[0].Height));
        }
    }
}
