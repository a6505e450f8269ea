namespace MergeNest.Game.Ui;

/// <summary>
/// The names that choose a button's action in <see cref="BtnEvent"/>, one each: the builders give them to
/// their buttons and the dispatch table answers them, so a name cannot drift between the two.
/// </summary>
public static class ButtonActions
{
    public const string Start = "Start";
    public const string Options = "Option";
    public const string Language = "Lang";
    public const string Information = "Info";
    public const string OptionsBack = "Option_Back";
    public const string OptionsClose = "Option_Close";
    public const string Review = "Review";
    public const string ReviewClose = "Review_Close";
    public const string Shop = "Shop";
    public const string ShopBack = "Shop_Back";
    public const string Quests = "Quest";
    public const string QuestsClose = "Quest_Close";
    public const string WatchAdvert = "Ad";
    public const string OfferBlessing = "Ad_00";
    public const string OfferDoubleExp = "Ad_01";
    public const string OfferDoubleGold = "Ad_02";
    public const string AdvertClose = "Ad_Close";
    public const string NewLevelClose = "New_Close";
}
