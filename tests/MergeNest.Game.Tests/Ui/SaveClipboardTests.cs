/*
 * Moves whole games through the clipboard: one game exports its save as text, another imports it
 * by way of a box that either asks before replacing or says why it refuses. GameWith builds the
 * board, OpenOptions reaches the panel, and the tests then compare the saved text, the count of
 * file writes and RebuildRequested. Import only reads and asks; the save is replaced and the
 * rebuild requested when Replace is tapped. Since one game runs at a time, a text from another
 * game must be made with ExportOf before the test starts its own.
 */
using MergeNest.Game.Persistence;
using MergeNest.Game.Scenes;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Tests.Persistence;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>Export and Import on the options' main panel, through their real buttons and the clipboard.</summary>
public sealed class SaveClipboardTests
{
    /// <summary>A started game with a board of its own: <paramref name="tiers"/> on the first nests and <paramref name="gold"/>.</summary>
    private static TestGame GameWith(double gold, params int[] tiers)
    {
        var game = new TestGame(calendar: new(SaveGames.Morning)).Started().Quiet();
        for (int nest = 0; nest < tiers.Length; nest++)
        {
            // The position in the list is the nest: tiers 6, 3, 3, 9 go to nests 0 to 3, and the
            // nests after them are left alone.
            game.Place(tiers[nest], nest);
        }
        game.Game._curGold = gold;
        // Comes last, once the board and the gold that were set directly are complete.
        game.Game.PerSecGoldCalcul();
        return game;
    }

    private static void OpenOptions(TestGame game)
    {
        game.TapElement(game.Scene.Hud.OptionButton.gameObject);
        // Gives the popup half a second to open before anything on it is tapped.
        game.Run(0.5);
    }

    private static OptionsScreen Options(TestGame game) => game.Scene.Options;

    /// <summary>
    /// Asks for ActiveInHierarchy, so a box that is on under a hidden parent does not count as
    /// shown.
    /// </summary>
    private static bool BoxShown(TestGame game) => Options(game).Import.Root.ActiveInHierarchy;

    /// <summary>What Export puts on the clipboard of a game with that board (which then ends: one game runs at a time).</summary>
    private static string ExportOf(double gold, params int[] tiers)
    {
        // The using ends this game as the method returns, leaving the caller free to start the
        // next one.
        using var game = GameWith(gold, tiers);
        return ExportedFrom(game);
    }

    /// <summary>
    /// Leaves the options open and the game running, so the caller can still look at the message,
    /// the sound and the saved file.
    /// </summary>
    private static string ExportedFrom(TestGame game)
    {
        OpenOptions(game);
        game.TapElement(Options(game).ExportButton);
        return game.Clipboard.Text!;
    }

    [Fact]
    public void An_exported_game_imported_on_another_device_replaces_its_game_and_comes_back_on_its_board()
    {
        // Declared outside the block because both outlive the first game: the text goes on the
        // second clipboard, and the record is what the second save must equal.
        string exported, record;
        using (var first = GameWith(2e20, 6, 3, 3, 9))
        {
            first.Game._curLevel = 5;
            // Set along with the level, so that level 5 has the experience limit the table gives
            // for it.
            first.Game._maxExp = first.Game.Table.Exp(5);
            first.Database().Uuid = "G:from-the-other-device";
            exported = ExportedFrom(first);

            // Export saved first, copied that very record and said so with the good-news message.
            Assert.True(SaveTransfer.TryImport(exported, out record, out _));
            Assert.Equal(first.SavedText(), record);
            Assert.True(first.Scene.PopUps._cautionPopUp[PopUpManager.CautionSaveCopied].ActiveInHierarchy);
            Assert.Equal("reward", first.Audio.Played.Last());
        }

        // Not in a using: this game goes on through Restarted, and the rebuilt one is disposed at
        // the end.
        var second = GameWith(40, 2);
        second.Clipboard.Text = exported;
        OpenOptions(second);
        second.TapElement(Options(second).ImportButton);
        Assert.True(BoxShown(second));
        Assert.True(second.Scene.Options.Import.ReplaceButton.ActiveInHierarchy);
        // Tapping Import has only asked; nothing is replaced before the answer.
        Assert.False(second.Scene.Scene.RebuildRequested);
        second.TapElement(Options(second).Import.ReplaceButton);

        Assert.True(second.Scene.Scene.RebuildRequested);
        Assert.Equal(record, second.SavedText());
        // The game being replaced never writes over the imported save, however it ends.
        int writes = second.Files.Writes;
        // The count was taken after the import's own write. A direct save, 31 s of play and a
        // pause then each get their chance to write, and the count must not move.
        second.Database().SaveUnlessDeleted();
        second.Run(31);
        second.Scene.Scene.SetApplicationPaused(true);
        Assert.Equal(writes, second.Files.Writes);

        using var rebuilt = second.Restarted().Started();
        Assert.Equal("G:from-the-other-device", rebuilt.Database().Uuid);
        // Only the first four nests are compared, the ones the first game filled.
        Assert.Equal(new[] { 6, 3, 3, 9 }, rebuilt.Tiers()[..4]);
        Assert.Equal(2e20, rebuilt.Game._curGold);
        Assert.Equal(5, rebuilt.Game._curLevel);
    }

