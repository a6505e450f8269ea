/*
 * Drives quests through the scene's own buttons and checks counts, texts, rewards, sounds, the
 * mark and the claim effect. Tests usually put a slot into a known state with SetQuest, open the
 * panel with OpenPanel, then tap a claim button with Claim, which needs the panel open. The quest,
 * shop and option managers are reached through their static instances, which belong to the game
 * each test starts and disposes.
 */
using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Shop;

/// <summary>Quest claims through the real claim buttons of the open quest panel, the mark, the rewards and their texts.</summary>
public sealed class QuestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// started game.
    /// </summary>
    private readonly TestGame _game = new TestGame().Started().Quiet();

    public void Dispose() => _game.Dispose();

    private QuestManager Quests => QuestManager._instance!;
    private QuestItem Item(int slot) => Quests._questItem[slot];

    /// <summary>
    /// Writes the fields directly, which updates nothing on screen, so the row's progress and the
    /// mark are refreshed by hand afterwards.
    /// </summary>
    private void SetQuest(int slot, double cur, double max, double add)
    {
        var item = Item(slot);
        (item._curCount, item._maxCount, item._addCount) = (cur, max, add);
        item.ShowProgress();
        Quests.CheckMark();
    }

    /// <summary>
    /// The assertion makes a failed opening show up here and not as a claim that did nothing.
    /// </summary>
    private void OpenPanel()
    {
        _game.TapElement(_game.Scene.Hud.QuestButton.gameObject);
        _game.Run(0.4);
        Assert.True(Quests._questPanel.ActiveInHierarchy);
    }

    private void Claim(int slot) => _game.TapElement(_game.Scene.QuestShop.Quests.ClaimButtons[slot].gameObject);

    /// <summary>
    /// A claim subtracts the old target from the count. Merge goes from 12/10 to 2/20, since 10 is
    /// added to the target; make goes from 25/10 to 15/15 and can be claimed again at once. The
    /// tier-up slot differs: its target becomes the add value itself, so 7/3 with 5 ends at 4/5,
    /// not 4/8.
    /// </summary>
    [Theory]
    [InlineData(QuestManager.SlotMerge, 12, 10, 10, 2, 20, false)]
    [InlineData(QuestManager.SlotMake, 25, 10, 5, 15, 15, true)]
    [InlineData(QuestManager.SlotLevel, 10, 10, 0, 0, 10, false)]
    [InlineData(QuestManager.SlotTierUp, 3, 3, 3, 0, 3, false)]
    [InlineData(QuestManager.SlotTierUp, 7, 3, 5, 4, 5, false)]
    public void A_claim_takes_the_target_off_and_raises_it_keeping_the_surplus(int slot, double cur, double max, double add, double curAfter, double maxAfter, bool stillClaimable)
    {
        SetQuest(slot, cur, max, add);
        OpenPanel();

        Claim(slot);

        var item = Item(slot);
        Assert.Equal((curAfter, maxAfter), (item._curCount, item._maxCount));
        Assert.Equal($"{curAfter}/{maxAfter}", item._countText.Text);
        Assert.Equal((float)(curAfter / maxAfter), item._countBar.FillAmount, 5);
        // The disabling image lies over the claim exactly while the count is below the target, and
        // the mark shows the opposite.
        Assert.Equal(!stillClaimable, item._disableImage.ActiveSelf);
        Assert.Equal(stillClaimable, Quests._questMark.ActiveSelf);
        Assert.Equal(1, _game.Played("reward"));
    }

    /// <summary>
    /// The reward is the income per second times the row's reward count, so the income has to be
    /// worked out from the placed monsters first.
    /// </summary>
    [Fact]
    public void A_gold_claim_pays_the_reward_seconds_of_the_income_at_that_moment()
    {
        _game.Fill(5, 5, 3);
        _game.Game.PerSecGoldCalcul();
        double perSecond = _game.Game._perSecGold;
        Assert.True(perSecond > 0);
        var item = Item(QuestManager.SlotMerge);
        // Setting the count to the row's own target makes it just claimable without changing the
        // target or its step.
        SetQuest(QuestManager.SlotMerge, item._maxCount, item._maxCount, item._addCount);
        OpenPanel();
        // Read after the panel has opened, so that the time spent opening it cannot enter the
        // difference.
        double gold = _game.Game._curGold;

        Claim(QuestManager.SlotMerge);

        Assert.Equal(gold + perSecond * item._rewardCount, _game.Game._curGold);
        Assert.Equal(BigNumber.Format(_game.Game._curGold), _game.Game._curGoldText.Text);
    }

    [Fact]
    public void A_claim_of_a_quest_not_reached_only_plays_the_error_sound()
    {
        SetQuest(QuestManager.SlotMerge, 3, 20, 20);
        // A second quest that is ready keeps the mark lit, which shows that the refused claim does
        // not switch it off.
        SetQuest(QuestManager.SlotMake, 30, 30, 30);
        OpenPanel();
        double gold = _game.Game._curGold;
        var item = Item(QuestManager.SlotMerge);
        string count = item._countText.Text, reward = item._rewardText.Text;

        Claim(QuestManager.SlotMerge);

        Assert.Equal((3d, 20d), (item._curCount, item._maxCount));
        Assert.Equal((count, reward, gold), (item._countText.Text, item._rewardText.Text, _game.Game._curGold));
        Assert.Equal(1, _game.Played("error"));
        Assert.Equal(0, _game.Played("reward"));
        Assert.False(Quests._rewardEffect.gameObject.ActiveSelf);
        Assert.True(Quests._questMark.ActiveSelf, "the make quest can still be claimed");
    }

    /// <summary>
    /// Each Advance adds one: 0/2 becomes 1/2 with a half-filled bar, and two more make 3/2. The
    /// count is not capped, but the fill is.
    /// </summary>
    [Fact]
    public void Counting_up_to_the_target_uncovers_the_claim_and_lights_the_mark()
    {
        SetQuest(QuestManager.SlotEgg, 0, 2, 2);
        Assert.False(Quests._questMark.ActiveSelf);

        QuestManager.Advance(QuestManager.SlotEgg);
        var item = Item(QuestManager.SlotEgg);
        Assert.Equal(("1/2", 0.5f, true, false), (item._countText.Text, item._countBar.FillAmount, item._disableImage.ActiveSelf, Quests._questMark.ActiveSelf));

        QuestManager.Advance(QuestManager.SlotEgg);
        QuestManager.Advance(QuestManager.SlotEgg);
        // Progress keeps counting past the target; the bar stays full.
        Assert.Equal(("3/2", 1f, false, true), (item._countText.Text, item._countBar.FillAmount, item._disableImage.ActiveSelf, Quests._questMark.ActiveSelf));
    }

    [Fact]
    public void Claiming_the_tier_up_quest_twice_before_the_upgrade_counts_two_upgrades_and_hides_one_shop_row()
    {
        var gm = _game.Game;
        var rows = ShopManager._instance!._monsterShopItem;
        int defaultTier = gm._defaultTier;
        // The count of 6 covers two claims of 3: 6/3 becomes 3/3, then 0/3, because this slot's
        // target is replaced by its step of 3.
        SetQuest(QuestManager.SlotTierUp, 6, 3, 3);
        OpenPanel();

        Claim(QuestManager.SlotTierUp);
        Claim(QuestManager.SlotTierUp);

        Assert.Equal(2, gm._upgradeCount);
        // Claims only queue upgrades. The default tier waits until the upgrade mark is pressed, so
        // both claims refer to the same tier.
        Assert.Equal(defaultTier, gm._defaultTier);
        Assert.True(gm._defaultTierChange[0].ActiveSelf, "the upgrade mark waits on the make button");
        // After the claims the text counts the queued upgrades: default tier, plus two pending,
        // plus one for the next.
        Assert.Equal($"Make tier {defaultTier + 3}", Item(QuestManager.SlotTierUp)._rewardText.Text);
        // Row indices start at zero, so this is the row of the current default tier. Later rows
        // stay visible despite the second claim.
        Assert.False(rows[defaultTier - 1].gameObject.ActiveSelf);
        Assert.False(rows[defaultTier - 1].IsListed);
        Assert.All(rows.Skip(defaultTier), row => Assert.True(row.gameObject.ActiveSelf));
        Assert.Equal((0d, 3d), (Item(QuestManager.SlotTierUp)._curCount, Item(QuestManager.SlotTierUp)._maxCount));
    }

    [Fact]
    public void The_reward_texts_follow_the_income_and_the_tier_text_leaves_pending_upgrades_out()
    {
        var gm = _game.Game;
        var reward = Item(QuestManager.SlotMake);
        _game.Fill(4, 4);
        gm.PerSecGoldCalcul();
        string before = reward._rewardText.Text;
        Assert.Equal($"+{BigNumber.Format(gm._perSecGold * reward._rewardCount)}", before);

        // One more monster raises the income, so the text must change when the income is
        // recalculated, with no claim or reopening.
        _game.Place(9, 2);
        gm.PerSecGoldCalcul();

        Assert.Equal($"+{BigNumber.Format(gm._perSecGold * reward._rewardCount)}", reward._rewardText.Text);
        Assert.NotEqual(before, reward._rewardText.Text);
        // With two upgrades pending, SetQuestTierReward still names the default tier plus one,
        // unlike the text a claim leaves behind.
        gm._upgradeCount = 2;
        Quests.SetQuestTierReward();
        Assert.Equal($"Make tier {gm._defaultTier + 1}", Item(QuestManager.SlotTierUp)._rewardText.Text);
    }

    [Fact]
    public void After_a_language_change_the_rewards_keep_their_words_until_the_panel_opens()
    {
        // The German gold text puts the number first and has no plus sign, so a text built from
        // the English pattern cannot pass.
        var german = TextTable.Parse("de", "quest.reward-gold = /n Gold dazu\nquest.reward-tier = Stufe /n");
        var make = Item(QuestManager.SlotMake);
        string english = make._rewardText.Text;

        _game.Scene.UseLanguage(german);
        // This flag is what the panel acts on: opening it rewrites the reward texts and clears the
        // flag, as the last assertion checks.
        OptionManager._instance!._changeLanguage = true;
        Assert.Equal(english, make._rewardText.Text);

        OpenPanel();

        Assert.Equal($"{BigNumber.Format(_game.Game._perSecGold * make._rewardCount)} Gold dazu", make._rewardText.Text);
        Assert.Equal($"Stufe {_game.Game._defaultTier + 1}", Item(QuestManager.SlotTierUp)._rewardText.Text);
        Assert.False(OptionManager._instance._changeLanguage);
    }

    [Fact]
    public void The_claim_effect_plays_over_the_claimed_row_on_the_panel_and_hides_itself()
    {
        SetQuest(QuestManager.SlotLevel, 2, 2, 2);
        OpenPanel();
        var effect = Quests._rewardEffect.gameObject;
        var claim = _game.Scene.QuestShop.Quests.ClaimButtons[QuestManager.SlotLevel].gameObject;

        Claim(QuestManager.SlotLevel);

        Assert.True(effect.ActiveSelf);
        // The effect is moved under the panel of the claimed row, and its centre must match the
        // claim button's to one decimal of a pixel.
        Assert.Same(Quests._questPanel, effect.Parent);
        var size = _game.Platform.Screen.Size;
        Assert.True(UiLayout.TryGetScreenRect(effect, size, out var at));
        Assert.True(UiLayout.TryGetScreenRect(claim, size, out var row));
        Assert.Equal(row.Center.X, at.Center.X, 1);
        Assert.Equal(row.Center.Y, at.Center.Y, 1);
        _game.Run(1);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void A_shop_row_purchase_plays_the_same_effect_over_the_shop_panel()
    {
        // The test supplies its own shop panel and row, and switches the popup root on directly,
        // because no button opens it here.
        var kit = new UiKit(_game.Scene.Scene);
        var shopPanel = kit.Stretch("ShopPanel", _game.Scene.QuestShop.Root);
        var row = kit.Element("Row", shopPanel, UiKit.Top, new Vector2(100, -400), new Vector2(200, 100));
        ShopManager._instance!._shopPanel = shopPanel;
        _game.Scene.QuestShop.Root.SetActive(true);

        // Passing false selects the shop panel as the effect's parent; the quest claim above ends
        // on the quest panel.
        Quests.RewardEffect(row, false);

        var effect = Quests._rewardEffect.gameObject;
        Assert.Same(shopPanel, effect.Parent);
        var size = _game.Platform.Screen.Size;
        Assert.True(UiLayout.TryGetScreenRect(effect, size, out var at));
        Assert.True(UiLayout.TryGetScreenRect(row, size, out var target));
        Assert.Equal(target.Center.X, at.Center.X, 1);
        Assert.Equal(target.Center.Y, at.Center.Y, 1);
        Assert.Equal(1, _game.Played("reward"));
    }

    [Fact]
    public void The_quest_button_opens_the_quest_panel_over_the_backdrop()
    {
        // Registered as the shop panel so the test can see that opening the quests leaves it
        // switched off.
        var shopPanel = _game.Scene.Scene.Create("ShopPanel", _game.Scene.QuestShop.Root);
        ShopManager._instance!._shopPanel = shopPanel;

        OpenPanel();

        Assert.True(_game.BackdropShown());
        Assert.False(shopPanel.ActiveSelf);
        _game.TapElement(_game.Scene.QuestShop.CloseButton.gameObject);
        // Closing takes time as well, so the root and the backdrop are checked only after the
        // clock has run.
        _game.Run(0.4);
        Assert.False(_game.Scene.QuestShop.Root.ActiveSelf);
        Assert.False(_game.BackdropShown());
    }
}
