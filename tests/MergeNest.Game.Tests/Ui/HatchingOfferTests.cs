/*
 * Follows the hatching offer from the tap on an egg, through the advert popup, to the close that
 * hatches the egg without the advert's reward, and checks that one egg gives one monster. Each
 * test builds its own game before touching PopUpManager._instance or AdManager._instance, because
 * those statics are how the managers are reached. Some tests call the handlers directly, while
 * others tap through the screen so that the input rules take part.
 */
using MergeNest.Game.Ads;
using MergeNest.Game.Platform;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

public class HatchingOfferTests
{
    [Fact]
    public void Tapping_an_egg_opens_the_hatching_offer_and_closing_it_hatches_two_tiers_up_on_that_nest()
    {
        using var game = new TestGame().Started();
        var egg = game.PlaceEgg(2);

        ((IPointerHandler)egg).OnTap();

        var popUps = PopUpManager._instance!;
        Assert.True(PopUpManager.IsPopUpOpen);
        Assert.True(AdManager._instance!._adPopUpAni.gameObject.ActiveSelf);
        Assert.Equal(AdManager.RewardHatch, AdManager._instance._curRewardAdNum);
        Assert.Equal("3", popUps._hatchingTierText.Text);

        // The button is found by its action name anywhere in the object tree, and its handler is
        // called directly, so no hit test decides whether the press lands.
        var close = game.Scene.Scene.Roots.SelectMany(Descendants)
            .Select(o => o.GetComponent<BtnEvent>()).First(b => b is { _name: ButtonActions.AdvertClose })!;
        close.EventEnd();
        game.Run(0.5);

        Assert.Equal(3, game.Tiers()[2]);
        Assert.False(PopUpManager.IsPopUpOpen);
        Assert.False(AdManager._instance._adPopUpAni.gameObject.ActiveSelf);
    }

    /// <summary>
    /// Both gaps put the second tap inside the closing animation, when the button is still on
    /// screen but the egg has already been dealt with.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.18)] // the last frames of the closing clip
    public void Two_taps_on_the_closing_offer_hatch_the_egg_once(double gap)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        game.Place(1, 0);
        game.PlaceEgg(2);
        game.Tap(game.NestPoint(2));
        var close = game.Scene.Adverts.HatchCloseButton.gameObject;

        game.TapElement(close);
        game.Run(gap);
        game.TapElement(close);
        game.Run(0.5);

        // Nest 0 keeps its tier 1 monster, nest 1 stays empty and nest 2 holds the hatched tier 3.
        Assert.Equal(new[] { 1, 0, 3 }, game.Tiers()[..3]);
        Assert.Equal(2, gm._curMonsterCount);
        var standing = gm._objectPool[0].containerObject.Children.Where(copy => copy.ActiveSelf).ToArray();
        Assert.Equal(2, standing.Length); // no second monster beside the hatched one
        // Coin takes the tier less one, so these are tiers 1 and 3, and the division by 3 turns a
        // payment every three seconds into income per second. A second hatch would count Coin(2)
        // twice.
        Assert.Equal(Math.Round((gm.Table.Coin(0) + gm.Table.Coin(2)) / 3, MidpointRounding.ToEven), gm._perSecGold);
        Assert.False(PopUpManager.IsPopUpOpen);
        // The egg tap, the first press and its hatch; the second press is not even heard.
        Assert.Equal(3, game.Audio.Played.Count(clip => clip == "btn"));
    }

    [Fact]
    public void A_hatch_happens_only_while_the_tapped_egg_is_on_its_nest()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        ((IPointerHandler)game.PlaceEgg(4)).OnTap();
        gm.MakeMonsterFromEgg(false);
        // The reference is kept so that Assert.Same can tell an untouched monster from a new one
        // of the same tier.
        var hatched = gm._monsterInNest[4];

        gm.MakeMonsterFromEgg(true); // the advert's reward arriving late, or a second close

        Assert.Same(hatched, gm._monsterInNest[4]);
        Assert.Equal(3, hatched!._tier);
        // Counting the active pool copies also catches an extra monster that was spawned but never
        // entered in the nest array.
        Assert.Equal(1, gm._objectPool[0].containerObject.Children.Count(copy => copy.ActiveSelf));
    }

    [Fact]
    public void Another_offer_opens_the_popup_over_the_backdrop_and_its_close_button_closes_it()
    {
        using var game = new TestGame().Started();
        AdManager._instance!.ClickAdBtn(AdManager.RewardExtraNest);
        game.Run(0.5);
        Assert.True(PopUpManager.IsPopUpOpen);
        Assert.Equal(new[] { game.Scene.Adverts.Root }, game.Scene.PopUps.OpenPopUps);

        game.TapElement(game.Scene.Adverts.CloseButton.gameObject);
        game.Run(0.5);
        Assert.False(PopUpManager.IsPopUpOpen);
        // Closing an offer for another reward must not run the hatch, so the nests stay empty.
        Assert.Equal(0, game.Tiers().Count(t => t != 0));
    }

    /// <summary>
    /// Walks depth first, giving the object itself before its children's subtrees.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject go) => new[] { go }.Concat(go.Children.SelectMany(Descendants));
}
