using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The shop panel inside the quest and shop popup (whose close button it shares): the three advert
/// offers at the top, then one row per tier in a scrolling list. Every row starts not listed (its
/// lock cover shown, its price hidden).
/// </summary>
public static class ShopPanelBuilder
{
    private const float RowWidth = 880, RowHeight = 180, RowGap = 14;
    /// <summary>The list runs from under the offers down to above the popup's close button.</summary>
    private const float ListTop = -420, ListBottom = 175;
    /// <summary>The dark tint of a row's picture until the row opens.</summary>
    private static readonly Rgba LockedTint = new(70, 50, 100);

    private static readonly (string Action, string Picture, string TextKey)[] Offers =
    {
        (ButtonActions.OfferBlessing, SpriteKeys.BoostBlessing, TextKeys.ShopOfferBlessing),
        (ButtonActions.OfferDoubleExp, SpriteKeys.BoostDoubleExp, TextKeys.ShopOfferDoubleExp),
        (ButtonActions.OfferDoubleGold, SpriteKeys.BoostDoubleGold, TextKeys.ShopOfferDoubleGold),
    };

    public static ShopPanelScreen Build(UiKit kit, QuestShopScreen popUp, ShopManager shop)
    {
        var panel = kit.Stretch("ShopPanel", popUp.Root, active: false);
        shop._shopPanel = panel;
        float half = QuestShopBuilder.PopUpSize.Y / 2;
        kit.Label(panel, "Title", TextKeys.Shop, 64, Palette.Ink, new Vector2(0, half - 70));
        var (offers, timers, timerTexts) = BuildOffers(kit, panel);

        float height = QuestShopBuilder.PopUpSize.Y + ListTop - ListBottom;
        var list = kit.ScrollList("ShopList", panel, UiKit.Top, new Vector2(0, ListTop), new Vector2(RowWidth, height), RowGap);
        var rows = new MonsterShopItem[MonsterTiers.Count];
        var buttons = new Button[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            (rows[i], buttons[i]) = BuildRow(kit, list.Content, i + 1);
        }
        list.Layout();
        shop._shopList = list;
        shop._monsterShopItem = rows;
        return new ShopPanelScreen(panel, list, rows, buttons, offers, timers, timerTexts);
    }

    /// <summary>The blessing, double-experience and double-gold offers, each with a hidden timer display.</summary>
    private static (KitButton[] Buttons, GameObject[] Timers, UiText[] Texts) BuildOffers(UiKit kit, GameObject panel)
    {
        var buttons = new KitButton[Offers.Length];
        var timers = new GameObject[Offers.Length];
        var texts = new UiText[Offers.Length];
        var style = ButtonStyle.Advert with { FontSize = 34, Outline = new Rgba(40, 80, 30, 220) };
        for (int k = 0; k < Offers.Length; k++)
        {
            var (action, picture, textKey) = Offers[k];
            // k - 1 centres three offers at -300, 0 and 300. Being 280 wide, they span 880
            // together, the same as the rows below.
            var button = kit.Button(panel, action, style, textKey, action, UiKit.Top, new Vector2((k - 1) * 300, -130), new Vector2(280, 270));
            // Moves the caption into the lower part of the button to make room for the picture
            // above it, which covers -10 to 120.
            button.Label.gameObject.GetRequiredComponent<RectTransform>().AnchoredPosition = new Vector2(0, -40);
            UiKit.Image(kit.Element("Picture", button.Root, UiKit.Center, new Vector2(0, 55), new Vector2(130, 130)), picture, Rgba.White);
            // The offset pushes the badge 12 units out past the button's top right corner.
            UiKit.Image(kit.Element("AdMark", button.Root, UiKit.TopRight, new Vector2(12, 12), new Vector2(70, 70)), SpriteKeys.AdBadge, Rgba.White);
            // The place of the offer's timer display, filled and shown while its boost runs.
            var timer = kit.Element("Timer", button.Root, UiKit.Bottom, new Vector2(0, 10), new Vector2(190, 64), active: false);
            UiKit.Image(timer, SpriteKeys.TimerBadge, Rgba.White);
            var text = kit.Value(timer, "Time", "00:00", 32, Rgba.White, new Vector2(24, 0));
            buttons[k] = button;
            timers[k] = timer;
            texts[k] = text;
        }
        return (buttons, timers, texts);
    }

    /// <summary>From the name's start (x −250) to just before the buy button and the padlock (x 165).</summary>
    private const float NameWidth = 400;

