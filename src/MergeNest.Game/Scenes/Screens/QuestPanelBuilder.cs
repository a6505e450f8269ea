/*
 * Builds the quest panel once and hands its live parts to QuestManager. Build creates the title,
 * the hidden reward wordings, the scrolling list and the claim effect, while BuildRow turns each
 * entry of Slots into one row with its own QuestItem component. The slot index is the link between
 * everything: entry i of Slots, of the manager's items and of the returned claim buttons all
 * belong to the same quest. The returned QuestPanel holds the same objects that were assigned to
 * the manager, not a second set.
 */
using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The quest panel inside the quest and shop popup: nine rows, each with its picture, what it
/// counts, a bar with "current/target", and a claim button showing the reward under its cover.
/// </summary>
public static class QuestPanelBuilder
{
    private const float RowWidth = 880, RowHeight = 148, RowGap = 10;

    /// <summary>One quest slot's scene values (see docs/balance.md for why these).</summary>
    public readonly record struct QuestSlot(string TextKey, string Picture, double Target, double Growth, int RewardSeconds);

    /// <summary>The nine slots in order; the last is the tier-up quest.</summary>
    public static readonly QuestSlot[] Slots =
    {
        new(TextKeys.QuestDaily, SpriteKeys.Star, 1, 0, 600),
        new(TextKeys.QuestAdverts, SpriteKeys.AdBadge, 2, 2, 300),
        new(TextKeys.QuestLevels, SpriteKeys.IconLevel, 2, 2, 180),
        new(TextKeys.QuestMakes, SpriteKeys.Monster(1), 30, 30, 60),
        new(TextKeys.QuestMerges, SpriteKeys.Monster(3), 20, 20, 90),
        new(TextKeys.QuestEggs, SpriteKeys.Egg, 1, 1, 240),
        new(TextKeys.QuestNewTiers, SpriteKeys.Monster(6), 1, 1, 300),
        new(TextKeys.QuestShopBuys, SpriteKeys.IconGold, 3, 3, 150),
        new(TextKeys.QuestTierUp, SpriteKeys.UpgradeMark, 3, 5, 0),
    };

    /// <summary>
    /// Assigns the panel, reward wordings, items and effect to the manager as it goes. The effect
    /// is read back from the manager in the last line, so that assignment has to come before the
    /// return.
    /// </summary>
    public static QuestPanel Build(UiKit kit, GameObject popUp, QuestManager quests)
    {
        var panel = kit.Stretch("QuestPanel", popUp);
        quests._questPanel = panel;
        float half = QuestShopBuilder.PopUpSize.Y / 2;
        kit.Label(panel, "Title", TextKeys.Quests, 64, Palette.Ink, new Vector2(0, half - 70));
        // Both labels stay inactive. Their order is fixed by position: entry 0 is the gold wording
        // and entry 1 the tier wording.
        quests._questRewardText = new[]
        {
            kit.Label(panel, "GoldTemplate", TextKeys.QuestRewardGold, 10, Palette.Ink, active: false),
            kit.Label(panel, "TierTemplate", TextKeys.QuestRewardTier, 10, Palette.Ink, active: false),
        };

        // Each row brings one gap except the last, so nine rows take 9 * (148 + 10) - 10 = 1412.
        // Adding a slot makes the list 158 taller inside a popup of fixed height.
        float listHeight = Slots.Length * (RowHeight + RowGap) - RowGap;
        var list = kit.ScrollList("QuestList", panel, UiKit.Top, new Vector2(0, -130), new Vector2(RowWidth, listHeight), RowGap);
        var items = new QuestItem[Slots.Length];
        var claims = new Button[Slots.Length];
        for (int slot = 0; slot < items.Length; slot++)
        {
            (items[slot], claims[slot]) = BuildRow(kit, list.Content, slot, Slots[slot]);
        }
        // BuildRow creates each row at position zero, so the list can only be laid out once the
        // loop has added them all.
        list.Layout();
        quests._questItem = items;
        quests._rewardEffect = BuildEffect(kit, panel);
        return new QuestPanel(panel, list, items, claims, quests._rewardEffect.gameObject);
    }

