/*
 * Builds the background canvas and the heads-up canvas above it, and hands the parts that change
 * during play to _game, _quests and _result. BuildHud splits the work into the level display, the
 * make button and the two side buttons, which all hang from the safe area. It has to run after
 * BuildBoard, because the level display completes the star templates that the board left in
 * _pendingStars.
 */
using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

// The heads-up display: level and experience at the top, the make button, shop and quests at the bottom.
public sealed partial class GameSceneBuilder
{
    private sealed record HudObjects(CanvasScaler Scaler, RectTransform SafeArea);

    /// <summary>
    /// Text colours shared with the intro and popup parts of the builder.
    /// </summary>
    private static readonly Rgba Ink = new(52, 36, 74);
    private static readonly Rgba Cream = new(255, 250, 240);

    /// <summary>
    /// The picture hangs from the canvas root instead of the safe area, so it also fills the screen
    /// edges. Order -10 puts it under the HUD's 0.
    /// </summary>
    private CanvasScaler BuildBackgroundCanvas()
    {
        var canvas = CreateCanvas("BackgroundCanvas", -10);
        AddImage(Stretch("Background", canvas.Root), "background", Rgba.White).Opaque = true;
        return canvas.Scaler;
    }

    private HudObjects BuildHud()
    {
        var canvas = CreateCanvas("HudCanvas", 0);
        BuildLevelDisplay(canvas.SafeArea.gameObject);
        BuildMakeButton(canvas.SafeArea.gameObject);
        BuildShopAndQuestButtons(canvas.SafeArea.gameObject);
        return new HudObjects(canvas.Scaler, canvas.SafeArea);
    }

    /// <summary>
    /// Builds the experience bar and level badge, then gives the waiting stars their destination.
    /// </summary>
    private void BuildLevelDisplay(GameObject safe)
    {
        var bar = Element("ExpBar", safe, TopRight, new Vector2(-150, -62), new Vector2(380, 52), TopRight);
        AddImage(bar, "bar", new Rgba(40, 28, 70, 200), ImageDraw.Sliced);
        var fill = Stretch("Fill", bar);
        var fillImage = fill.AddComponent<FilledImage>();
        fillImage.Sprite = "bar";
        fillImage.Color = Rgba.FromHex(0x7FE3FF);
        fillImage.Method = FillMethod.Horizontal;
        _game._expBar = fillImage;
        var expText = Stretch("ExpText", bar);
        _game._expText = expText.AddComponent<UiText>();
        _game._expText.FontSize = 30;
        _game._expText.Color = Rgba.White;
        _game._expText.Outline = new Rgba(20, 20, 50, 200);

        // The badge spans 24 to 174 units from the right edge and the bar ends at 150, so the
        // badge overlaps the bar's last 24 units and the two read as one piece.
        var badge = Element("LevelBadge", safe, TopRight, new Vector2(-24, -24), new Vector2(150, 150), TopRight);
        AddImage(badge, "icon_level", Rgba.White);
        var levelAnimator = badge.AddComponent<Animator>();
        levelAnimator.Controller = Animations.LevelController;
        var levelText = Stretch("LevelText", badge);
        _game._levelText = levelText.AddComponent<UiText>();
        _game._levelText.FontSize = 58;
        _game._levelText.Color = Rgba.White;
        _game._levelText.Outline = new Rgba(120, 60, 0, 230);
        // Stars fly to the badge and hold its animator, whose "Btn" trigger makes it bump. These
        // are templates, so a pool copy taken before this loop would lack both.
        foreach (var star in _pendingStars)
        {
            star._endTr = badge;
            star._levelAni = levelAnimator;
        }
    }

