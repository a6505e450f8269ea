using MergeNest.Game.Board;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The names of every picture: the scene asks for them, the window's art library paints exactly
/// these (and refuses to start when one has no painting).
/// </summary>
public static class SpriteKeys
{
    public const string MonsterShadow = "monster_shadow";
    public const string Egg = "egg";
    public const string Nest = "nest";
    public const string NestLock = "nest_lock";
    public const string NestOverlay = "nest_overlay";
    public const string Coin = "coin";
    public const string Smoke = "smoke";
    public const string Star = "star";
    public const string Panel = "panel";
    public const string Button = "button";
    public const string MakeButton = "make_button";
    public const string GaugeRing = "gauge_ring";
    public const string UpgradeMark = "upgrade_mark";
    public const string Bar = "bar";
    public const string Background = "background";
    public const string IntroBackground = "intro_bg";
    public const string Cloud = "cloud";
    public const string White = "white";
    public const string IconGold = "icon_gold";
    public const string IconLevel = "icon_level";

    // The shop, quest, offer and timer screens, the bonus bat and the sponsor break.
    /// <summary>The bonus bat's wing beat: wings up, level, down; play 0, 1, 2, 1 for a flap.</summary>
    public const int BatFrames = 3;
    private static readonly string[] BatFrameKeys = { "bat/0", "bat/1", "bat/2" };
    public static string Bat(int frame) => BatFrameKeys[frame];

    public const string ShopRow = "shop_row";
    public const string QuestRow = "quest_row";
    /// <summary>The well a row's monster picture sits in.</summary>
    public const string RowSlot = "row_slot";
    /// <summary>A pill with a gold coin on the left; the price goes on the right.</summary>
    public const string PriceBadge = "price_badge";
    /// <summary>A little screen with a play mark: "watch an advert for this".</summary>
    public const string AdBadge = "ad_badge";
    /// <summary>A padlock with a play mark: the row opens for an advert.</summary>
    public const string UnlockCover = "unlock_cover";
    public const string ClaimButton = "claim_button";
    /// <summary>The red dot with "!" on the Quests button.</summary>
    public const string QuestMark = "quest_mark";
    /// <summary>A chip with a small clock on the left; the time left goes on the right.</summary>
    public const string TimerBadge = "timer_badge";

    public const string BoostBlessing = "boost/blessing";
    public const string BoostDoubleExp = "boost/double_exp";
    public const string BoostDoubleGold = "boost/double_gold";
    public const string BoostGoldBonus = "boost/gold_bonus";
    public const string BoostAutoMerge = "boost/auto_merge";
    public const string BoostMakeSpeed = "boost/make_speed";
    public const string BoostUpgrade = "boost/upgrade";
    public const string BoostExtraNest = "boost/extra_nest";

    /// <summary>The sponsor break: full-screen backdrop, turning rays, close mark and countdown plate.</summary>
    public const string SponsorCard = "sponsor/card";
    public const string SponsorRays = "sponsor/rays";
    public const string SponsorClose = "sponsor/close";
    public const string SponsorClock = "sponsor/clock";

    /// <summary>The first-run tutorial: the pointing finger (fingertip at the top left) and the glow behind its tap hint.</summary>
    public const string TutorialFinger = "tuto/finger";
    public const string TutorialHighlight = "tuto/highlight";

    /// <summary>The two kinds of experience star (0 sounds when it lands, 1 is silent).</summary>
    public const int ExpStarKinds = 2;

    /// <summary>What every monster picture's key begins with.</summary>
    public const string MonsterPrefix = "monster/";

    private static readonly string[] Monsters = Enumerable.Range(1, MonsterTiers.Count).Select(t => MonsterPrefix + t).ToArray();
    private static readonly string[] ExpStars = Enumerable.Range(0, ExpStarKinds).Select(k => $"exp_star_{k}").ToArray();

    /// <summary>The picture of the monster of <paramref name="tier"/> (1 to the last tier).</summary>
    public static string Monster(int tier) => Monsters[tier - 1];

    /// <summary>Whether <paramref name="key"/> is a monster's picture.</summary>
    public static bool IsMonster(string key) => key.StartsWith(MonsterPrefix, StringComparison.Ordinal);

    public static string ExpStar(int kind) => ExpStars[kind];

    /// <summary>Every key, in the order the art library paints them.</summary>
    public static IReadOnlyList<string> All { get; } = Monsters
        .Concat(new[] { MonsterShadow, Egg, Nest, NestLock, NestOverlay, Coin, Smoke, Star })
        .Concat(ExpStars)
        .Concat(new[] { Panel, Button, MakeButton, GaugeRing, UpgradeMark, Bar, Background, IntroBackground, Cloud, White, IconGold, IconLevel })
        .Concat(BatFrameKeys)
        .Concat(new[] { ShopRow, QuestRow, RowSlot, PriceBadge, AdBadge, UnlockCover, ClaimButton, QuestMark, TimerBadge })
        .Concat(new[] { BoostBlessing, BoostDoubleExp, BoostDoubleGold, BoostGoldBonus, BoostAutoMerge, BoostMakeSpeed, BoostUpgrade, BoostExtraNest })
        .Concat(new[] { SponsorCard, SponsorRays, SponsorClose, SponsorClock })
        .Concat(new[] { TutorialFinger, TutorialHighlight })
        .ToArray();
}
