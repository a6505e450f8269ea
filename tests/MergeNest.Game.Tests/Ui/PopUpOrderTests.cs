using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Tests.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>
/// Two popups open at once: the one opened last is drawn and touched on top, and the backdrop (and
/// with it the paused board) stays until the last of them has closed, whichever closes first.
/// </summary>
public sealed class PopUpOrderTests
{
    /// <summary>Every popup, by the way the game opens it.</summary>
    private static readonly Dictionary<string, Action<TestGame>> Openers = new()
    {
        ["hatching offer"] = game => ((IPointerHandler)game.PlaceEgg(2)).OnTap(),
        ["level popup"] = game => game.Scene.PopUps.OpenNewLevelPopUp(PopUpManager.PanelNewLevel),
        ["new-monster popup"] = game =>
        {
            game.Game._maxMakeTier = 3;
            game.Scene.PopUps.OpenNewLevelPopUp(PopUpManager.PanelNewMonster);
        },
        // These screens open the same way once they are built: backdrop, popup, "Open".
        ["quest and shop popup"] = game => OpenPlainly(game, QuestManager._instance!._questShopPopUpAni),
        ["options popup"] = game => OpenPlainly(game, OptionManager._instance!._optionPopUpAni),
        ["review popup"] = game => OpenPlainly(game, OptionManager._instance!._reviewPopUpAni),
    };

    private static GameObject PopUpOf(TestGame game, string name) => name switch
    {
        "hatching offer" => AdManager._instance!._adPopUpAni.gameObject,
        "level popup" or "new-monster popup" => game.Scene.PopUps._newLevelUpPopUpAni.gameObject,
        "quest and shop popup" => QuestManager._instance!._questShopPopUpAni.gameObject,
        "options popup" => OptionManager._instance!._optionPopUpAni.gameObject,
        _ => OptionManager._instance!._reviewPopUpAni.gameObject,
    };

    private static void OpenPlainly(TestGame game, Animator popUp)
    {
        game.Scene.PopUps._popUpBack.SetActive(true);
        popUp.gameObject.SetActive(true);
        popUp.SetTrigger(AnimatorTriggers.Open);
    }

    public static TheoryData<string, string, bool> Pairs()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var first in Openers.Keys)
        {
            foreach (var second in Openers.Keys)
            {
                bool samePopUp = first == second || (first.Contains("level") || first.Contains("monster")) && (second.Contains("level") || second.Contains("monster"));
                if (!samePopUp)
                {
                    data.Add(first, second, true);
                    data.Add(first, second, false);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_popup_opened_last_is_on_top_and_the_backdrop_stays_until_both_have_closed(string first, string second, bool topClosesFirst)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        var under = PopUpOf(game, first);
        var over = PopUpOf(game, second);
        Openers[first](game);
        game.Run(0.3);
        Openers[second](game);
        game.Run(0.3);

        game.AssertPopUpsOverBackdrop($"{second} over {first}");
        Assert.Equal(new[] { under, over }, game.Scene.PopUps.OpenPopUps);
        var order = game.DrawOrder();
        Assert.True(order.IndexOf(over) > order.IndexOf(under), $"the {second} is drawn under the {first}");
        // The caution messages still come over every popup.
        game.Scene.PopUps.CautionPopUp(PopUpManager.CautionNoGold);
        Assert.True(game.DrawOrder().IndexOf(game.Scene.PopUps._cautionPopUp[0].Parent!) > game.DrawOrder().IndexOf(over));
        AssertTouchGoesTo(game, over, under);

        var (closesFirst, staysOpen) = topClosesFirst ? (over, under) : (under, over);
        closesFirst.GetRequiredComponent<Animator>().SetTrigger(AnimatorTriggers.Close);
        game.Run(0.3);

        Assert.False(closesFirst.ActiveSelf);
        Assert.True(staysOpen.ActiveSelf);
        Assert.True(game.BackdropShown(), "the backdrop went with the first popup to close");
        game.AssertPopUpsOverBackdrop($"the {(topClosesFirst ? first : second)} left open");
        int clicks = gm._curClickCount;
        double gold = gm._curGold;
        game.Run(2);
        Assert.Equal(clicks, gm._curClickCount); // the board stays paused under the popup left open
        Assert.Equal(gold, gm._curGold);

        staysOpen.GetRequiredComponent<Animator>().SetTrigger(AnimatorTriggers.Close);
        game.Run(0.3);
        Assert.False(game.BackdropShown());
        Assert.Empty(game.Scene.PopUps.OpenPopUps);
        game.Run(1.1);
        Assert.True(gm._curClickCount > clicks);
    }

    /// <summary>A touch where the two popups overlap reaches the top one only.</summary>
    private static void AssertTouchGoesTo(TestGame game, GameObject over, GameObject under)
    {
        var taps = new List<GameObject>();
        foreach (var popUp in new[] { over, under })
        {
            // A catcher on each popup itself, under its own buttons and pictures.
            popUp.AddComponent<Button>().Clicked = () => taps.Add(popUp);
        }
        var input = game.Scene.Scene.Input;
        // Both popups are centred: just inside the left edge of the narrower, at the middle's height, lies no
        // picture or button of theirs (the middle itself may hold a control, such as the options' name box).
        var screen = game.Platform.Screen.Size;
        Assert.True(UiLayout.TryGetScreenRect(over, screen, out var overRect));
        Assert.True(UiLayout.TryGetScreenRect(under, screen, out var underRect));
        var probe = new System.Numerics.Vector2(MathF.Max(overRect.X, underRect.X) + 12, screen.Y / 2);
        input.PointerDown(probe);
        input.PointerUp(probe);
        Assert.Equal(new[] { over }, taps);
        foreach (var popUp in new[] { over, under })
        {
            popUp.GetRequiredComponent<Button>().Interactable = false;
        }
    }

    [Fact]
    public void A_level_up_under_the_hatching_offer_opens_on_top_and_the_offer_closing_keeps_it_over_a_paused_board()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        var egg = game.PlaceEgg(2);
        game.Tap(game.NestPoint(2));
        Assert.True(AdManager._instance!._adPopUpAni.gameObject.ActiveSelf);
        Assert.False(egg.gameObject.ActiveSelf);

        // A merge just before the egg tap fills the bar; its level check comes while the offer is open.
        gm._curExp = gm._maxExp;
        gm.GetExp();
        var level = game.Scene.PopUps._newLevelUpPopUpAni.gameObject;
        Assert.True(level.ActiveSelf);
        game.Run(0.3);
        game.AssertPopUpsOverBackdrop("the level popup over the offer");

        // The offer's close button lies under the level popup: a touch there does not reach it.
        game.TapElement(game.Scene.Adverts.HatchCloseButton.gameObject);
        game.Run(0.3);
        Assert.True(AdManager._instance._adPopUpAni.gameObject.ActiveSelf);
        Assert.IsType<EggTouch>(gm._monsterInNest[2]);

        game.TapElement(game.Scene.NewLevel.CloseButton.gameObject);
        game.Run(0.3);
        Assert.False(level.ActiveSelf);
        Assert.True(game.BackdropShown());
        int clicks = gm._curClickCount;
        game.Run(2);
        Assert.Equal(clicks, gm._curClickCount);

        game.TapElement(game.Scene.Adverts.HatchCloseButton.gameObject);
        game.Run(0.3);
        Assert.Equal(3, game.Tiers()[2]);
        Assert.False(game.BackdropShown());
    }
}