    /// <summary>
    /// Builds the make button with its per-tier gauge, the upgrade mark and the upgrade flash.
    /// </summary>
    private void BuildMakeButton(GameObject safe)
    {
        var root = Element("MakeButton", safe, Bottom, new Vector2(0, 70), new Vector2(300, 300), Bottom);
        AddImage(root, "make_button", Rgba.FromHex(0xFFB347));
        _result.MakeButton = AddClickButton(root, _game.ClickMakeBtn);
        (_game._makeBtnAni = root.AddComponent<Animator>()).Controller = Animations.MakeButtonController;

        // One picture pair per made tier: the dark silhouette behind, the gauge filling it from below.
        var backs = new GameObject[TierCount];
        // Indexed by tier, unlike backs: tier 3 is fills[3] but backs[2]. The two extra entries
        // are the empty one at 0 and one past the top tier.
        var fills = new FilledImage[TierCount + 2];
        for (int t = 1; t <= TierCount + 1; t++)
        {
            // The entry past the top tier repeats the top tier's picture and gets no silhouette,
            // so an index one above the last tier still finds a gauge.
            int shown = Math.Min(t, TierCount);
            if (t <= TierCount)
            {
                backs[t - 1] = Element($"Back_{t:00}", root, Center, new Vector2(0, 8), new Vector2(210, 210), Center, active: t == 1);
                AddImage(backs[t - 1], $"monster/{shown}", new Rgba(70, 50, 100, 255));
            }
            // Only tier 1 starts visible, with an empty gauge over its silhouette.
            var fill = Element($"Gauge_{t:00}", root, Center, new Vector2(0, 8), new Vector2(210, 210), Center, active: t == 1);
            fills[t] = fill.AddComponent<FilledImage>();
            fills[t].Sprite = $"monster/{shown}";
            fills[t].Method = FillMethod.Vertical;
            fills[t].FillAmount = 0;
        }
        // Entry 0 belongs to no tier.
        fills[0] = Element("Gauge_None", root, Center, Vector2.Zero, Vector2.Zero, Center, active: false).AddComponent<FilledImage>();
        _game._monsterBack = backs;
        _game._monsterFilledImage = fills;
        AddImage(Element("Ring", root, Center, Vector2.Zero, new Vector2(300, 300)), "gauge_ring", Rgba.FromHex(0xFFE29A));

        var mark = Element("UpgradeMark", root, TopRight, new Vector2(10, 10), new Vector2(110, 110), TopRight, active: false);
        AddImage(mark, "upgrade_mark", Rgba.White);
        mark.AddComponent<Animator>().Controller = Animations.BreatheController;
        AddClickButton(mark, _game.ClickUpgradeDefaultTierMark);
        var effect = Element("UpgradeEffect", root, Center, Vector2.Zero, new Vector2(420, 420), Center, active: false);
        AddImage(effect, "star", Rgba.White);
        effect.AddComponent<Animator>().Controller = Animations.UpgradeEffectController;
        // The flash ends on a "SetActiveFalse" event, so the handler must sit beside the Animator.
        effect.AddComponent<Ui.PopUpAniEvent>();
        // Entry 0 is the mark and entry 1 is the flash; both start hidden. The flash has a
        // starting clip, so it needs no trigger.
        _game._defaultTierChange = new[] { mark, effect };
    }

    /// <summary>
    /// Places the two buttons at x -330 and 330. Each is 220 wide, so its inner edge is at 220,
    /// which leaves 70 units to the 300-wide make button.
    /// </summary>
    private void BuildShopAndQuestButtons(GameObject safe)
    {
        var shop = Element("ShopButton", safe, Bottom, new Vector2(-330, 110), new Vector2(220, 150), Bottom);
        AddImage(shop, "button", Rgba.FromHex(0x8BD17C), ImageDraw.Sliced);
        AddLabel(shop, "Label", GameTexts.Shop, 44, Cream).Outline = new Rgba(40, 80, 30, 220);
        AddNamedButton(shop, "Shop");

        var quest = Element("QuestButton", safe, Bottom, new Vector2(330, 110), new Vector2(220, 150), Bottom);
        AddImage(quest, "button", Rgba.FromHex(0x8EC5FF), ImageDraw.Sliced);
        AddLabel(quest, "Label", GameTexts.Quest, 44, Cream).Outline = new Rgba(30, 50, 100, 220);
        AddNamedButton(quest, "Quest");
        var questMark = Element("QuestMark", quest, TopRight, new Vector2(10, 10), new Vector2(48, 48), TopRight, active: false);
        AddImage(questMark, "exp_star_1", Rgba.White);
        // Starts hidden; the quest manager holds it so that it can be shown later.
        _quests._questMark = questMark;
    }
}
