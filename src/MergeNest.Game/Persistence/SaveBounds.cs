using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Shop;

namespace MergeNest.Game.Persistence;

/// <summary>
/// How far each count of the save record can go in play, worked out from the monster table and the
/// scene. A loaded value past its bound was never written by the game, and playing on from it would
/// break a table lookup or overflow a number, so the loader keeps such values inside these.
/// </summary>
public static class SaveBounds
{
    /// <summary>The largest whole number a double counts exactly: past it, adding one changes nothing.</summary>
    public const double WholeCount = 9007199254740992;

    /// <summary>Seconds in a century of play without a break: more than any player gives the game.</summary>
    private const double Century = 100 * 365.25 * 24 * 3600;

    /// <summary>Seconds between two coins of a monster.</summary>
    private const double CoinSeconds = 3;

    /// <summary>
    /// Room for the gold that does not come from coins: each quest claim pays some minutes of income and
    /// the bat a bonus, which together stay well below ten times what the coins bring.
    /// </summary>
    private const double OtherIncome = 10;

    /// <summary>
    /// The most gold play can hold: a century of a full board of the top tier under the gold boost,
    /// with the quests and the bat on top. Far below where a sum of gold would overflow.
    /// </summary>
    public static double Gold(GameManager game)
    {
        int top = Math.Min(game._maxTier, game.Table.RowCount) - 1;
        double perSecond = 2 * game.Table.Coin(top) * BoardRules.NestCount / CoinSeconds;
        return perSecond * Century * OtherIncome;
    }

    /// <summary>
    /// The most gold purchases of one shop row: every one of them cost its price in gold, and the price
    /// grows by half with each, so it cannot pass the most gold play can hold.
    /// </summary>
    public static int ShopCount(double basePrice, double gold)
    {
        if (basePrice <= 0)
        {
            return 0;
        }
        double purchases = Math.Floor(Math.Log(gold / basePrice) / Math.Log(MonsterShopItem.PriceGrowth)) + 1;
        return (int)Math.Clamp(purchases, 0, int.MaxValue);
    }

    /// <summary>
    /// The highest progress of quest slot <paramref name="slot"/> in a game at its level and highest
    /// tier: the level quests have counted at most the level-ups so far and the new-tier quest the
    /// tiers reached after the first (a claim only takes away); the others count any number of actions.
    /// </summary>
    public static double QuestCount(GameManager game, int slot) => slot switch
    {
        QuestManager.SlotLevel or QuestManager.SlotTierUp => game._curLevel - 1,
        QuestManager.SlotNewTier => game._maxMakeTier - 1,
        _ => WholeCount,
    };

    /// <summary>The most time a running advert timer can have left: its full length, as it starts.</summary>
    public static double AdSeconds(AdManager ads, int timer) =>
        timer < ads._adTimer.Length ? ads._adTimer[timer]._oriRemainTime : 0;
}
