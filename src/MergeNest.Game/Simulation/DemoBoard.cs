using System.Numerics;
using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Tutorial;

namespace MergeNest.Game.Simulation;

/// <summary>
/// A board set up for a look at the layout: play started, a number of nests open, each with a
/// monster but the last, which holds an egg (a tap on it shows the hatching offer).
/// </summary>
public static class DemoBoard
{
    public static void Fill(GameManager game, int openNests)
    {
        game.ClickGameStartBtn();
        while (game._maxNestCount < openNests)
        {
            game.MakeNest(false);
        }
        // Tiers climb along the board; no new-tier popup covers the view.
        game._maxMakeTier = game._maxTier;
        EndTutorial();
        for (int i = 0; i < openNests - 1; i++)
        {
            game.MakeShopMonster(1 + i % game._maxTier);
        }
        int last = openNests - 1;
        game._curMonsterCount++;
        game.TakeFromPool(0, game._objectPool[0].prefabs[0], Vector3.Zero, last, true);
    }

    /// <summary>
    /// Play started as from a save whose highest tier is <paramref name="highestTier"/>: the shop
    /// priced, its second row at its advert turn, an empty board (so no coin changes the gold) and
    /// twice the price of the row six tiers below in gold.
    /// </summary>
    public static void FillShop(GameScene scene, int highestTier)
    {
        var game = scene.Game;
        game._maxMakeTier = highestTier;
        EndTutorial();
        scene.Shop._monsterShopItem[1]._buyCount = MonsterShopItem.PurchasesPerAdvert;
        game.ClickGameStartBtn();
        game.AddGold(2 * game.Table.Shop(Math.Max(0, highestTier - 6)));
    }

    /// <summary>Starts the boosts of the given advert timers at their full lengths, as a save restores running ones.</summary>
    public static void RunBoosts(params int[] timers)
    {
        var ads = AdManager._instance!;
        foreach (int timer in timers)
        {
            ads._adTimer[timer]._remainTime = ads._adTimer[timer]._oriRemainTime;
            ads.LoadAdReward(timer);
        }
    }

    // A board past tier 1 is past the first-run tutorial; its banner and tap hint would lie over the nests.
    private static void EndTutorial()
    {
        if (TutorialManager._instance is { _tutoFinish: false } tutorial)
        {
            tutorial.TutoFinish();
        }
    }
}
