/*
 * Works the options popup by tapping its buttons and checks the result in three places: the
 * OptionManager state, the marks and panels on screen, and what the audio player was asked to
 * play. OpenOptions comes first wherever a button inside the popup is tapped, as those buttons can
 * be reached only while it is open. Tests that count sounds clear the Played list after opening,
 * so that it holds just the taps under test.
 */
using MergeNest.Game.Board;
using MergeNest.Game.Scenes;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>The options popup through its real buttons: panels, switches, numbers, player id and the game-services buttons.</summary>
public sealed class OptionsTests : IDisposable
{
    private readonly TestGame _game = new TestGame().Started().Quiet();

    public void Dispose() => _game.Dispose();

    private OptionsScreen Screen => _game.Scene.Options;
    private static OptionManager Options => OptionManager._instance!;

    /// <summary>
    /// The half second lets the opening animation run before a test taps inside the popup.
    /// </summary>
    private void OpenOptions()
    {
        _game.TapElement(_game.Scene.Hud.OptionButton.gameObject);
        _game.Run(0.5);
    }

    /// <summary>
    /// The order is main, language, information, so { false, true, false } means that the language
    /// panel shows alone.
    /// </summary>
    private bool[] PanelsShown() => Screen.Panels.Select(panel => panel.ActiveSelf).ToArray();

    [Fact]
    public void The_options_button_opens_the_main_panel_over_the_backdrop_and_the_back_and_close_buttons_move_between_panels()
    {
        OpenOptions();
        Assert.True(_game.BackdropShown());
        Assert.True(Screen.OptionPopUp.ActiveInHierarchy);
        Assert.Equal(new[] { true, false, false }, PanelsShown());
        // There is nothing to go back to from the main panel, so the back button shows only on the
        // other two.
        Assert.False(Screen.BackButton.ActiveSelf);
        _game.AssertPopUpsOverBackdrop("options open");

        _game.TapElement(Screen.LanguageButton);
        Assert.Equal(new[] { false, true, false }, PanelsShown());
        Assert.True(Screen.BackButton.ActiveSelf);

        _game.TapElement(Screen.BackButton);
        Assert.Equal(new[] { true, false, false }, PanelsShown());
        Assert.False(Screen.BackButton.ActiveSelf);

        _game.TapElement(Screen.InformationButton);
        Assert.Equal(new[] { false, false, true }, PanelsShown());
        // The sign-in chose the player id at start-up.
        Assert.StartsWith("G:", Options._idText.Text, StringComparison.Ordinal);
        Assert.Equal(MergeNest.Game.Persistence.DataBase._instance!.Uuid, Options._idText.Text);

        // Closing plays the closing clip on the panel that shows; the next opening starts on the main panel.
        _game.TapElement(Screen.CloseButton);
        Assert.Equal("Close", Options._optionPopUpAni.CurrentClip?.Name);
        Assert.Equal(new[] { false, false, true }, PanelsShown());
        Assert.False(Screen.BackButton.ActiveSelf);
        // The popup stays active while its closing clip plays, so its state and the backdrop are
        // checked only after the clip has had time to end.
        _game.Run(1);
        Assert.False(Screen.OptionPopUp.ActiveSelf);
        Assert.False(_game.BackdropShown());

        OpenOptions();
        Assert.Equal(new[] { true, false, false }, PanelsShown());
    }

    [Fact]
    public void The_music_switch_stops_and_starts_the_music_with_its_off_mark_and_the_button_sound()
    {
        Assert.True(_game.Audio.MusicPlaying, "the music plays from the start");
        OpenOptions();
        _game.Audio.Played.Clear();

        _game.TapElement(Screen.MusicSwitch);
        Assert.False(Options._bgmOn);
        // The mark means "off", so it is active when the switch is not. The same holds for the
        // effects mark.
        Assert.True(Options._soundDisableImage[OptionManager.MarkMusic].ActiveSelf);
        Assert.False(Options._bgm.ActiveSelf);
        Assert.False(_game.Audio.MusicPlaying);

        _game.TapElement(Screen.MusicSwitch);
        Assert.True(Options._bgmOn);
        Assert.False(Options._soundDisableImage[OptionManager.MarkMusic].ActiveSelf);
        Assert.True(_game.Audio.MusicPlaying);
        // The music switch does not touch the effects, so both taps are heard, including the one
        // that stops the music.
        Assert.Equal(new[] { "btn", "btn" }, _game.Audio.Played);
    }

