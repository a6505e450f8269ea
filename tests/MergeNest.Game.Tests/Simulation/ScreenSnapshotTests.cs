/*
 * Drives the real game scene through taps and scripted services, captures a ScreenSnapshot and
 * checks its fields against what the scene should show. The number passed to Capture is handed
 * back as Frame, so a test may choose it freely. A snapshot holds the state at the moment of
 * capture, so tests capture again after each tap or run. Tests of the options popup first tap the
 * HUD's option button, then run the clock so the opening can play before they tap a button inside.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Simulation;

/// <summary>What a window test learns of the screen: the covers, the popups and panels open, the labels and the board, as the scene shows them.</summary>
public sealed class ScreenSnapshotTests
{
    /// <summary>
    /// The scripted backend answers with this transfer code, and the snapshot must give it back
    /// unchanged.
    /// </summary>
    private const string Code = "ACDE3467FGHJ";

    [Fact]
    public void A_fresh_game_shows_its_intro_and_after_Start_the_board_with_no_popup()
    {
        using var game = new TestGame();
        var first = ScreenSnapshot.Capture(game.Scene, 0);
        // The intro already takes input before start is pressed, so InputTaken alone doesn't tell
        // a test that the board is in play.
        Assert.True(first.Intro && !first.Loading && first.InputTaken);

        game.Started().Run(2);
        var playing = ScreenSnapshot.Capture(game.Scene, 120);
        Assert.Equal(120, playing.Frame);
        Assert.False(playing.Loading || playing.Intro);
        Assert.True(playing.InputTaken);
        Assert.Empty(playing.PopUps);
        Assert.Null(playing.OptionsPanel);
        Assert.Equal("en", playing.Language);
        // Both sides list one tier per nest in nest order, with 0 for a nest that is empty or
        // whose piece is inactive.
        Assert.Equal(game.Tiers(), playing.Nests);
        Assert.Equal("1", playing.Level);
    }

    [Theory]
    [InlineData("main")]
    [InlineData("languages")]
    [InlineData("information")]
    public void The_options_popup_is_on_top_with_the_panel_it_shows_once_its_opening_has_played(string panel)
    {
        using var game = new TestGame().Started().Quiet();
        game.Run(1);
        game.TapElement(game.Scene.Hud.OptionButton.gameObject);
        // Captured right after the tap, while the popup is still opening: it already counts as the
        // top popup, but PopUpsSettled stays false. A test that only looked at TopPopUp could act
        // too early.
        var opening = ScreenSnapshot.Capture(game.Scene, 1);
        Assert.Equal("OptionPopUp", opening.TopPopUp);
        Assert.False(opening.PopUpsSettled);

        game.Run(1);
        // The popup opens on its main panel, so that case needs no further tap; the other two each
        // tap the button leading to their panel.
        if (panel != "main")
        {
            game.TapElement(panel == "languages" ? game.Scene.Options.LanguageButton : game.Scene.Options.InformationButton);
        }
        var shown = ScreenSnapshot.Capture(game.Scene, 2);
        Assert.Equal(new[] { "OptionPopUp" }, shown.PopUps);
        Assert.True(shown.PopUpsSettled);
        Assert.Equal(panel, shown.OptionsPanel);
        Assert.False(shown.ImportBoxShown);
    }

    [Fact]
    public void The_box_an_import_asks_in_is_told_while_it_shows()
    {
        using var game = new TestGame().Started().Quiet();
        game.TapElement(game.Scene.Hud.OptionButton.gameObject);
        game.Run(1);
        // The clipboard must be filled before the import button is tapped, because the import
        // takes its text from there. This text is no save, yet the box still shows and waits for
        // its OK button.
        game.Clipboard.Text = "not a save";
        game.TapElement(game.Scene.Options.ImportButton);
        Assert.True(ScreenSnapshot.Capture(game.Scene, 1).ImportBoxShown);

        game.TapElement(game.Scene.Options.Import.OkButton);
        Assert.False(ScreenSnapshot.Capture(game.Scene, 2).ImportBoxShown);
    }

    [Fact]
    public void The_information_panel_tells_the_player_id_the_code_made_and_what_is_typed_in_the_focused_box()
    {
        using var game = new TestGame().Started().Quiet();
        game.TapElement(game.Scene.Hud.OptionButton.gameObject);
        game.Run(0.5);
        game.TapElement(game.Scene.Options.InformationButton);
        // Shows a known id directly, so the check doesn't depend on the random id a new game
        // chooses.
        OptionManager._instance!.ShowPlayerId("G:3f2b9c1e");
        Assert.Null(ScreenSnapshot.Capture(game.Scene, 1).TransferCode);

        // The answer has to be scripted before the button asks for it. The short run afterwards
        // gives the main thread's queue frames in which to deliver it; until then TransferCode is
        // null, as checked above.
        game.Transfer.Code = TransferCodeResult.Ok(Code, new DateTimeOffset(2026, 12, 24, 10, 30, 0, TimeSpan.Zero));
        game.TapElement(game.Scene.Transfer.MakeCodeButton);
        game.Run(0.1);
        game.TapElement(game.Scene.Transfer.CodeInput.gameObject);
        TextInput.Focused!.Type('A');
        var state = ScreenSnapshot.Capture(game.Scene, 2);

        Assert.Equal("information", state.OptionsPanel);
        Assert.Equal("G:3f2b9c1e", state.PlayerId);
        Assert.Equal(Code, state.TransferCode);
        // CodeTyped is what the player typed in the box, kept apart from TransferCode, which is
        // the code made for this player: here "A" against the full twelve letters and digits.
        Assert.Equal(("code", "A"), (state.Focus, state.CodeTyped));
    }

    [Theory]
    [InlineData(2, "Brave Otter 42")]
    [InlineData(40, "Zorro Veloz 15")]
    public void The_leaderboard_tells_its_rows_and_the_name_on_the_players_own_row(int rank, string shown)
    {
        using var game = new TestGame().Started().Quiet();
        // Three rows with scores 99, 98 and 97. The player's own row also scores 98, so at rank 2
        // it can replace the second row without upsetting the order.
        var top = Enumerable.Range(1, 3).Select(place => new LeaderboardRow(place, $"Player {place}", 100 - place)).ToArray();
        var own = new LeaderboardRow(rank, shown, 98, IsOwn: true);
        // At rank 2 the own row is also one of the top rows; at rank 40 it is handed over only as
        // the separate own row. Both cases must report three rows, so an own row outside the top
        // isn't counted.
        if (rank == 2)
        {
            top[1] = own;
        }
        game.Rankings.Leaderboard = LeaderboardResult.Ok(top, own);
        game.TapElement(game.Scene.Hud.OptionButton.gameObject);
        game.Run(0.5);
        Assert.Null(ScreenSnapshot.Capture(game.Scene, 1).OwnRowName);
        game.TapElement(game.Scene.Options.LeaderboardButton);
        game.Run(1);

        var state = ScreenSnapshot.Capture(game.Scene, 2);
        Assert.Equal("LeaderboardPopUp", state.TopPopUp);
        Assert.Equal((3, shown, true), (state.LeaderboardRows, state.OwnRowName, state.OwnRowShown));
    }

    [Fact]
    public void A_caution_is_told_in_the_language_in_use_while_it_shows()
    {
        using var game = new TestGame().Started().Quiet();
        PopUpManager._instance!.CautionPopUp(PopUpManager.CautionNoGold);
        var state = ScreenSnapshot.Capture(game.Scene, 1);
        Assert.False(string.IsNullOrEmpty(state.Caution));

        // The caution goes away by itself: after 1.5 seconds with no tap the snapshot must hold
        // null, not an empty text.
        game.Run(1.5);
        Assert.Null(ScreenSnapshot.Capture(game.Scene, 2).Caution);
    }

    [Fact]
    public void The_state_reads_back_from_its_json_as_the_window_writes_it()
    {
        using var game = new TestGame().Started();
        game.Run(1);
        // These three are set by hand over the captured state, to values that differ from the
        // defaults, so a field lost in the JSON would show.
        var state = ScreenSnapshot.Capture(game.Scene, 7) with { SponsorBreak = true, PointerHeld = true, ShotsTaken = 2 };

        var read = ScreenSnapshot.FromJson(state.ToJson());
        // InputTaken isn't set above, yet must read back false: a sponsor break means the game
        // takes no input.
        Assert.Equal((7L, true, true, 2, false), (read.Frame, read.SponsorBreak, read.PointerHeld, read.ShotsTaken, read.InputTaken));
        Assert.Equal(state.Nests, read.Nests);
        Assert.Equal((state.Gold, state.Language), (read.Gold, read.Language));
    }
}
