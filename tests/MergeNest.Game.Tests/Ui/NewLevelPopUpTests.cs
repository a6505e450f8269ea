/*
 * Covers the popup that shares one frame between a level panel and a new-monster panel, and the
 * texts and pictures of the hatching offer. Most tests set the game's fields by hand and open the
 * popup directly, since the panels take their numbers from those fields. The merge test goes the
 * long way, with a real drag that causes both events, to check that the level panel waits until
 * the new-monster panel is closed.
 */
using System.Globalization;
using MergeNest.Game.Board;
using MergeNest.Game.Tutorial;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Tests.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>The level / new-monster popup, its order when both arrive together, and the hatching offer.</summary>
public sealed class NewLevelPopUpTests : IDisposable
{
    private readonly TestGame _game = new TestGame().Started();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;
    private PopUpManager PopUps => _game.Scene.PopUps;
    private GameObject LevelPanel => PopUps._newLevelUpPannel[PopUpManager.PanelNewLevel];
    private GameObject MonsterPanel => PopUps._newLevelUpPannel[PopUpManager.PanelNewMonster];
    private GameObject PopUp => PopUps._newLevelUpPopUpAni.gameObject;
    private int LevelUpSounds => _game.Audio.Played.Count(clip => clip == "level_up");

    /// <summary>
    /// Gives the indexes of the active pictures in rising order, so comparing with a single index
    /// also proves that no other picture shows.
    /// </summary>
    private static int[] Shown(GameObject[] pictures) =>
        Enumerable.Range(0, pictures.Length).Where(i => pictures[i].ActiveSelf).ToArray();

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The panel is told only which kind to show and reads the tier from _maxMakeTier, so the field
    /// must be set before the call.
    /// </summary>
    private void OpenNewMonster(int tier)
    {
        Game._maxMakeTier = tier;
        PopUps.OpenNewLevelPopUp(PopUpManager.PanelNewMonster);
    }

    /// <summary>
    /// The earlier tiers are opened first and never closed, so a picture left on from one of them
    /// would show up as a second index.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 2)]
    [InlineData(new[] { 4 }, 5)]
    [InlineData(new[] { 4 }, 6)] // a hatched egg can let the highest tier skip one
    [InlineData(new[] { 28, 29 }, 30)]
    public void The_new_monster_panel_shows_the_new_highest_tier_alone(int[] earlier, int tier)
    {
        foreach (int t in earlier)
        {
            OpenNewMonster(t);
        }
        _game.Audio.Played.Clear();

        OpenNewMonster(tier);

        // These pictures start at tier 2, so tier 5 is entry 3, while the shop items start at tier
        // 1 and have tier 5 at entry 4.
        Assert.Equal(new[] { tier - 2 }, Shown(PopUps._newPopUpMonster));
        Assert.Equal($"monster/{tier}", PopUps._newPopUpMonster[tier - 2].GetRequiredComponent<Image>().Sprite);
        Assert.Equal(ShopManager._instance!._monsterShopItem[tier - 1]._name, PopUps._newPopUpNameText.Text);
        Assert.Equal(Text(tier), PopUps._newPopUpTierText.Text);
        Assert.True(MonsterPanel.ActiveSelf);
        Assert.False(LevelPanel.ActiveSelf);
        Assert.True(PopUp.ActiveInHierarchy);
        Assert.True(PopUps._popUpBack.ActiveInHierarchy);
        Assert.Equal(new[] { "level_up" }, _game.Audio.Played);
    }

    /// <summary>
    /// The values 24 and 25 sit on either side of the limit: with 25 nests open there is none left
    /// to open.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(24, false)]
    [InlineData(25, true)]
    public void The_level_panel_shows_the_level_and_whether_a_nest_is_left_to_open(int openNests, bool allOpen)
    {
        // Opens the new-monster panel first, so the level panel has to replace it and not merely
        // appear.
        OpenNewMonster(2);
        Game._maxNestCount = openNests;
        Game._curLevel = 7;

        PopUps.OpenNewLevelPopUp(PopUpManager.PanelNewLevel);

        Assert.True(LevelPanel.ActiveSelf);
        Assert.False(MonsterPanel.ActiveSelf);
        Assert.Equal("7", PopUps._levelText.Text);
        Assert.Equal(!allOpen, PopUps._nestState[0].ActiveSelf);
        Assert.Equal(allOpen, PopUps._nestState[1].ActiveSelf);
        Assert.True(PopUps._popUpBack.ActiveSelf);
    }

