using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The popup the quest list and the shop share: its frame and close button; each panel has its own builder.</summary>
public static class QuestShopBuilder
{
    /// <summary>Tall enough that the nine quests fit without scrolling on the reference screen.</summary>
    public static readonly Vector2 PopUpSize = new(960, 1720);

    /// <summary>The gold display beside the close button: the popup covers the board's, and the shop is where gold is spent.</summary>
    public static readonly Vector2 GoldPosition = new(-325, 56), GoldSize = new(250, 80);

    public static QuestShopScreen Build(UiKit kit, PopUpLayer layer, QuestManager quests, GameManager game)
    {
        var popUp = kit.PopUp("QuestShopPopUp", layer.PopUps, PopUpSize, Palette.Cream);
        quests._questShopPopUpAni = popUp.GetRequiredComponent<Animator>();
        var questPanel = QuestPanelBuilder.Build(kit, popUp, quests);
        var close = kit.Button(popUp, "CloseButton", ButtonStyle.Close, TextKeys.Close, ButtonActions.QuestsClose, UiKit.Bottom, new Vector2(0, 36), new Vector2(360, 120));
        var gold = BuildGold(kit, popUp);
        game._popUpGoldText = gold;
        game.ShowGold();
        return new QuestShopScreen(popUp, close.Button, questPanel, gold);
    }

    /// <summary>The gold icon and the total, on a dark plate like the board's top bar.</summary>
    private static UiText BuildGold(UiKit kit, GameObject popUp)
    {
        var plate = kit.Element("Gold", popUp, UiKit.Bottom, GoldPosition, GoldSize, pivot: new Vector2(0.5f, 0));
        UiKit.Image(plate, SpriteKeys.Bar, new Rgba(40, 28, 70, 230), ImageDraw.Sliced);
        UiKit.Image(kit.Element("Icon", plate, UiKit.BottomLeft, new Vector2(8, 8), new Vector2(64, 64), pivot: Vector2.Zero), SpriteKeys.IconGold, Rgba.White);
        var amount = kit.Value(plate, "Amount", "0", 40, Palette.CoinGold, new Vector2(36, 0));
        amount.Outline = new Rgba(50, 25, 0, 230);
        // The longest totals ("999.99 CZ") are drawn smaller rather than past the plate.
        amount.MaxWidth = GoldSize.X - 72 - 24;
        return amount;
    }
}
