namespace MergeNest.Desktop.Art;

/// <summary>
/// The art keys of the shop, quest, advert-offer and timer screens, the bonus bat and the sponsor
/// break, in one place until the game's scene names its sprites by constant.
/// </summary>
public static class OfferArtKeys
{
    /// <summary>The bonus bat's wing beat: wings up, level, down; play 0, 1, 2, 1 for a flap.</summary>
    public const string BatPrefix = "bat/";
    public const int BatFrames = 3;
    public static string Bat(int frame) => frame switch { 0 => "bat/0", 1 => "bat/1", _ => "bat/2" };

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
}