    [Fact]
    public void A_level_up_under_the_new_monster_panel_waits_for_its_close()
    {
        var input = _game.Scene.Scene.Input;
        var dragged = _game.Place(1, 0);
        var target = _game.Place(1, 1);
        Game._curExp = Game._maxExp - 1; // the merge's one point fills the bar
        int level = Game._curLevel;
        Assert.False(TutorialManager._instance!._tutoFinish); // so the first new monster ends the tutorial too

        // The pointer goes through the real input, so the merge, the experience point and the new
        // highest tier follow as they would in play.
        var from = _game.ScreenPoint(dragged.gameObject.Position);
        var to = _game.ScreenPoint(target.gameObject.Position);
        input.PointerDown(from);
        input.PointerMove(to);
        input.PointerUp(to);

        Assert.Equal(2, _game.Tiers()[1]);
        Assert.True(MonsterPanel.ActiveSelf);
        Assert.False(LevelPanel.ActiveSelf);
        Assert.Equal(1, LevelUpSounds);
        int clicks = Game._curClickCount;

        _game.Run(1.7); // the level check, 1.6 s after the merge
        Assert.Equal(level + 1, Game._curLevel);
        // This flag marks a level-up that is waiting: it is set while the other panel covers it
        // and cleared when the level panel appears.
        Assert.True(PopUps._levelUpPopUpOpen);
        Assert.True(MonsterPanel.ActiveSelf);
        Assert.False(LevelPanel.ActiveSelf);
        Assert.Equal(1, LevelUpSounds);
        Assert.Equal(clicks, Game._curClickCount); // the open popup holds the make timer

        // The first close swaps the panels inside the open popup and plays the sound again; it
        // takes a second close to hide the popup.
        _game.Tap(_game.Scene.NewLevel.CloseButton.gameObject);
        Assert.False(PopUps._levelUpPopUpOpen);
        Assert.True(LevelPanel.ActiveSelf);
        Assert.False(MonsterPanel.ActiveSelf);
        Assert.Equal(Text(level + 1), PopUps._levelText.Text);
        Assert.Equal(2, LevelUpSounds);
        // A closing popup is gone within 0.3 s, as the second close shows, so one still active
        // after 0.5 s was not closing.
        _game.Run(0.5);
        Assert.True(PopUp.ActiveSelf);
        Assert.Equal(clicks, Game._curClickCount);

        _game.Tap(_game.Scene.NewLevel.CloseButton.gameObject);
        _game.Run(0.3);
        Assert.False(PopUp.ActiveSelf);
        Assert.False(PopUps._popUpBack.ActiveSelf);
        // Longer than the one-second make tick, so the timer must have added clicks again.
        _game.Run(1.1);
        Assert.True(Game._curClickCount > clicks);
    }

    /// <summary>
    /// Closing gives the default tier plus 2 and the advert plus 4, both stopped at 30. From 27
    /// that is 29 and, instead of 31, 30; from 29 both are 30.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "3 > 5")]
    [InlineData(26, 28, "28 > 30")]
    [InlineData(27, 29, "29 > 30")] // the advert hatch stops at the last tier
    [InlineData(29, 30, "30 > 30")]
    public void The_hatching_offer_shows_what_the_egg_gives(int defaultTier, int freeTier, string tiers)
    {
        Game._defaultTier = defaultTier;

        PopUps.OpenHatchingPopUp();

        Assert.Equal(Text(freeTier), PopUps._hatchingTierText.Text);
        // The "/n" in the template is a slash and an n used as a placeholder, not a line break.
        Assert.Equal(Game._tierText.Text.Replace("/n", tiers, StringComparison.Ordinal), PopUps._hatchingBtnText.Text);
        // The egg pictures start at tier 1, so the index is the tier less one, unlike the
        // new-monster pictures.
        Assert.Equal(new[] { freeTier - 1 }, Shown(PopUps._eggMonster));
        Assert.Equal($"monster/{freeTier}", PopUps._eggMonster[freeTier - 1].GetRequiredComponent<Image>().Sprite);
    }
}
