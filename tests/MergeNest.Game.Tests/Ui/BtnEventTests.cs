/*
 * Checks what a named button does on press and on release. AddButton makes a bare button on the
 * real scene, and the tests call EventStart for the press sound or EventEnd for the action that
 * its name selects, so the name alone decides the outcome. The actions reach the popups, the make
 * timer and the offers, whose state the tests set up by hand beforehand. Popups close through
 * animation clips, so the tests first look at the clip and then run the clock until it has hidden
 * them.
 */
using MergeNest.Game.Ads;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Tests.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>Named buttons: the press sound, and the release running the action of exactly that name.</summary>
public sealed class BtnEventTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The button has only a name and perhaps a dimming object. It is not meant to be hit by a
    /// pointer; the tests call its handlers directly.
    /// </summary>
    private BtnEvent AddButton(string? name, GameObject? dimming = null)
    {
        var button = _game.Scene.Scene.Create("TestButton").AddComponent<BtnEvent>();
        button._name = name;
        button._disableImage = dimming;
        return button;
    }

    /// <summary>
    /// The states a dimming object can be in. The last one is switched on itself but sits under a
    /// hidden parent, which tells a check of its own flag from a check of real visibility.
    /// </summary>
    public enum Dimming
    {
        None,
        Shown,
        Hidden,
        ShownUnderHiddenParent,
    }

    /// <summary>
    /// Returns null for None, which is a button without dimming. Otherwise the holder is inactive
    /// only for ShownUnderHiddenParent, and the object itself only for Hidden.
    /// </summary>
    private GameObject? MakeDimming(Dimming dimming)
    {
        if (dimming == Dimming.None)
        {
            return null;
        }
        var parent = _game.Scene.Scene.Create("Holder", active: dimming != Dimming.ShownUnderHiddenParent);
        return _game.Scene.Scene.Create("Dimming", parent, active: dimming != Dimming.Hidden);
    }

    [Theory]
    [InlineData(Dimming.None, "btn")]
    [InlineData(Dimming.Shown, "error")]
    [InlineData(Dimming.Hidden, "btn")]
    [InlineData(Dimming.ShownUnderHiddenParent, "btn")]
    public void Press_plays_the_error_sound_only_while_the_dimming_is_visible(Dimming dimming, string sound)
    {
        var button = AddButton(ButtonActions.Shop, MakeDimming(dimming));

        button.EventStart();

        // The whole list is compared, so a second sound on the same press fails as well.
        Assert.Equal(new[] { sound }, _game.Audio.Played);
    }

    [Fact]
    public void Releasing_start_hides_the_intro_and_runs_the_make_timer()
    {
        AddButton(ButtonActions.Start).EventEnd();

        Assert.False(_game.Game._intro.ActiveSelf);
        Assert.True(_game.Game.MakeTimer.IsRunning);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("START")]
    [InlineData("Start ")]
    [InlineData(" Start")]
    [InlineData("")]
    [InlineData(null)]
    public void A_name_that_is_not_exactly_an_action_does_nothing(string? name)
    {
        // Names differing in case or by a space must not match, and an empty or missing name must
        // pass without an exception. The intro, the timer and the sound list together show that
        // nothing ran.
        AddButton(name).EventEnd();

        Assert.True(_game.Game._intro.ActiveSelf);
        Assert.False(_game.Game.MakeTimer.IsRunning);
        Assert.Empty(_game.Audio.Played);
    }

    [Fact]
    public void Every_named_button_of_the_scene_has_an_action()
    {
        var names = _game.Scene.All<BtnEvent>().Select(b => b._name).ToList();

        Assert.All(names, name => Assert.Contains(name!, BtnEvent.Names));
        // Assert.All above passes on an empty list, so this makes sure that at least these buttons
        // were found in the scene.
        Assert.Superset(new HashSet<string?> { ButtonActions.Start, ButtonActions.Shop, ButtonActions.Quests, ButtonActions.NewLevelClose, ButtonActions.WatchAdvert, ButtonActions.AdvertClose }, names.ToHashSet());
    }

    [Theory]
    [InlineData(ButtonActions.OfferBlessing, false, true)]
    [InlineData(ButtonActions.OfferBlessing, true, false)]
    [InlineData(ButtonActions.OfferDoubleExp, false, true)]
    [InlineData(ButtonActions.OfferDoubleExp, true, true)]
    [InlineData(ButtonActions.OfferDoubleGold, true, true)]
    public void An_offer_from_the_quest_popup_moves_on_unless_the_first_offer_is_dimmed(string name, bool dimmed, bool movesOn)
    {
        var popUps = _game.Scene.PopUps;
        var quest = QuestManager._instance!._questShopPopUpAni;
        // Backdrop and popup are switched on directly, without the opening animation, so the quest
        // popup has no current clip until the release plays one. That is why the dimmed first
        // offer expects null.
        popUps._popUpBack.SetActive(true);
        quest.gameObject.SetActive(true);
        var button = AddButton(name, MakeDimming(dimmed ? Dimming.Shown : Dimming.None));

        button.EventEnd();
        Assert.Equal(movesOn ? "Next" : null, quest.CurrentClip?.Name);
        _game.Run(0.3);

        // Moving on hides the quest popup but keeps the backdrop for the offer that follows.
        Assert.Equal(!movesOn, quest.gameObject.ActiveSelf);
        Assert.True(popUps._popUpBack.ActiveSelf);
    }

    [Theory]
    [InlineData(AdManager.RewardHatch, true)]
    [InlineData(AdManager.RewardExtraNest, false)]
    [InlineData(0, false)]
    public void Closing_the_offer_hatches_the_egg_only_on_the_hatch_offer(int offer, bool hatches)
    {
        _game.Started();
        var egg = _game.PlaceEgg(3);
        // Tapping the egg is what opens the hatch offer and remembers the nest.
        var eggPixel = _game.ScreenPoint(egg.gameObject.Position);
        // Down and up on the same pixel make a tap. It has to go through the real input, because
        // that is what stores the egg's nest in _eggNestNum.
        _game.Scene.Scene.Input.PointerDown(eggPixel);
        _game.Scene.Scene.Input.PointerUp(eggPixel);
        Assert.Equal(3, _game.Game._eggNestNum);
        var ads = AdManager._instance!;
        // Replaces the offer number after the tap, so each row closes a different offer while nest
        // 3 is still the remembered one.
        ads._curRewardAdNum = offer;
        _game.Scene.PopUps._popUpBack.SetActive(true);
        ads._adPopUpAni.gameObject.SetActive(true);
        ads._adPopUpAni.SetTrigger(AnimatorTriggers.Open);
        _game.Run(0.3);

        // Taps the page's own close button, so it must also be reachable on the screen; Single
        // fails if the page has none or two of that name.
        _game.Tap(_game.Scene.Find("HatchingPage").Children.Single(c => c.GetComponent<BtnEvent>()?._name == ButtonActions.AdvertClose));

        // The expected 3 is a tier, the index 3 is the nest. An egg that was not hatched reads as
        // tier 0.
        Assert.Equal(hatches ? 3 : 0, _game.Tiers()[3]);
        Assert.Equal("Close", ads._adPopUpAni.CurrentClip?.Name);
        _game.Run(0.3);
        Assert.False(ads._adPopUpAni.gameObject.ActiveSelf);
        Assert.False(_game.Scene.PopUps._popUpBack.ActiveSelf);
    }

    [Fact]
    public void Closing_the_new_level_popup_without_a_waiting_level_up_plays_the_close_and_hides_it_after_the_clip()
    {
        _game.Started();
        var popUps = _game.Scene.PopUps;
        popUps.OpenNewLevelPopUp(PopUpManager.PanelNewLevel);
        _game.Run(0.3);

        AddButton(ButtonActions.NewLevelClose).EventEnd();

        Assert.Equal("Close", popUps._newLevelUpPopUpAni.CurrentClip?.Name);
        // The popup must outlast the start of its closing clip: still there after 0.1 s, gone
        // after 0.3 s in all, together with the backdrop.
        _game.Run(0.1);
        Assert.True(popUps._newLevelUpPopUpAni.gameObject.ActiveSelf);
        Assert.True(popUps._popUpBack.ActiveSelf);
        _game.Run(0.2);
        Assert.False(popUps._newLevelUpPopUpAni.gameObject.ActiveSelf);
        Assert.False(popUps._popUpBack.ActiveSelf);
    }

    [Fact]
    public void Closing_the_new_level_popup_with_a_waiting_level_up_shows_the_level_panel_instead()
    {
        _game.Started();
        var popUps = _game.Scene.PopUps;
        _game.Game._maxMakeTier = 2;
        popUps.OpenNewLevelPopUp(PopUpManager.PanelNewMonster);
        // Stands for a level-up that came while the new-monster panel was open; closing must use
        // it up and show its panel.
        popUps._levelUpPopUpOpen = true;

        AddButton(ButtonActions.NewLevelClose).EventEnd();

        Assert.False(popUps._levelUpPopUpOpen);
        Assert.True(popUps._newLevelUpPannel[PopUpManager.PanelNewLevel].ActiveSelf);
        Assert.False(popUps._newLevelUpPannel[PopUpManager.PanelNewMonster].ActiveSelf);
        // Longer than the 0.3 s in which a closing popup disappears, so a popup still visible here
        // was never closed.
        _game.Run(0.5);
        Assert.True(popUps._newLevelUpPopUpAni.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Closing_the_review_request_finishes_it_for_good(int answered)
    {
        var options = OptionManager._instance!;
        options._reviewNum = answered;
        options._reviewPopUpAni.gameObject.SetActive(true);

        AddButton(ButtonActions.ReviewClose).EventEnd();

        // Both starting values end at 2, so closing settles the request whatever the number was
        // before.
        Assert.Equal(2, options._reviewNum);
        Assert.Equal("Close", options._reviewPopUpAni.CurrentClip?.Name);
    }
}
