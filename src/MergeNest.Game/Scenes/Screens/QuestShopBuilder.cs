using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;

namespace MergeNest.Game.Scenes;

/// <summary>The quest and shop popup with the nine quest counters; the shop's panel arrives with that screen.</summary>
public static class QuestShopBuilder
{
    private const float RowHeight = 130, RowGap = 15;

    public static QuestShopScreen Build(UiKit kit, PopUpLayer layer, QuestManager quests)
    {
        var popUp = kit.PopUp("QuestShopPopUp", layer.PopUps, new Vector2(960, 1500), Palette.Cream);
        quests._questShopPopUpAni = popUp.GetRequiredComponent<Animator>();
        var panel = kit.Stretch("QuestPanel", popUp);
        quests._questPannel = panel;
        double[] targets = { 1, 3, 1, 30, 20, 1, 2, 5, 2 };
        double[] growth = { 0, 3, 1, 30, 20, 1, 1, 5, 2 };
        int[] rewardSeconds = { 600, 300, 120, 60, 90, 120, 300, 120, 0 };
        var items = new QuestItem[targets.Length];
        var list = kit.ScrollList("QuestList", panel, UiKit.Top, new Vector2(0, -120), new Vector2(880, items.Length * (RowHeight + RowGap) - RowGap), RowGap);
        for (int slot = 0; slot < items.Length; slot++)
        {
            items[slot] = BuildQuestRow(kit, list.Content, slot, targets[slot], growth[slot], rewardSeconds[slot]);
        }
        list.Layout();
        quests._questItem = items;
        return new QuestShopScreen(popUp, list, items);
    }

    private static QuestItem BuildQuestRow(UiKit kit, GameObject list, int slot, double target, double growth, int rewardSeconds)
    {
        var row = kit.Panel($"Quest_{slot}", list, UiKit.Top, Vector2.Zero, new Vector2(880, RowHeight), new Rgba(245, 236, 255));
        var item = row.AddComponent<QuestItem>();
        item._maxCount = target;
        item._addCount = growth;
        item._rewardCount = rewardSeconds;
        item._tierUp = slot == QuestManager.SlotTierUp;
        item._countText = kit.Value(row, "Count", "0/" + target, 36, Palette.Ink, new Vector2(-200, 0));
        item._rewardText = kit.Value(row, "Reward", "", 36, Palette.Ink, new Vector2(120, 0));
        var bar = kit.Element("Bar", row, UiKit.Bottom, new Vector2(0, 10), new Vector2(800, 16));
        item._countBar = UiKit.Filled(bar, SpriteKeys.Bar, FillMethod.Horizontal);
        item._countBar.FillAmount = 0;
        var cover = kit.Element("Cover", row, UiKit.Center, new Vector2(330, 0), new Vector2(180, 100));
        UiKit.Image(cover, SpriteKeys.Button, new Rgba(120, 120, 140, 200), ImageDraw.Sliced);
        item._disableImage = cover;
        item._effectTr = row;
        return item;
    }
}
