/*
 * Sends game keys through Scene.Keys.Press and checks that they do what a mouse tap on the
 * matching button would do, and are refused where the mouse could not reach it. Press returns
 * whether the key was taken, and the tests compare that answer with the visible effect: clicks,
 * sounds and open popups. Time passes only when a test runs the game, so a test can place a key
 * before, during or after an animation.
 */
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>Keys tap the buttons they stand for, only when the mouse could press them.</summary>
public sealed class KeyboardInputTests : IDisposable
{
    private readonly TestGame _game = new TestGame().Started().Quiet();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Runs a full second after the key so that an opening or closing animation is over before the
    /// next one. Tests that need two inputs with no time between them call Keys.Press directly.
    /// </summary>
    private bool Press(GameKey key)
    {
        bool pressed = _game.Scene.Keys.Press(key);
        _game.Run(1);
        return pressed;
    }

    [Fact]
    public void The_make_key_taps_the_make_button_as_the_mouse_does()
    {
        var gm = _game.Game;
        _game.TapMakeButton();
        // The count after one mouse tap is the worth of a tap, so the key must bring it to exactly
        // double.
        int perTap = gm._curClickCount;
        Assert.True(_game.Scene.Keys.Press(GameKey.Make));
        Assert.Equal(2 * perTap, gm._curClickCount);
        Assert.Equal(2, _game.Played("touch"));
    }

    [Fact]
    public void Shop_quests_and_options_open_and_escape_closes_the_top_popup_or_goes_back_a_panel()
    {
        var scene = _game.Scene;
        Assert.True(Press(GameKey.Shop));
        Assert.True(scene.ShopPanel.Panel.ActiveInHierarchy);
        Assert.True(Press(GameKey.Back));
        Assert.False(scene.QuestShop.Root.ActiveSelf);
        Assert.False(_game.BackdropShown());

        Assert.True(Press(GameKey.Quests));
        Assert.True(scene.QuestShop.Quests.Root.ActiveInHierarchy);
        Assert.True(Press(GameKey.Back));
        Assert.False(scene.QuestShop.Root.ActiveSelf);

        Assert.True(Press(GameKey.Options));
        // With the language panel showing, the first Back returns to panel 0 and leaves the popup
        // open, the second closes the popup, and the third finds nothing to close and is refused.
        _game.TapElement(scene.Options.LanguageButton);
        Assert.True(Press(GameKey.Back));
        Assert.True(scene.Options.Panels[0].ActiveSelf);
        Assert.True(scene.Options.OptionPopUp.ActiveSelf);
        Assert.True(Press(GameKey.Back));
        Assert.False(scene.Options.OptionPopUp.ActiveSelf);
        Assert.False(Press(GameKey.Back));
    }

    [Theory]
    [InlineData(GameKey.Make)]
    [InlineData(GameKey.Shop)]
    [InlineData(GameKey.Quests)]
    [InlineData(GameKey.Options)]
    public void The_backdrop_of_an_open_popup_stops_every_key_but_escape(GameKey key)
    {
        Assert.True(Press(GameKey.Options));
        int clicks = _game.Game._curClickCount;
        var played = _game.Audio.Played.Count;

        // The helper lets a second pass, so an unchanged click count shows both that the key did
        // nothing and that the make timer is held under the popup.
        Assert.False(Press(key));
        Assert.Equal(clicks, _game.Game._curClickCount);
        Assert.Equal(played, _game.Audio.Played.Count);
        Assert.False(_game.Scene.QuestShop.Root.ActiveSelf);
        Assert.Single(_game.Scene.PopUps.OpenPopUps);
    }

    [Fact]
    public void A_popup_that_has_begun_to_close_takes_no_second_escape()
    {
        Assert.True(Press(GameKey.Shop));
        // No time runs between these two presses, so the second meets a popup that is still
        // closing.
        Assert.True(_game.Scene.Keys.Press(GameKey.Back));
        Assert.False(_game.Scene.Keys.Press(GameKey.Back));
    }

    [Fact]
    public void Before_the_game_starts_no_key_reaches_the_board()
    {
        // This game is built without Started(), unlike the one in the field. Going through the
        // enum's values covers a key added later as well.
        using var fresh = new TestGame();
        foreach (var key in Enum.GetValues<GameKey>())
        {
            Assert.False(fresh.Scene.Keys.Press(key), key.ToString());
        }
        Assert.Equal(0, fresh.Game._curClickCount);
    }

    [Fact]
    public void A_held_mouse_press_is_not_cut_short_by_a_key()
    {
        var input = _game.Scene.Scene.Input;
        MergeNest.Game.Platform.UiLayout.TryGetScreenRect(_game.Scene.Hud.ShopButton.gameObject, _game.Platform.Screen.Size, out var rect);
        input.PointerDown(rect.Center);
        // The key comes between the press and the release. It must be refused, and the release
        // must still complete the tap on the shop button.
        Assert.False(_game.Scene.Keys.Press(GameKey.Make));
        input.PointerUp(rect.Center);
        _game.Run(1);
        Assert.True(_game.Scene.QuestShop.Root.ActiveSelf);
    }
}