    /// <summary>What is on the clipboard, and what the refusal says: a text of ours that fails its check is damaged, anything else is no save.</summary>
    public static TheoryData<string, string?, string> RefusedClipboards()
    {
        // Made while no other game runs; the damaged rows below are cut or altered copies of this
        // one good text.
        string good = ExportOf(1234, 4, 4);
        int middle = good.Length / 2;
        // Takes B where the text has A and A elsewhere, so the replaced letter is sure to differ.
        char changed = good[middle] == 'A' ? 'B' : 'A';
        return new TheoryData<string, string?, string>
        {
            { "nothing on the clipboard", null, TextKeys.ImportNotASave },
            { "empty", "", TextKeys.ImportNotASave },
            { "cut short", good[..(good.Length - 9)], TextKeys.ImportDamaged },
            { "one letter changed", good[..middle] + changed + good[(middle + 1)..], TextKeys.ImportDamaged },
            { "foreign text", "https://example.org/some/page", TextKeys.ImportNotASave },
            { "another version", good.Replace(SaveTransfer.Prefix, "MergeNest-save-9", StringComparison.Ordinal), TextKeys.ImportNotASave },
            { "half a character in the record", SaveTransfer.Export("{\"gold\":\"5\",\"lang\":\"\\ud800\"}"), TextKeys.ImportDamaged },
        };
    }

    [Theory]
    [MemberData(nameof(RefusedClipboards))]
    public void A_clipboard_that_is_not_a_whole_export_is_refused_and_changes_nothing(string what, string? clipboard, string refusal)
    {
        using var game = GameWith(77, 5, 1);
        // Saves first, so that there is a file to compare with; the snapshot beside it covers the
        // running game, which a refusal must leave alone too.
        game.Database().Save();
        string saved = game.SavedText();
        string state = game.Snapshot().ToJson();
        game.Clipboard.Text = clipboard;
        OpenOptions(game);
        // Cleared after the options are open, so the one sound left is that of the Import tap.
        game.Audio.Played.Clear();

        game.TapElement(Options(game).ImportButton);

        Assert.True(BoxShown(game), what);
        Assert.True(Options(game).Import.OkButton.ActiveInHierarchy);
        // Question and refusal share one box; a refusal offers OK and must not offer Replace.
        Assert.False(Options(game).Import.ReplaceButton.ActiveInHierarchy);
        Assert.Equal(game.Scene.Scene.Texts[refusal], OptionManager._instance!._importRefusedText.Text);
        Assert.Equal(new[] { "error" }, game.Audio.Played);
        Assert.Contains(game.Log.Lines, line => line.StartsWith("import: the clipboard was refused", StringComparison.Ordinal));
        Assert.False(game.Scene.Scene.RebuildRequested);
        Assert.Equal(saved, game.SavedText());
        Assert.Equal(state, game.Snapshot().ToJson());

        // OK takes the box away; the game plays on and saves as before.
        game.TapElement(Options(game).Import.OkButton);
        Assert.False(BoxShown(game));
        int writes = game.Files.Writes;
        game.Database().SaveUnlessDeleted();
        // Exactly one more write: unlike after an accepted import, this game still owns its save.
        Assert.Equal(writes + 1, game.Files.Writes);
    }

    [Fact]
    public void Cancel_keeps_the_game_and_a_clipboard_changed_after_the_question_does_not_count()
    {
        // Has to come before GameWith, as the exporting game must have ended first.
        string exported = ExportOf(999, 8);
        using var game = GameWith(50, 2, 2);
        game.Database().Save();
        string saved = game.SavedText();
        game.Clipboard.Text = exported;
        OpenOptions(game);

        game.TapElement(Options(game).ImportButton);
        game.TapElement(Options(game).Import.CancelButton);

        Assert.False(BoxShown(game));
        Assert.False(game.Scene.Scene.RebuildRequested);
        Assert.Equal(saved, game.SavedText());
        // The running board is checked as well as the file, since Cancel must leave both as they
        // were.
        Assert.Equal(new[] { 2, 2 }, game.Tiers()[..2]);
        Assert.Equal(50, game.Game._curGold);

        // Asked again, then the clipboard changes: Replace brings in what was asked about.
        game.TapElement(Options(game).ImportButton);
        // Import keeps the text it read when tapped, so the player gets the game the question was
        // about, whatever the clipboard holds by then.
        game.Clipboard.Text = "something else";
        game.TapElement(Options(game).Import.ReplaceButton);
        Assert.True(game.Scene.Scene.RebuildRequested);
        // Unwraps the record from the export text, because the file holds the bare record and not
        // the wrapped text.
        Assert.True(SaveTransfer.TryImport(exported, out string record, out _));
        Assert.Equal(record, game.SavedText());
    }

    [Fact]
    public void An_import_that_cannot_be_written_says_so_and_the_game_goes_on_saving()
    {
        string exported = ExportOf(999, 8);
        using var game = GameWith(50, 2, 2);
        game.Database().Save();
        string saved = game.SavedText();
        game.Clipboard.Text = exported;
        OpenOptions(game);
        game.TapElement(Options(game).ImportButton);

        // Set only once the question is up, so the write that fails is the one Replace makes.
        game.Files.FailWrites = "the disk is full";
        game.TapElement(Options(game).Import.ReplaceButton);

        Assert.Equal(game.Scene.Scene.Texts[TextKeys.ImportNotWritten], OptionManager._instance!._importRefusedText.Text);
        Assert.True(Options(game).Import.OkButton.ActiveInHierarchy);
        // Without a written save a rebuild would bring nothing new, so none is requested and the
        // box turns into a refusal with OK.
        Assert.False(game.Scene.Scene.RebuildRequested);
        Assert.Contains(game.Log.Lines, line => line.Contains("the disk is full", StringComparison.Ordinal));
        // Writing works again from here, so the save below can show that the failed import did not
        // stop the game from saving.
        game.Files.FailWrites = null;
        Assert.Equal(saved, game.SavedText());
        int writes = game.Files.Writes;
        game.Database().SaveUnlessDeleted();
        Assert.Equal(writes + 1, game.Files.Writes);
    }
}
