using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Scenes;

/// <summary>The popup the quest list and the shop share: its frame and close button; each panel has its own builder.</summary>
public static class QuestShopBuilder
{
    /// <summary>Tall enough that the nine quests fit without scrolling on the reference screen.</summary>
    public static readonly Vector2 PopUpSize = new(960, 1720);

    public static QuestShopScreen Build(UiKit kit, PopUpLayer layer, QuestManager quests)
    {
        var popUp = kit.PopUp("QuestShopPopUp", layer.PopUps, PopUpSize, Palette.Cream);
        quests._questShopPopUpAni = popUp.GetRequiredComponent<Animator>();
        var questPanel = QuestPanelBuilder.Build(kit, popUp, quests);
        var close = kit.Button(popUp, "CloseButton", ButtonStyle.Close, TextKeys.Close, "Quest_Close", UiKit.Bottom, new Vector2(0, 36), new Vector2(360, 120));
        return new QuestShopScreen(popUp, close.Button, questPanel);
    }
}