    [Fact]
    public void Switching_effects_off_is_heard_once_then_no_effect_plays_and_the_music_goes_on()
    {
        OpenOptions();
        _game.Audio.Played.Clear();

        _game.TapElement(Screen.EffectsSwitch);
        // The tap that turns effects off is still heard, so its sound is played before the switch
        // takes effect.
        Assert.Equal(new[] { "btn" }, _game.Audio.Played);
        Assert.True(Options._soundDisableImage[OptionManager.MarkEffects].ActiveSelf);

        // Every effect of the game goes through the one player: none is heard now.
        _game.Scene.PopUps.CautionPopUp(PopUpManager.CautionNoGold);
        _game.Scene.PopUps.CautionPopUp(PopUpManager.CautionRewardGranted);
        _game.TapElement(Screen.LanguageButton);
        _game.TapElement(Screen.BackButton);
        _game.TapElement(Screen.CloseButton);
        // The popup must be fully closed before the make button is tapped, because the backdrop
        // would otherwise stop the tap.
        _game.Run(2);
        _game.TapMakeButton();
        // The first entry is the sound of switching off. Anything after it would be an effect that
        // got past the switch.
        Assert.Empty(_game.Audio.Played.Skip(1));
        Assert.True(_game.Audio.MusicPlaying);
        Assert.False(Options._soundDisableImage[OptionManager.MarkMusic].ActiveSelf);

        OpenOptions();
        _game.TapElement(Screen.EffectsSwitch);
        // Still the one entry from switching off, so the tap that turns effects on again is itself
        // silent.
        Assert.Equal(new[] { "btn" }, _game.Audio.Played);
        Assert.False(Options._soundDisableImage[OptionManager.MarkEffects].ActiveSelf);
        _game.Scene.PopUps.CautionPopUp(PopUpManager.CautionNoGold);
        Assert.Equal(new[] { "btn", "error" }, _game.Audio.Played);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Switches_restored_from_a_save_show_their_off_marks_and_the_music_follows(bool music, bool effects)
    {
        // Restoring sets both switches to given values instead of flipping them, so a value equal
        // to the current one must change nothing.
        Options.RestoreSwitches(music, effects);

        Assert.Equal((music, effects), (Options._bgmOn, Options._effectOn));
        Assert.Equal(!music, Options._soundDisableImage[OptionManager.MarkMusic].ActiveSelf);
        Assert.Equal(!effects, Options._soundDisableImage[OptionManager.MarkEffects].ActiveSelf);
        Assert.Equal(music, _game.Audio.MusicPlaying);
        // Loading a save is not a button press, so no button sound may come from it.
        Assert.Empty(_game.Audio.Played);
    }

    /// <summary>
    /// The internet is checked before the sign-in: with neither, the player sees the no-internet
    /// caution. A caution of -1 means that none is expected, and then the button sound replaces the
    /// error sound.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, PopUpManager.CautionNoInternet, "error", "")]
    [InlineData(false, false, false, PopUpManager.CautionNoInternet, "error", "")]
    [InlineData(true, false, true, PopUpManager.CautionNotSignedIn, "error", "")]
    [InlineData(true, true, true, -1, "btn", "leaderboard")]
    [InlineData(true, true, false, -1, "btn", "achievements")]
    public void The_game_services_buttons_need_the_internet_then_a_sign_in(bool online, bool signedIn, bool board, int caution, string sound, string shown)
    {
        _game.Network.IsInternetReachable = online;
        _game.Services.IsSignedIn = signedIn;
        OpenOptions();
        _game.Audio.Played.Clear();

        _game.TapElement(board ? Screen.LeaderboardButton : Screen.AchievementsButton);

        Assert.Equal(new[] { sound }, _game.Audio.Played);
        // The game's own screens open; the services are never asked for theirs.
        Assert.Empty(_game.Services.ScreensShown);
        Assert.Equal(shown == "leaderboard", _game.Scene.Rankings.LeaderboardPopUp.ActiveSelf);
        Assert.Equal(shown == "achievements", _game.Scene.Rankings.AchievementsPopUp.ActiveSelf);
        // No index equals -1, so in the cases that succeed this loop demands that no caution shows
        // at all.
        for (int code = 0; code < _game.Scene.PopUps._cautionPopUp.Length; code++)
        {
            Assert.Equal(code == caution, _game.CautionShown(code));
        }
    }

    [Fact]
    public void The_numbers_switch_writes_gold_in_scientific_notation_and_back_in_letters()
    {
        var gm = _game.Game;
        gm.AddGold(2e20);
        Assert.Equal(NumberNotation.Letters, Options._numberNotation);
        Assert.Equal(BigNumber.Format(2e20), gm._curGoldText.Text);
        OpenOptions();

        _game.TapElement(Screen.NotationSwitch);
        Assert.Equal(NumberNotation.Scientific, Options._numberNotation);
        // The text changes at the tap, without waiting for the gold to change.
        Assert.Equal("2.00e20", gm._curGoldText.Text);
        Assert.Equal(BigNumber.Format(gm._perSecGold, NumberNotation.Scientific), gm._perSecGoldText.Text);
        // ChangeBigNumber follows the switch too, so numbers written through it agree with the
        // gold text.
        Assert.Equal("2.00e20", gm.ChangeBigNumber(2e20));
        // Label 0 belongs to letters and label 1 to scientific, and exactly one of them shows.
        Assert.Equal(new[] { false, true }, Options._notationText.Select(label => label.ActiveSelf));
        // Adding gold writes the text anew, which shows that the notation lasts beyond the redraw
        // made by the switch.
        gm.AddGold(1e20);
        Assert.Equal("3.00e20", gm._curGoldText.Text);

        _game.TapElement(Screen.NotationSwitch);
        Assert.Equal(NumberNotation.Letters, Options._numberNotation);
        Assert.Equal(BigNumber.Format(3e20), gm._curGoldText.Text);
        Assert.Equal(new[] { true, false }, Options._notationText.Select(label => label.ActiveSelf));
    }

    [Fact]
    public void The_player_id_shows_once_there_is_one_and_a_dash_without()
    {
        Options.ShowPlayerId("c0ffee-42");
        Assert.Equal("c0ffee-42", Options._idText.Text);
        // Null must also clear the id shown before, so the dash is checked after a real id and not
        // on an untouched label.
        Options.ShowPlayerId(null);
        Assert.Equal("—", Options._idText.Text);
    }
}
