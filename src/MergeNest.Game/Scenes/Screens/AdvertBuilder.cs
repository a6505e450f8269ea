/*
 * Builds the advert popup once, hidden, and stores its parts in the fields of AdManager and
 * PopUpManager that control it later. Build makes the panel, fills a ten-place page array group by
 * group, then adds the lines and buttons that belong to the popup itself, not to a page. The page
 * helpers return their objects but also write manager fields as they go, so Build has to run them
 * before it reads those fields back for the AdvertScreen. Every page starts inactive.
 */
using System.Numerics;
using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The advert popup: ten offer pages in three groups (the shop's boosts, the bat's offers, and the
/// nest, hatching and monster pages), the lines and buttons the pages share, and the back button to
/// the shop.
/// </summary>
public static class AdvertBuilder
{
    /// <summary>
    /// Children are placed from the panel's centre, so y runs from -450 to 450. The back button, 28
    /// below the top and 96 high, ends at 326; a 64-point title at 250 is about 83 high and reaches
    /// only 292. Check these sums again when changing the height or the constants below.
    /// </summary>
    private static readonly Vector2 PopUpSize = new(860, 900);
    private static readonly Rgba Hint = new(120, 90, 150);
    // Titles sit below the back and close buttons, so a long title never runs into them.
    private const float TitleY = 250, PictureY = 60, PictureSize = 240, TextY = -100, LineY = -222;

    public static AdvertScreen Build(UiKit kit, PopUpLayer layer, AdManager ads, PopUpManager popUps)
    {
        var popUp = kit.PopUp("AdPopUp", layer.PopUps, PopUpSize, Palette.Cream);
        ads._adPopUpAni = popUp.GetRequiredComponent<Animator>();
        // Places 0 to 2 are the shop's boosts, 3 to 6 the bat's offers and 7 to 9 the board's. The
        // order is set by hand here, so moving a page changes its index for AdManager and for the
        // AdvertScreen.
        var pages = new GameObject[10];
        var boosts = kit.Stretch("ShopOffers", popUp);
        pages[0] = BoostPage(kit, boosts, 0, TextKeys.AdBlessingTitle, SpriteKeys.BoostBlessing, TextKeys.AdBlessingText);
        pages[1] = BoostPage(kit, boosts, 1, TextKeys.AdDoubleExpTitle, SpriteKeys.BoostDoubleExp, TextKeys.AdDoubleExpText);
        pages[2] = BoostPage(kit, boosts, 2, TextKeys.AdDoubleGoldTitle, SpriteKeys.BoostDoubleGold, TextKeys.AdDoubleGoldText);
        // This group and BoardOffers start inactive while ShopOffers starts active, so showing one
        // of their pages takes switching on the group as well as the page.
        var bat = kit.Stretch("BatOffers", popUp, active: false);
        pages[3] = GoldBonusPage(kit, bat, ads);
        pages[4] = BoostPage(kit, bat, 4, TextKeys.AdAutoMergeTitle, SpriteKeys.BoostAutoMerge, TextKeys.AdAutoMergeText);
        pages[5] = BoostPage(kit, bat, 5, TextKeys.AdMakeSpeedTitle, SpriteKeys.BoostMakeSpeed, TextKeys.AdMakeSpeedText);
        pages[6] = BoostPage(kit, bat, 6, TextKeys.AdUpgradeTitle, SpriteKeys.BoostUpgrade, TextKeys.AdUpgradeText);
        var board = kit.Stretch("BoardOffers", popUp, active: false);
        pages[7] = BoostPage(kit, board, 7, TextKeys.AdExtraNestTitle, SpriteKeys.BoostExtraNest, TextKeys.AdExtraNestText);
        // The hatching page brings its own two buttons, which are returned beside it because the
        // AdvertScreen exposes them.
        var (hatching, watch, skip) = HatchingPage(kit, board, popUps);
        pages[8] = hatching;
        pages[9] = MonsterPage(kit, board, ads, popUps);
        // AdManager and the AdvertScreen get this same array, not copies, so a replaced entry
        // would show in both.
        ads._adObj = pages;

        // The asking and confirming lines share one spot, so only one may be active at a time; the
        // asking line starts active. They hang on the popup, not on a page, and so serve several
        // offers.
        ads._adText = kit.Label(popUp, "AdText", TextKeys.AdAsk, 34, Hint, new Vector2(0, LineY)).gameObject;
        ads._conText = kit.Label(popUp, "ConText", TextKeys.AdConfirm, 34, Hint, new Vector2(0, LineY), active: false).gameObject;
        var advert = kit.Button(popUp, "AdButton", ButtonStyle.Advert with { FontSize = 52 }, TextKeys.AdWatch, ButtonActions.WatchAdvert, UiKit.Bottom, new Vector2(0, 50), new Vector2(420, 130));
        ads._adBtn = advert.Root;
        ads._adBtnText = advert.Label;
        var back = kit.Button(popUp, "ShopBackButton", ButtonStyle.Quest with { FontSize = 40 }, TextKeys.AdBack, ButtonActions.ShopBack, UiKit.TopLeft, new Vector2(28, -28), new Vector2(190, 96));
        ads._shopBackBtn = back.Root;
        var close = kit.Element("CloseButton", popUp, UiKit.TopRight, new Vector2(-24, -24), new Vector2(96, 96));
        UiKit.Image(close, SpriteKeys.SponsorClose, Rgba.White);
        // NamedButton returns the BtnEvent, so the Button it added to the same object has to be
        // fetched from there.
        var closeButton = UiKit.NamedButton(close, ButtonActions.AdvertClose).gameObject.GetRequiredComponent<Button>();

        // This label starts hidden and is used for its words: LinkScreens hands it to GameManager
        // as _tierText. Being made with Label, it keeps its key for a language change.
        var tierTemplate = kit.Label(popUp, "TierTemplate", TextKeys.HatchTiers, 10, Palette.Ink, active: false);
        return new AdvertScreen(popUp, hatching, watch, skip, tierTemplate, pages, advert.Button, closeButton, back.Button, ads._adGoldText);
    }

    /// <summary>A page with a title, the offer's picture and one line saying what it does.</summary>
    private static GameObject BoostPage(UiKit kit, GameObject group, int index, string title, string picture, string text)
    {
        // The index only goes into the object's name, 4 giving "Page_04"; the caller picks the
        // array place, so the two must be kept equal by hand.
        var page = kit.Stretch($"Page_{index:00}", group, active: false);
        kit.Label(page, "Title", title, 64, Palette.Ink, new Vector2(0, TitleY));
        UiKit.Image(kit.Element("Picture", page, UiKit.Center, new Vector2(0, PictureY), new Vector2(PictureSize, PictureSize)), picture, Rgba.White);
        kit.Label(page, "Text", text, 36, Palette.Ink, new Vector2(0, TextY));
        return page;
    }

    /// <summary>The bat's free gold bonus: its amount is written when the page opens.</summary>
    private static GameObject GoldBonusPage(UiKit kit, GameObject group, AdManager ads)
    {
        var page = kit.Stretch("Page_03", group, active: false);
        kit.Label(page, "Title", TextKeys.AdGoldBonusTitle, 64, Palette.Ink, new Vector2(0, TitleY));
        UiKit.Image(kit.Element("Picture", page, UiKit.Center, new Vector2(0, PictureY), new Vector2(PictureSize, PictureSize)), SpriteKeys.BoostGoldBonus, Rgba.White);
        // The visible amount is a Value without a text key and starts empty. Build reads this
        // field back for the AdvertScreen, so this page must be made before that.
        ads._adGoldText = kit.Value(page, "Amount", "", 64, Rgba.FromHex(0xC98A00), new Vector2(0, TextY));
        ads._adGoldText.Outline = new Rgba(255, 255, 255, 220);
        // The hidden template keeps the keyed wording of the amount apart from the visible line.
        ads._goldText = kit.Label(page, "AmountTemplate", TextKeys.AdGoldAmount, 10, Palette.Ink, active: false);
        return page;
    }

    /// <summary>
    /// Builds the page with the egg's monster and its tier, and gives PopUpManager the pictures,
    /// the tier line and the watch button's label. Its buttons span x -360 to -20 and 20 to 360 at
    /// the height of the popup's shared AdButton, which spans -210 to 210, so that one must be
    /// hidden while this page shows.
    /// </summary>
    private static (GameObject Page, Button Watch, Button Skip) HatchingPage(UiKit kit, GameObject group, PopUpManager popUps)
    {
        var hatching = kit.Stretch("HatchingPage", group, active: false);
        kit.Label(hatching, "Title", TextKeys.Hatching, 64, Palette.Ink, new Vector2(0, TitleY + 5));
        kit.Label(hatching, "Now", TextKeys.HatchingNow, 38, Hint, new Vector2(0, 188));
        kit.Label(hatching, "Stronger", TextKeys.HatchingStronger, 38, Hint, new Vector2(0, 134));
        popUps._eggMonster = MonsterPictures(kit, hatching, "Egg", new Vector2(0, 0), 200);
        popUps._hatchingTierText = kit.Value(hatching, "HatchTier", "3", 56, Palette.Ink, new Vector2(0, -150));
        kit.Texts.ApplyPrefix(popUps._hatchingTierText, TextKeys.HatchTierPrefix);
        // The null key leaves the label empty; PopUpManager holds it as _hatchingBtnText to fill
        // in.
        var watch = kit.Button(hatching, "WatchButton", ButtonStyle.Advert, null, ButtonActions.WatchAdvert, UiKit.Bottom, new Vector2(-190, 50), new Vector2(340, 130));
        popUps._hatchingBtnText = watch.Label;
        // The default outline has alpha 0, which means none. The with expression makes a copy, so
        // ButtonStyle.Close keeps its outline elsewhere.
        var skip = kit.Button(hatching, "CloseButton", ButtonStyle.Close with { Outline = default }, TextKeys.Ok, ButtonActions.AdvertClose, UiKit.Bottom, new Vector2(190, 50), new Vector2(340, 130));
        return (hatching, watch.Button, skip.Button);
    }

    /// <summary>The monster page: a shop row to unlock (part 0) or a monster to get (part 1), with its picture and tier.</summary>
    private static GameObject MonsterPage(UiKit kit, GameObject group, AdManager ads, PopUpManager popUps)
    {
        var page = kit.Stretch("Page_09", group, active: false);
        var unlock = kit.Stretch("Unlock", page);
        kit.Label(unlock, "Title", TextKeys.AdUnlockTitle, 64, Palette.Ink, new Vector2(0, TitleY));
        kit.Label(unlock, "Text", TextKeys.AdUnlockText, 36, Palette.Ink, new Vector2(0, TextY - 5));
        // Both parts put their title and text in the same places, so only one may be active;
        // "Unlock" is the one that starts so.
        var get = kit.Stretch("Get", page, active: false);
        kit.Label(get, "Title", TextKeys.AdGetTitle, 64, Palette.Ink, new Vector2(0, TitleY));
        kit.Label(get, "Text", TextKeys.AdGetText, 36, Palette.Ink, new Vector2(0, TextY - 5));
        ads._monsterObj = new[] { unlock, get };
        // Pictures and tier belong to the page, not to a part, so they stay when the parts are
        // switched.
        popUps._adPopUpMonster = MonsterPictures(kit, page, "Monster", new Vector2(0, 90), 200);
        popUps._adMonsterTierText = kit.Value(page, "Tier", "", 44, Palette.Ink, new Vector2(0, -40));
        kit.Texts.ApplyPrefix(popUps._adMonsterTierText, TextKeys.HatchTierPrefix);
        return page;
    }

    /// <summary>
    /// Makes one hidden picture for each monster tier, all on the same spot, so the caller's
    /// manager shows one by activating its entry and must hide the one before.
    /// </summary>
    private static GameObject[] MonsterPictures(UiKit kit, GameObject parent, string name, Vector2 position, float size)
    {
        var pictures = new GameObject[MonsterTiers.Count];
        for (int k = 0; k < pictures.Length; k++)
        {
            // The array counts from 0 and tiers from 1: for "Egg", entry 0 is named "Egg_01" and
            // shows tier 1's sprite.
            pictures[k] = kit.Element($"{name}_{k + 1:00}", parent, UiKit.Center, position, new Vector2(size, size), active: false);
            UiKit.Image(pictures[k], SpriteKeys.Monster(k + 1), Rgba.White);
        }
        return pictures;
    }
}
