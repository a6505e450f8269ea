using MergeNest.Game.Ads;
using MergeNest.Game.Platform;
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

        var close = game.Scene.Scene.Roots.SelectMany(Descendants)
            .Select(o => o.GetComponent<BtnEvent>()).First(b => b is { _name: "Ad_Close" })!;
        close.EventEnd();
        game.Run(0.5);

        Assert.Equal(3, game.Tiers()[2]);
        Assert.False(PopUpManager.IsPopUpOpen);
        Assert.False(AdManager._instance._adPopUpAni.gameObject.ActiveSelf);
    }

    [Fact]
    public void Other_offers_open_nothing_yet()
    {
        using var game = new TestGame().Started();
        AdManager._instance!.ClickAdBtn(AdManager.RewardExtraNest);
        Assert.False(PopUpManager.IsPopUpOpen);
    }

    private static IEnumerable<GameObject> Descendants(GameObject go) => new[] { go }.Concat(go.Children.SelectMany(Descendants));
}
