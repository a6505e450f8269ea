using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Shop;
using MergeNest.Game.Simulation;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Board;

/// <summary>
/// Every amount the game shows is written in the one notation the player chose, and the income
/// line says what the board earns now, double gold included.
/// </summary>
public sealed class AmountTextTests : IDisposable
{
    private readonly TestGame _game = new();

    public AmountTextTests()
    {
        // A shop with rows, and monsters whose coins and quest rewards run past a thousand.
        DemoBoard.FillShop(_game.Scene, 9);
        _game.Fill(12, 12, 13);
        _game.Game.PerSecGoldCalcul();
        _game.Game.AddGold(2e20);
    }

    public void Dispose() => _game.Dispose();

    private static string Sci(double amount) => BigNumber.Format(amount, NumberNotation.Scientific);

    private void SwitchToScientific()
    {
        _game.TapElement(_game.Scene.Hud.OptionButton.gameObject);
        _game.Run(0.5);
        _game.TapElement(_game.Scene.Options.NotationSwitch);
        Assert.Equal(NumberNotation.Scientific, OptionManager._instance!._numberNotation);
    }

    /// <summary>What the board, the shop and the quests show, each beside what the scientific notation writes for it.</summary>
    private IEnumerable<(string What, string Shown, string Expected)> Amounts()
    {
        var gm = _game.Game;
        yield return ("gold", gm._curGoldText.Text, Sci(gm._curGold));
        yield return ("income", gm._perSecGoldText.Text, Sci(gm._goldBuff ? 2 * gm._perSecGold : gm._perSecGold));
        foreach (var monster in gm._monsterInNest.OfType<MonsterTouch>().Where(m => m.gameObject.ActiveSelf))
        {
            yield return ($"coin on nest {monster._nestNum}", monster._getCoinText.Text, Sci(monster._getCoin));
        }
        var shop = ShopManager._instance!;
        foreach (var row in shop._monsterShopItem.Where(row => row._price > 0))
        {
            yield return ($"price of tier {row._tier}", row._priceText.Text, Sci(row._price));
        }
        yield return ("featured price", shop._shopMonsterpriceText.Text, shop._monsterShopItem.First(row => row._priceText.Text == shop._shopMonsterpriceText.Text) is { } featured ? Sci(featured._price) : "?");
        var quests = QuestManager._instance!;
        for (int slot = 0; slot < QuestManager.SlotTierUp; slot++)
        {
            var item = quests._questItem[slot];
            yield return ($"quest {slot}'s reward", item._rewardText.Text, "+" + Sci(gm._perSecGold * item._rewardCount));
        }
    }

    private void AssertAllScientific(string when)
    {
        var wrong = Amounts().Where(a => a.Shown != a.Expected).Select(a => $"{a.What}: \"{a.Shown}\", not \"{a.Expected}\"").ToList();
        Assert.True(wrong.Count == 0, when + ":\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void The_scientific_switch_rewrites_every_amount_on_show_and_the_ones_written_after_it()
    {
        Assert.True(_game.Game._perSecGold * QuestManager._instance!._questItem[3]._rewardCount > 1000);
        SwitchToScientific();
        AssertAllScientific("just switched");

        // Amounts written later keep to it: a new monster changes the income and every quest reward.
        _game.Place(14, 3);
        _game.Game.PerSecGoldCalcul();
        AssertAllScientific("after the income changed");
    }

    [Fact]
    public void The_income_line_doubles_while_double_gold_runs_and_drops_back_when_it_ends()
    {
        var gm = _game.Game;
        double income = gm._perSecGold;
        Assert.Equal(BigNumber.Format(income), gm._perSecGoldText.Text);

        AdManager._instance!.ClickAdBtn(AdManager.RewardDoubleGold);
        _game.TapElement(_game.Scene.Adverts.WatchButton.gameObject);
        Assert.True(gm._goldBuff);
        Assert.Equal(BigNumber.Format(2 * income), gm._perSecGoldText.Text);
        // The quests pay seconds of the board's own rate, as before.
        Assert.Equal("+" + BigNumber.Format(income * QuestManager._instance!._questItem[3]._rewardCount), QuestManager._instance._questItem[3]._rewardText.Text);

        _game.Run(AdManager._instance._adTimer[AdManager.TimerDoubleGold]._oriRemainTime + 2);
        Assert.False(gm._goldBuff);
        Assert.Equal(BigNumber.Format(income), gm._perSecGoldText.Text);
    }
}