    private static (MonsterShopItem Item, Button Buy) BuildRow(UiKit kit, GameObject list, int tier)
    {
        var row = kit.Element($"ShopRow_{tier:00}", list, UiKit.Top, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        UiKit.Image(row, SpriteKeys.ShopRow, Rgba.White, ImageDraw.Sliced);
        var item = row.AddComponent<MonsterShopItem>();
        item._tier = tier;
        item._name = kit.Texts[TextKeys.MonsterName(tier)];

        UiKit.Image(kit.Element("Slot", row, UiKit.Center, new Vector2(-350, 0), new Vector2(150, 150)), SpriteKeys.RowSlot, Rgba.White);
        var picture = UiKit.Image(kit.Element("Monster", row, UiKit.Center, new Vector2(-350, 4), new Vector2(124, 124)), SpriteKeys.Monster(tier), LockedTint);
        item._itemImage = new[] { picture };
        item._nameText = kit.Label(row, "Name", TextKeys.MonsterName(tier), 44, Palette.Ink, new Vector2(-250, 28));
        item._nameText.Align = TextAlign.Left;
        // A long name ("Barbatana Flamejante") is drawn smaller to end before the price and the lock beside it.
        item._nameText.MaxWidth = NameWidth;
        // In ink like the name: a locked row's cover dims it, and a paler line would fade under it.
        var tierText = kit.Value(row, "Tier", "", 34, Palette.Ink, new Vector2(-250, -34));
        tierText.Align = TextAlign.Left;
        tierText.SetNumber(tier);
        kit.Texts.ApplyPrefix(tierText, TextKeys.ShopTierPrefix);

        var buy = kit.Element("Buy", row, UiKit.Center, new Vector2(290, 0), new Vector2(250, 110));
        var button = UiKit.ClickButton(buy, item.ClickBuyMonsterBtn);
        var priceGroup = kit.Element("Price", buy, UiKit.Center, Vector2.Zero, new Vector2(250, 94), active: false);
        UiKit.Image(priceGroup, SpriteKeys.PriceBadge, Rgba.White);
        item._priceText = kit.Value(priceGroup, "PriceText", "", 36, Palette.Ink, new Vector2(40, 0));
        var adGroup = kit.Element("AdPrice", buy, UiKit.Center, Vector2.Zero, new Vector2(250, 110), active: false);
        UiKit.Image(adGroup, SpriteKeys.Button, Rgba.FromHex(0xB07CF0), ImageDraw.Sliced);
        item._adGet = kit.Element("AdGet", adGroup, UiKit.Center, new Vector2(-78, 0), new Vector2(96, 96), active: false);
        UiKit.Image(item._adGet, SpriteKeys.AdBadge, Rgba.White);
        var free = kit.Label(adGroup, "Free", TextKeys.ShopFree, 38, Rgba.White, new Vector2(40, 0));
        free.Outline = new Rgba(80, 30, 120, 220);
        // Between the advert badge and the button's edge; a long word ("Бесплатно") is drawn smaller.
        free.MaxWidth = 140;
        var dim = kit.Element("Dim", priceGroup, UiKit.Center, Vector2.Zero, new Vector2(250, 94), active: false);
        UiKit.Image(dim, SpriteKeys.Button, new Rgba(60, 50, 80, 150), ImageDraw.Sliced);
        item._disableImage = dim;

        item._unlockCover = BuildUnlockCover(kit, row, item);
        item._lock = BuildLockCover(kit, row, item);
        item._effectTr = kit.Element("Effect", row, UiKit.Center, new Vector2(290, 0), Vector2.Zero);
        return (item, button);
    }

    /// <summary>The cover of a row waiting to be unlocked: a padlock with the play mark and its hint; pressing it opens the unlock offer.</summary>
    private static GameObject BuildUnlockCover(UiKit kit, GameObject row, MonsterShopItem item)
    {
        // The cover and the mark inside it both start hidden, and the mark is what is returned and
        // kept as _adLock. Showing the mark alone displays nothing until its parent, the cover, is
        // active too.
        var cover = kit.Stretch("UnlockCover", row, active: false);
        UiKit.Image(cover, SpriteKeys.ShopRow, new Rgba(215, 190, 255), ImageDraw.Sliced);
        UiKit.ClickButton(cover, item.ClickBuyMonsterBtn);
        var mark = kit.Element("AdLock", cover, UiKit.Center, new Vector2(290, 0), new Vector2(130, 130), active: false);
        UiKit.Image(mark, SpriteKeys.UnlockCover, Rgba.White);
        // Repeats the row's monster at the same place and size, because this cover hides the one
        // underneath.
        UiKit.Image(kit.Element("Monster", cover, UiKit.Center, new Vector2(-350, 4), new Vector2(124, 124)), SpriteKeys.Monster(item._tier), LockedTint);
        kit.Label(cover, "Hint", TextKeys.ShopUnlock, 38, Rgba.White, new Vector2(-30, 0)).Outline = new Rgba(60, 20, 110, 230);
        return mark;
    }

    /// <summary>The cover of a tier not listed yet: a padlock over the row.</summary>
    private static GameObject BuildLockCover(UiKit kit, GameObject row, MonsterShopItem item)
    {
        // Unlike the unlock cover, this one starts active and is itself returned, so hiding _lock
        // uncovers the row. Its tint is partly transparent, which leaves the darkened monster and
        // the name visible below.
        var cover = kit.Stretch("LockCover", row);
        UiKit.Image(cover, SpriteKeys.Panel, new Rgba(50, 40, 70, 120), ImageDraw.Sliced);
        UiKit.ClickButton(cover, item.ClickBuyMonsterBtn);
        UiKit.Image(kit.Element("Lock", cover, UiKit.Center, new Vector2(290, 0), new Vector2(110, 110)), SpriteKeys.NestLock, Rgba.White);
        return cover;
    }
}
