/*
 * Runs a signed-in game against a scripted backend that refuses a background save with Conflict,
 * and checks which copy survives. Played builds a game with known values, and ServerCopy derives
 * the other copy from that game's own record, so a test queues the ReadRows reply only after
 * Played returns and before time is run. Running past one interval triggers the refused update and
 * then the read, which ends in a quiet rewrite, a choice shown to the player or a later retry. The
 * number of UpdateRow calls tells these outcomes apart.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>
/// The background copy refused as stale ("409": the server's copy is newer than the one this device
/// saw): the server's copy is read, and this game goes over it when that copy is the same or behind;
/// when it is ahead the player chooses, and the copy goes on every interval after either way.
/// </summary>
public sealed class StaleServerCopyTests
{
    /// <summary>
    /// Tests run for Interval + 1 seconds, so the first timed copy falls due and its replies are
    /// handled within the same run.
    /// </summary>
    private const double Interval = SaveSettings.DefaultServerSyncSeconds;

    /// <summary>This device's game: level 3, highest tier 4, 20 experience, 500 gold.</summary>
    private static SignInGame Played(params BackendResult[] reads)
    {
        // One Conflict is scripted, so the first update is refused and later ones are not. With no
        // reads given, the test queues its own ReadRows reply afterwards.
        var game = new SignInGame(script: b => b
            .Reply(BackendCall.UpdateRow, BackendResult.Fail(BackendStatus.Conflict))
            .Reply(BackendCall.ReadRows, reads));
        game.RunSignIn();
        var board = game.Scene.Game;
        board._curLevel = 3;
        board._maxMakeTier = 4;
        board._curExp = 20;
        board._curGold = 500;
        // ServerCopy reads Data.JsonData, so the values set above must be saved before any copy is
        // derived from them.
        game.Data.Save();
        game.Audio.Played.Clear();
        return game;
    }

    /// <summary>A server copy of this game with some values changed.</summary>
    private static string ServerCopy(SignInGame game, params (string Key, string Value)[] changes)
    {
        // Starting from this game's own record means only the named keys differ; with no changes
        // the copy holds the same values.
        var record = SaveRecordJson.Read(game.Data.JsonData);
        foreach (var (key, value) in changes)
        {
            record[key] = value;
        }
        return SaveRecordJson.Write(record);
    }

    /// <summary>
    /// Entries are in call order: index 0 is the refused update and index 1 the first write after
    /// it.
    /// </summary>
    private static List<string> Updates(SignInGame game) => game.Backend.Made(BackendCall.UpdateRow).ToList();

    private static void Tap(SignInGame game, GameObject element)
    {
        // The tap goes through pointer input at the element's centre instead of calling the
        // button's handler, so an element without a screen rectangle fails here with its name.
        Assert.True(UiLayout.TryGetScreenRect(element, game.Platform.Screen.Size, out var rect), element.Name + " is not on a canvas");
        game.Scene.Scene.Input.PointerDown(rect.Center);
        game.Scene.Scene.Input.PointerUp(rect.Center);
        game.Run(1);
    }

    /// <summary>
    /// Each row but the first changes one key against Played's level 3, tier 4, 20 experience and
    /// 500 gold. The last keeps all four equal and only makes drt earlier.
    /// </summary>
    public static TheoryData<string, (string, string)[]> SameOrBehind => new()
    {
        { "the same game", Array.Empty<(string, string)>() },
        { "a lower level", new[] { ("lv", "2") } },
        { "a lower highest tier", new[] { ("mmt", "3") } },
        { "less experience", new[] { ("exp", "5") } },
        { "less gold", new[] { ("gold", "100") } },
        { "saved a day earlier", new[] { ("drt", "2000-01-01T00:00:00") } },
    };

    [Theory]
    [MemberData(nameof(SameOrBehind))]
    public void A_server_copy_that_is_this_game_or_behind_it_is_written_over_quietly(string name, (string, string)[] changes)
    {
        using var game = Played();
        game.Backend.Reply(BackendCall.ReadRows, ScriptedBackend.RowOf(ServerCopy(game, changes)));

        game.Run(Interval + 1);

        Assert.Single(game.Backend.Made(BackendCall.ReadRows));
        var updates = Updates(game);
        // The refused update and its rewrite both fall inside the first interval; the rewrite does
        // not wait for the next one.
        Assert.Equal(2, updates.Count);
        Assert.Equal("Data save_data=" + game.Data.JsonData, updates[1]);
        Assert.False(game.Scene.CopyChoice.Root.ActiveSelf, name);
        Assert.All(game.Scene.PopUps._cautionPopUp, caution => Assert.False(caution.ActiveSelf));
        Assert.False(game.Data.Account.ServerSyncInFlight);

        // Not stopped for good: the next interval sends the copy again.
        game.Run(Interval);
        Assert.Equal(3, Updates(game).Count);
    }

    /// <summary>
    /// Each row raises a single value and leaves the rest equal, for example experience 40 against
    /// 20 at the same level, so any one of the four is enough to count as ahead.
    /// </summary>
    public static TheoryData<string, (string, string)[]> Ahead => new()
    {
        { "a higher level", new[] { ("lv", "5") } },
        { "a higher highest tier", new[] { ("mmt", "6") } },
        { "more experience", new[] { ("exp", "40") } },
        { "more gold", new[] { ("gold", "9000") } },
    };

    [Theory]
    [MemberData(nameof(Ahead))]
    public void A_server_copy_ahead_of_this_game_is_shown_beside_it_and_nothing_is_written_until_the_player_chooses(string name, (string, string)[] changes)
    {
        using var game = Played();
        game.Backend.Reply(BackendCall.ReadRows, ScriptedBackend.RowOf(ServerCopy(game, changes)));

        game.Run(Interval + 1);

        var chooser = game.Scene.CopyChooser;
        Assert.True(game.Scene.CopyChoice.Root.ActiveSelf, name);
        Assert.True(game.Data.Account.ChoosingCopy);
        Assert.Equal(TextKeys.CopyNewerMessage, chooser._messageText.TextKey);
        Assert.Equal("3", chooser._levelText[CopyChooser.DeviceCard].Text);
        Assert.Equal("4", chooser._tierText[CopyChooser.DeviceCard].Text);
        Assert.Equal("500", chooser._goldText[CopyChooser.DeviceCard].Text);
        // The server card's numbers vary by row, so only its label is checked here; the test of
        // the player's choice checks its level and tier.
        Assert.Equal(game.Scene.Scene.Texts[TextKeys.CopyLevel], chooser._levelText[CopyChooser.ServerCard].Prefix);

        // While the player looks, no interval writes anything over either copy.
        game.Run(2 * Interval);
        // The one update is the refused one. Two more intervals would have added to the count if
        // the timer still sent copies.
        Assert.Single(Updates(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_players_choice_of_copy_is_done(bool takeServer)
    {
        using var game = Played();
        // All three values differ from the device's 3, 4 and 500, so every later check can tell
        // which game was taken.
        string server = ServerCopy(game, ("lv", "6"), ("mmt", "8"), ("gold", "77777"));
        game.Backend.Reply(BackendCall.ReadRows, ScriptedBackend.RowOf(server));
        game.Run(Interval + 1);
        var chooser = game.Scene.CopyChooser;
        Assert.Equal("6", chooser._levelText[CopyChooser.ServerCard].Text);
        Assert.Equal("8", chooser._tierText[CopyChooser.ServerCard].Text);
        // Taken before the tap, because choosing the server's copy replaces the game's data.
        string ours = game.Data.JsonData;

        Tap(game, takeServer ? game.Scene.CopyChoice.ServerButton : game.Scene.CopyChoice.DeviceButton);

        Assert.False(game.Data.Account.ChoosingCopy);
        Assert.Equal(takeServer ? 6 : 3, game.Scene.Game._curLevel);
        Assert.Equal(takeServer ? 8 : 4, game.Scene.Game._maxMakeTier);
        Assert.Equal(takeServer ? 77777 : 500, game.Scene.Game._curGold);
        // The chosen game is the one on this device's file.
        Assert.Equal(takeServer ? "6" : "3", SaveRecordJson.Read(game.Files.TextOf(SaveSettings.SaveFileName)!)["lv"]);
        var updates = Updates(game);
        if (takeServer)
        {
            // The server's copy is already there: nothing is written over it.
            Assert.Single(updates);
        }
        else
        {
            // Keeping the device's game sends it at once, so the refused update is followed by a
            // second one within the tap's one second.
            Assert.Equal(2, updates.Count);
            Assert.Equal("Data save_data=" + ours, updates[1]);
        }
        Assert.False(game.Data.Account.ServerSyncInFlight);
        game.Run(Interval);
        // After taking the server's copy, the only earlier update is the refused one with level 3,
        // so finding level 6 in the last entry proves that a new copy was sent.
        Assert.Contains(takeServer ? "\"lv\":\"6\"" : "\"lv\":\"3\"", Updates(game)[^1]);
    }

    [Fact]
    public void A_stale_copy_whose_server_copy_cannot_be_read_is_tried_again_at_the_next_interval()
    {
        using var game = Played(BackendResult.Fail(BackendStatus.ServiceUnavailable));

        game.Run(Interval + 1);
        Assert.Single(Updates(game));
        Assert.False(game.Data.Account.ServerSyncInFlight);
        Assert.False(game.Scene.CopyChoice.Root.ActiveSelf);

        game.Run(Interval);
        // The failed read left the count at 1 and cleared the in-flight flag; the second update
        // can only come from the next interval.
        Assert.Equal(2, Updates(game).Count);
    }
}
