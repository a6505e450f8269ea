/*
 * Builds the fixed interface of the main screen on one canvas: level and experience, the make
 * button, shop, quests and options. Build calls BuildLevelDisplay and BuildMakeButton, which store
 * the parts that change during play in GameManager fields and return only what the caller needs.
 * The quest mark goes to the QuestManager in the same way. The buttons, marks and badge are then
 * gathered in a HudScreen, through which other builders reach the canvas.
 */
using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The heads-up display: level and experience at the top, the make button, shop and quests at the bottom, the options at the top left.</summary>
public static class HudBuilder
{
    public static HudScreen Build(UiKit kit, GameManager game, QuestManager quests)
    {
        var canvas = kit.Canvas("HudCanvas", 0);
        var (badge, levelAnimator) = BuildLevelDisplay(kit, game, canvas.Content);
        var (make, mark) = BuildMakeButton(kit, game, canvas.Content);
        var shop = kit.Button(canvas.Content, "ShopButton", ButtonStyle.Shop, TextKeys.Shop, ButtonActions.Shop, UiKit.Bottom, new Vector2(-330, 110), new Vector2(220, 150));
        var quest = kit.Button(canvas.Content, "QuestButton", ButtonStyle.Quest, TextKeys.Quests, ButtonActions.Quests, UiKit.Bottom, new Vector2(330, 110), new Vector2(220, 150));
        // A child of the quest button, so it moves with it; the positive offset pushes it out past
        // the button's top right corner. It stays hidden until something activates it through
        // _questMark.
        var questMark = kit.Element("QuestMark", quest.Root, UiKit.TopRight, new Vector2(16, 16), new Vector2(64, 64), active: false);
        UiKit.Image(questMark, SpriteKeys.QuestMark, Rgba.White);
        questMark.AddComponent<Animator>().Controller = Animations.BreatheController;
        quests._questMark = questMark;
        var option = kit.Button(canvas.Content, "OptionButton", ButtonStyle.OptionSmall, TextKeys.Options, ButtonActions.Options, UiKit.TopLeft, new Vector2(24, -24), new Vector2(190, 96));
        return new HudScreen(canvas, make, mark, shop.Button, quest.Button, badge, levelAnimator, option.Button);
    }

    private static (GameObject Badge, Animator Animator) BuildLevelDisplay(UiKit kit, GameManager game, GameObject safe)
    {
        // 300 wide, so the top bar keeps room for two boost chips left of it on the narrowest screens.
        var bar = kit.Element("ExpBar", safe, UiKit.TopRight, new Vector2(-150, -62), new Vector2(300, 52));
        UiKit.Image(bar, SpriteKeys.Bar, new Rgba(40, 28, 70, 200), ImageDraw.Sliced);
        var fill = kit.Stretch("Fill", bar);
        // The fill stretches over the whole bar and shows progress by its fill amount, not by its
        // width, so the bar can be resized without touching the code that updates it.
        var fillImage = UiKit.Filled(fill, SpriteKeys.Bar, FillMethod.Horizontal);
        fillImage.Color = Rgba.FromHex(0x7FE3FF);
        game._expBar = fillImage;
        var expText = kit.Stretch("ExpText", bar);
        game._expText = expText.AddComponent<UiText>();
        game._expText.FontSize = 30;
        game._expText.Color = Rgba.White;
        game._expText.Outline = new Rgba(20, 20, 50, 200);

        // The badge spans 174 to 24 units from the right edge and the bar ends at 150, so the
        // bar's end runs 24 units into the badge and the two look joined. Moving one means moving
        // the other.
        var badge = kit.Element("LevelBadge", safe, UiKit.TopRight, new Vector2(-24, -24), new Vector2(150, 150));
        UiKit.Image(badge, SpriteKeys.IconLevel, Rgba.White);
        var levelAnimator = badge.AddComponent<Animator>();
        levelAnimator.Controller = Animations.LevelController;
        var levelText = kit.Stretch("LevelText", badge);
        game._levelText = levelText.AddComponent<UiText>();
        game._levelText.FontSize = 58;
        game._levelText.Color = Rgba.White;
        game._levelText.Outline = new Rgba(120, 60, 0, 230);
        return (badge, levelAnimator);
    }

