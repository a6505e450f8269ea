using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Simulation;

/// <summary>
/// The heaviest steady play, for benchmarks: all 25 nests open and kept full, the blessing and
/// auto-merge running, every monster paying coins, effects and experience stars flying, the
/// quests counting, their reward texts following the income and each one claimed when it is reached,
/// and the shop priced with its featured monster changing, free nests filled by gold purchases while they pay.
/// </summary>
public sealed class BusyBoard
{
    private readonly GameManager _game;
    private readonly Random _refill;
    private long _frame;

    public BusyBoard(GameManager game, int seed)
    {
        _game = game;
        _refill = new Random(seed);
    }

    /// <summary>Opens every nest, fills it and starts both boosts; new-tier popups are out of the way.</summary>
    public void Prepare()
    {
        while (_game._maxNestCount < BoardRules.NestCount)
        {
            _game.MakeNest(false);
        }
        _game._maxMakeTier = _game._maxTier;
        ShopManager._instance?.CheckMonsterPrice(true);
        for (int i = 0; i < BoardRules.NestCount; i++)
        {
            _game.MakeShopMonster(1 + i % 6);
        }
        _game.StartBlessingCoroutine(true);
        _game.StartAutoMergeCoroutine(true);
        StartAdvertBoosts();
    }

    /// <summary>The boosts run as the adverts run them, on their countdown timers (long enough for any bench), their displays counting.</summary>
    private static void StartAdvertBoosts()
    {
        if (AdManager._instance is not { } ads)
        {
            return;
        }
        foreach (int timer in new[] { AdManager.TimerBlessing, AdManager.TimerDoubleExp, AdManager.TimerDoubleGold, AdManager.TimerAutoMerge, AdManager.TimerMakeSpeed })
        {
            ads._adTimer[timer]._remainTime = 1_000_000;
            ads.LoadAdReward(timer);
        }
    }

    /// <summary>Once per frame: refill free nests each second, as a player buying whatever fits; close level popups.</summary>
    public void Tend()
    {
        if (_frame++ % 60 == 0)
        {
            while (_game._curMonsterCount < _game._maxNestCount)
            {
                Refill(_refill.Next(5));
            }
            ClaimQuests();
        }
        if (PopUpManager._instance is { } popUps)
        {
            var popUp = popUps._newLevelUpPopUpAni;
            if (popUp.gameObject.ActiveSelf && popUp.CurrentClip?.Name != "Close")
            {
                popUps._levelUpPopUpOpen = false;
                popUp.SetTrigger(AnimatorTriggers.Close);
            }
        }
    }

    /// <summary>A monster of row <paramref name="row"/> bought for gold while its price is in gold and paid for, else placed free.</summary>
    private void Refill(int row)
    {
        var rows = ShopManager._instance?._monsterShopItem;
        if (rows is not null && rows[row].State == ShopRowState.GoldPrice && _game._curGold >= rows[row]._price)
        {
            rows[row].BuyMonster(true);
        }
        else
        {
            _game.MakeShopMonster(1 + row);
        }
    }

    /// <summary>Claims every quest that has reached its target, as a player with the quest panel open.</summary>
    private static void ClaimQuests()
    {
        if (QuestManager._instance is not { } quests)
        {
            return;
        }
        foreach (var quest in quests._questItem)
        {
            if (quest.Claimable && !quest._tierUp)
            {
                quest.ClickGetRewardBtn();
            }
        }
    }

    /// <summary>Objects the pools hold, in use or ready: growth here is the pools making copies.</summary>
    public int PooledCopies()
    {
        int count = 0;
        foreach (var pool in _game._objectPool)
        {
            count += pool.containerObject.Children.Count;
        }
        return count;
    }
}
