using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The featured shop monster on the main screen, above the shop button: its picture and tier, and
/// one tap to buy it for gold or for an advert. Until the shop has a row, a placeholder stands there.
/// </summary>
public static class FeaturedMonsterBuilder
{
    private static readonly Vector2 ButtonSize = new(180, 56);

    public static FeaturedMonsterScreen Build(UiKit kit, HudScreen hud, ShopManager shop)
    {
        // Just above the shop button, near the left edge and low enough to stay clear of the nests of
        // every board (screens narrower than the reference keep the same margin from the edge).
        var root = kit.Element("FeaturedMonster", hud.Canvas.Content, UiKit.BottomLeft, new Vector2(50, 262), new Vector2(180, 180));
        UiKit.Image(kit.Element("Slot", root, UiKit.Top, new Vector2(0, 0), new Vector2(120, 120)), SpriteKeys.RowSlot, Rgba.White);
        var pictures = new GameObject[MonsterTiers.Count];
        for (int i = 0; i < pictures.Length; i++)
        {
            pictures[i] = kit.Element($"Monster_{i + 1:00}", root, UiKit.Top, new Vector2(0, -6), new Vector2(84, 84), active: false);
            UiKit.Image(pictures[i], SpriteKeys.Monster(i + 1), Rgba.White);
        }
        shop._shopMonster = pictures;
        // Under the picture, inside the slot's lower edge.
        var tier = kit.Value(root, "Tier", "", 22, Rgba.White, new Vector2(0, -14));
        tier.Outline = new Rgba(40, 28, 70, 230);
        kit.Texts.ApplyPrefix(tier, TextKeys.ShopTierPrefix);
        tier.gameObject.SetActive(false); // no lone "Tier " under the placeholder
        shop._shopMonsterTierText = tier;

        var placeholder = kit.Element("Placeholder", root, UiKit.Bottom, Vector2.Zero, ButtonSize);
        UiKit.Image(placeholder, SpriteKeys.Button, new Rgba(150, 140, 170, 220), ImageDraw.Sliced);
        UiKit.Image(kit.Element("Lock", placeholder, UiKit.Center, Vector2.Zero, new Vector2(64, 64)), SpriteKeys.NestLock, Rgba.White);
        var placeholderButton = UiKit.ClickButton(placeholder, () => shop.ClickBuyMonsterBtn(ShopManager.FeaturedPlaceholder));

        var gold = kit.Element("GoldButton", root, UiKit.Bottom, Vector2.Zero, ButtonSize, active: false);
        UiKit.Image(gold, SpriteKeys.PriceBadge, Rgba.White);
        shop._shopMonsterpriceText = kit.Value(gold, "Price", "", 28, Palette.Ink, new Vector2(32, 0));
        var goldButton = UiKit.ClickButton(gold, () => shop.ClickBuyMonsterBtn(ShopManager.FeaturedGold));

        var advert = kit.Element("AdvertButton", root, UiKit.Bottom, Vector2.Zero, ButtonSize, active: false);
        UiKit.Image(advert, SpriteKeys.Button, Rgba.FromHex(0xB07CF0), ImageDraw.Sliced);
        UiKit.Image(kit.Element("AdBadge", advert, UiKit.Center, new Vector2(-54, 0), new Vector2(56, 56)), SpriteKeys.AdBadge, Rgba.White);
        kit.Label(advert, "Free", TextKeys.ShopFree, 30, Rgba.White, new Vector2(30, 0)).Outline = new Rgba(80, 30, 120, 220);
        var advertButton = UiKit.ClickButton(advert, () => shop.ClickBuyMonsterBtn(ShopManager.FeaturedAdvert));
        shop._shopMonsterBtn = new[] { placeholder, gold, advert };

        var effect = kit.Element("BuyEffect", root, UiKit.Top, new Vector2(0, 20), new Vector2(220, 220), active: false);
        UiKit.Image(effect, SpriteKeys.Star, Rgba.White);
        (shop._rewardEffect = effect.AddComponent<Animator>()).Controller = Animations.RewardEffectController;
        effect.AddComponent<PopUpAniEvent>();
        return new FeaturedMonsterScreen(root, placeholderButton, goldButton, advertButton);
    }
}