    /// <summary>
    /// Makes the button with a stack of tier pictures, of which only tier 1 is active at first, and
    /// the upgrade mark, which has a click action of its own.
    /// </summary>
    private static (Button Make, GameObject UpgradeMark) BuildMakeButton(UiKit kit, GameManager game, GameObject safe)
    {
        var root = kit.Element("MakeButton", safe, UiKit.Bottom, new Vector2(0, 70), new Vector2(300, 300));
        UiKit.Image(root, SpriteKeys.MakeButton, Rgba.FromHex(0xFFB347));
        var make = UiKit.ClickButton(root, game.ClickMakeBtn);
        (game._makeBtnAni = root.AddComponent<Animator>()).Controller = Animations.MakeButtonController;

        // One picture pair per made tier: the dark silhouette behind, the gauge filling it from below.
        int tiers = MonsterTiers.Count;
        var backs = new GameObject[tiers];
        // The two arrays count differently: backs is zero-based with one entry per tier, while
        // fills is indexed by the tier itself, with a spare entry at each end. With 3 tiers, backs
        // has 3 entries (0 to 2) and fills has 5 (0 to 4).
        var fills = new FilledImage[tiers + 2];
        // Runs one step past the last tier, so a gauge exists even for an index of tiers + 1. That
        // extra gauge has no silhouette.
        for (int t = 1; t <= tiers + 1; t++)
        {
            // The cap keeps the extra step on a picture that exists: with 3 tiers, step 4 uses the
            // picture of tier 3 again.
            string picture = SpriteKeys.Monster(Math.Min(t, tiers));
            if (t <= tiers)
            {
                backs[t - 1] = kit.Element($"Back_{t:00}", root, UiKit.Center, new Vector2(0, 8), new Vector2(210, 210), active: t == 1);
                UiKit.Image(backs[t - 1], picture, new Rgba(70, 50, 100, 255));
            }
            var fill = kit.Element($"Gauge_{t:00}", root, UiKit.Center, new Vector2(0, 8), new Vector2(210, 210), active: t == 1);
            fills[t] = UiKit.Filled(fill, picture, FillMethod.Vertical);
            // Begins empty, so tier 1 first shows only its dark silhouette.
            fills[t].FillAmount = 0;
        }
        // Entry 0 belongs to no tier.
        fills[0] = kit.Element("Gauge_None", root, UiKit.Center, Vector2.Zero, Vector2.Zero, active: false).AddComponent<FilledImage>();
        // Both arrays are handed over only when complete, entry 0 included, so no index from 0 to
        // tiers + 1 finds a null gauge.
        game._monsterBack = backs;
        game._monsterFilledImage = fills;
        UiKit.Image(kit.Element("Ring", root, UiKit.Center, Vector2.Zero, new Vector2(300, 300)), SpriteKeys.GaugeRing, Rgba.FromHex(0xFFE29A));

        var mark = kit.Element("UpgradeMark", root, UiKit.TopRight, new Vector2(10, 10), new Vector2(110, 110), active: false);
        UiKit.Image(mark, SpriteKeys.UpgradeMark, Rgba.White);
        mark.AddComponent<Animator>().Controller = Animations.BreatheController;
        UiKit.ClickButton(mark, game.ClickUpgradeDefaultTierMark);
        var effect = kit.Element("UpgradeEffect", root, UiKit.Center, Vector2.Zero, new Vector2(420, 420), active: false);
        UiKit.Image(effect, SpriteKeys.Star, Rgba.White);
        effect.AddComponent<Animator>().Controller = Animations.UpgradeEffectController;
        effect.AddComponent<PopUpAniEvent>();
        // Order matters: entry 0 is the mark, entry 1 the effect. Both start inactive.
        game._defaultTierChange = new[] { mark, effect };
        return (make, mark);
    }
}