    /// <summary>
    /// Builds one row and wires its QuestItem. The component is added first because the later steps
    /// fill its fields and the claim button calls its method.
    /// </summary>
    private static (QuestItem Item, Button Claim) BuildRow(UiKit kit, GameObject list, int slot, QuestSlot values)
    {
        var row = kit.Element($"Quest_{slot}", list, UiKit.Top, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        UiKit.Image(row, SpriteKeys.QuestRow, Rgba.White, ImageDraw.Sliced);
        var item = row.AddComponent<QuestItem>();
        // The slot's numbers are copied into the item. The adverts slot, for example, gives a
        // target of 2, a growth of 2 and a reward of 300 seconds.
        item._maxCount = values.Target;
        item._addCount = values.Growth;
        item._rewardCount = values.RewardSeconds;
        // The slot's position decides this, not its reward of 0 seconds, so the order of Slots has
        // to stay in step with QuestManager.SlotTierUp.
        item._tierUp = slot == QuestManager.SlotTierUp;

        var left = new Vector2(0, 0.5f);
        var well = kit.Element("Picture", row, left, new Vector2(14, 0), new Vector2(120, 120));
        UiKit.Image(well, SpriteKeys.RowSlot, Rgba.White);
        UiKit.Image(kit.Element("Icon", well, UiKit.Center, Vector2.Zero, new Vector2(92, 92)), values.Picture, Rgba.White);

        // The label is placed from the row's centre: 150 - 880 / 2 = -290, which is 150 in from
        // the left edge, the same inset the bar below it uses.
        var what = kit.Label(row, "What", values.TextKey, 38, Palette.Ink, new Vector2(150 - RowWidth / 2, 30));
        what.Align = TextAlign.Left;

        var bar = kit.Element("Bar", row, left, new Vector2(150, -30), new Vector2(390, 44));
        UiKit.Image(bar, SpriteKeys.Bar, new Rgba(60, 52, 110, 210), ImageDraw.Sliced);
        item._countBar = UiKit.Filled(kit.Stretch("Fill", bar), SpriteKeys.Bar, FillMethod.Horizontal);
        item._countBar.Color = Rgba.FromHex(0x8FE07A);
        item._countBar.FillAmount = 0;
        item._countText = kit.Value(bar, "Count", "", 32, Rgba.White);
        item._countText.Outline = new Rgba(30, 24, 60, 220);
        // Called only after the target, the bar and the count text are assigned. The cover, the
        // reward text and the effect place are assigned further down, so this first call can't
        // rely on them.
        item.ShowCount();

        var claim = kit.Element("ClaimButton", row, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(300, 116));
        UiKit.Image(claim, SpriteKeys.ClaimButton, Rgba.White, ImageDraw.Sliced);
        var button = UiKit.ClickButton(claim, item.ClickGetRewardBtn);
        var cover = kit.Stretch("Cover", claim);
        UiKit.Image(cover, SpriteKeys.Button, new Rgba(150, 146, 170, 235), ImageDraw.Sliced);
        item._disableImage = cover;
        bool gold = !item._tierUp;
        if (gold)
        {
            UiKit.Image(kit.Element("Coin", claim, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(50, 50)), SpriteKeys.IconGold, Rgba.White);
        }
        // A gold amount sits right of its coin; the tier-up's words use the whole button.
        item._rewardText = kit.Value(claim, "Reward", "", 36, Palette.Ink, new Vector2(gold ? 30 : 0, 0));
        // The claim button itself serves as this row's place for the effect, so no separate marker
        // object is made.
        item._effectTr = claim;
        return (item, button);
    }

    /// <summary>The burst played over a claimed quest (and a shop row's purchase); it hides itself at its end.</summary>
    private static Animator BuildEffect(UiKit kit, GameObject panel)
    {
        // A single burst is made for the whole panel instead of one per row. It starts hidden at
        // the panel's centre.
        var effect = kit.Element("RewardEffect", panel, UiKit.Center, Vector2.Zero, new Vector2(260, 260), active: false);
        UiKit.Image(effect, SpriteKeys.Star, Rgba.White);
        var animator = effect.AddComponent<Animator>();
        animator.Controller = Animations.RewardEffectController;
        effect.AddComponent<PopUpAniEvent>();
        return animator;
    }
}
