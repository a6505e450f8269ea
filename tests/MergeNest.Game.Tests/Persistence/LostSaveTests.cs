/*
 * Drives a whole sign-in against a scripted backend and an in-memory file store, then reads the
 * outcome from the copy chooser, the list of backend calls and the save file. Start builds the
 * game and runs its sign-in with the replies a test has scripted. Tap then answers the popup
 * through the scene's pointer input, and SavedId reads back the id that reached the file. The
 * order matters: replies and files must be in place before the sign-in runs, because the popup is
 * decided from them.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>
/// Every copy of the save is damaged on a device that keeps a backend account: the new game stays on
/// that account (a log-in, never a sign-up over it), and the player is shown the way back: the server
/// copy with its level and highest tier (load it, or start fresh), or with none there, Import.
/// </summary>
public sealed class LostSaveTests
{
    /// <summary>
    /// ServerRecord carries this same id, so the two must change together.
    /// </summary>
    private const string KeptId = "G:5d1f0a2e-7b3c-4d9e-8f10-2a3b4c5d6e7f";
    /// <summary>
    /// Level 4, tier 7 and 1234 gold differ from a new game's 1, 1 and 0, which lets the tests tell
    /// a loaded copy from a fresh start. The stored drt is the midnight after the day of the save,
    /// so 2026-12-31 is shown to the player as 2026-12-30.
    /// </summary>
    private const string ServerRecord = """{"id":"G:5d1f0a2e-7b3c-4d9e-8f10-2a3b4c5d6e7f","nest":"9","mmt":"7","lv":"4","gold":"1234","drt":"2026-12-31T00:00:00"}""";

    /// <summary>A save store whose only copy is damaged, as a disk fault leaves it.</summary>
    private static MemoryFileStore LostSave()
    {
        var files = new MemoryFileStore();
        // Level 9 is neither the server copy's 4 nor a new game's 1, so a damaged record that was
        // loaded after all would show up in the level checks.
        files.Save(new SaveSettings().SaveAddress, """{"lv":"9"}""");
        files.Damage(SaveSettings.SaveFileName, 0);
        return files;
    }

    /// <summary>
    /// Without files the game starts on a damaged save; a test of a true first run passes an empty
    /// store instead. The caller owns the game and disposes it.
    /// </summary>
    private static SignInGame Start(Action<ScriptedBackend> script, MemoryFileStore? files = null)
    {
        var game = new SignInGame(script: script, files: files ?? LostSave());
        game.RunSignIn();
        game.Run(0.5); // the popup's opening
        return game;
    }

    private static CopyChooser Chooser(SignInGame game) => game.Scene.CopyChooser;

    /// <summary>
    /// Presses at the centre of the element's screen rectangle instead of calling its handler, so
    /// the element has to be active and laid out on a canvas. Both are asserted first, so that a
    /// failure names the element.
    /// </summary>
    private static void Tap(SignInGame game, GameObject element)
    {
        Assert.True(element.ActiveInHierarchy, element.Name + " is not shown");
        Assert.True(UiLayout.TryGetScreenRect(element, game.Platform.Screen.Size, out var rect), element.Name + " is not on a canvas");
        game.Scene.Scene.Input.PointerDown(rect.Center);
        game.Scene.Scene.Input.PointerUp(rect.Center);
        game.Run(1); // the closing
    }

    /// <summary>
    /// Gives null both when there is no file text and when the record has no id, so comparing it
    /// with an id fails in either case.
    /// </summary>
    private static string? SavedId(SignInGame game) =>
        game.Files.TextOf(SaveSettings.SaveFileName) is { } text ? SaveRecordJson.Read(text).GetValueOrDefault("id") : null;

    /// <summary>
    /// With load true the server button is pressed and level 4, tier 7 and 1234 gold are expected;
    /// with false the device button is pressed and the new game's 1, 1 and 0. The id is KeptId
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lost_save_stays_on_the_devices_account_and_the_player_chooses_its_server_copy_or_a_new_game(bool load)
    {
        using var game = Start(b => b
            .Reply(BackendCall.DeviceAccount, ScriptedBackend.DeviceAccountOf(KeptId))
            .Reply(BackendCall.ReadRows, ScriptedBackend.RowOf(ServerRecord)));

        // The exact list fixes the order: the copy is read only after the log-in, and no other
        // call, such as a sign-up, comes between.
        Assert.Equal(new[] { BackendCall.Initialize, BackendCall.DeviceAccount, BackendCall.LogIn, BackendCall.ReadRows },
            game.Backend.Calls.Select(c => c.Call));
        Assert.Equal(KeptId, Assert.Single(game.Backend.Made(BackendCall.LogIn)));
        Assert.Equal(KeptId, game.Data.Uuid);
        Assert.False(game.Loading);

        // The server copy's level and highest tier beside a new game.
        var chooser = Chooser(game);
        Assert.True(game.Scene.CopyChoice.Root.ActiveSelf);
        Assert.Equal(TextKeys.CopyLostFound, chooser._messageText.TextKey);
        Assert.Equal("4", chooser._levelText[CopyChooser.ServerCard].Text);
        Assert.Equal("7", chooser._tierText[CopyChooser.ServerCard].Text);
        Assert.Equal("2026-12-30", chooser._savedText[CopyChooser.ServerCard].Text);
        // The lost save has no figures to show, so the device's card shows its new-game part in
        // their place.
        Assert.True(chooser._newGame[CopyChooser.DeviceCard].ActiveSelf);
        Assert.False(chooser._figures[CopyChooser.DeviceCard].ActiveSelf);

        // Until the player answers, no new game is written in the lost one's place.
        int writes = game.Files.Writes;
        // Tries both automatic saves while the popup is open: one second past the autosave
        // interval, then a trip to the background.
        game.Run(SaveSettings.DefaultAutosaveSeconds + 1);
        game.Scene.Scene.SetApplicationPaused(true);
        game.Scene.Scene.SetApplicationPaused(false);
        Assert.Equal(writes, game.Files.Writes);

        Tap(game, load ? game.Scene.CopyChoice.ServerButton : game.Scene.CopyChoice.DeviceButton);

        Assert.False(game.Scene.CopyChoice.Root.ActiveSelf);
        Assert.Equal(load ? 4 : 1, game.Scene.Game._curLevel);
        Assert.Equal(load ? 7 : 1, game.Scene.Game._maxMakeTier);
        Assert.Equal(load ? 1234 : 0, game.Scene.Game._curGold);
        Assert.Equal(KeptId, game.Data.Uuid);
        // The new game, too, is written under the kept id once the player has chosen.
        Assert.Equal(KeptId, SavedId(game));
        Assert.Empty(game.Backend.Made(BackendCall.SignUp));
    }

    /// <summary>
    /// An empty answer, a failed call and an unreadable record all end in the same message, with
    /// the device's account kept. Only the last row, without an account, expects a sign-up.
    /// </summary>
    public static TheoryData<string, BackendResult, BackendResult, bool> NothingToBringBack => new()
    {
        // name, the device's account, the read of its copy, whether a new account is made
        { "no copy on the server", ScriptedBackend.DeviceAccountOf(KeptId), ScriptedBackend.NoRows, false },
        { "the copy could not be read", ScriptedBackend.DeviceAccountOf(KeptId), BackendResult.Fail(BackendStatus.ServiceUnavailable), false },
        { "a damaged copy", ScriptedBackend.DeviceAccountOf(KeptId), ScriptedBackend.RowOf("{not a record"), false },
        { "no account on the device", ScriptedBackend.NoDeviceAccount, ScriptedBackend.NoRows, true },
    };

    [Theory]
    [MemberData(nameof(NothingToBringBack))]
    public void A_lost_save_with_nothing_on_the_server_tells_the_player_to_import(string name, BackendResult account, BackendResult read, bool signsUp)
    {
        using var game = Start(b => b.Reply(BackendCall.DeviceAccount, account).Reply(BackendCall.ReadRows, read));

        var chooser = Chooser(game);
        Assert.True(game.Scene.CopyChoice.Root.ActiveSelf, name);
        Assert.Equal(TextKeys.CopyLostNone, chooser._messageText.TextKey);
        Assert.Contains("Import", game.Scene.Scene.Texts[TextKeys.CopyLostNone], StringComparison.Ordinal);
        Assert.False(chooser._cards[CopyChooser.DeviceCard].ActiveSelf);
        Assert.False(chooser._cards[CopyChooser.ServerCard].ActiveSelf);
        Assert.Equal(signsUp, game.Backend.Made(BackendCall.SignUp).Any());
        if (!signsUp)
        {
            // Checked only for a kept account; a newly made id is not known beforehand, so below
            // it is only compared with the one in the file.
            Assert.Equal(KeptId, game.Data.Uuid);
        }

        // OK closes it; the new game goes on and is saved as usual.
        Tap(game, game.Scene.CopyChoice.OkButton);
        Assert.False(game.Scene.CopyChoice.Root.ActiveSelf);
        game.Data.SaveUnlessDeleted();
        Assert.Equal(game.Data.Uuid, SavedId(game));
    }

    /// <summary>
    /// The player first sees the message for no copy, and the late answer turns it into the offer
    /// without a second sign-in.
    /// </summary>
    [Fact]
    public void A_server_copy_that_comes_after_the_sign_in_gave_up_waiting_is_offered_when_it_comes()
    {
        // A null reply leaves ReadRows unanswered until Release gives it one.
        using var game = new SignInGame(
            script: b => b.Reply(BackendCall.DeviceAccount, ScriptedBackend.DeviceAccountOf(KeptId)).Reply(BackendCall.ReadRows, (BackendResult?)null),
            files: LostSave());
        // One second past the time limit, so the sign-in ends by giving up and not by an answer.
        game.RunSignIn(SignInSettings.DefaultTimeoutSeconds + 1);
        game.Run(0.5);
        Assert.False(game.Loading);
        Assert.Equal(TextKeys.CopyLostNone, Chooser(game)._messageText.TextKey);

        game.Backend.Release(BackendCall.ReadRows, ScriptedBackend.RowOf(ServerRecord));
        game.Run(0.5);

        Assert.Equal(TextKeys.CopyLostFound, Chooser(game)._messageText.TextKey);
        Tap(game, game.Scene.CopyChoice.ServerButton);
        Assert.Equal(4, game.Scene.Game._curLevel);
        Assert.Equal(KeptId, SavedId(game));
    }

    /// <summary>
    /// Without a log-in no copy can be read, so ReadRows is not called; the id is still kept, as a
    /// sign-up would move the player to another account.
    /// </summary>
    [Fact]
    public void A_lost_save_whose_account_log_in_is_refused_keeps_the_id_and_makes_no_account()
    {
        using var game = Start(b => b
            .Reply(BackendCall.DeviceAccount, ScriptedBackend.DeviceAccountOf(KeptId))
            .Reply(BackendCall.LogIn, BackendResult.Fail(BackendStatus.ServiceUnavailable)));

        Assert.Equal(KeptId, game.Data.Uuid);
        Assert.Empty(game.Backend.Made(BackendCall.SignUp));
        Assert.Empty(game.Backend.Made(BackendCall.ReadRows));
        Assert.Equal(TextKeys.CopyLostNone, Chooser(game)._messageText.TextKey);
    }

    /// <summary>
    /// The store is empty, not damaged, so the account counts as a first run and the server copy is
    /// loaded without asking.
    /// </summary>
    [Fact]
    public void A_first_run_on_a_device_that_keeps_an_account_logs_in_to_it_and_brings_its_copy_back()
    {
        using var game = Start(b => b
            .Reply(BackendCall.DeviceAccount, ScriptedBackend.DeviceAccountOf(KeptId))
            .Reply(BackendCall.ReadRows, ScriptedBackend.RowOf(ServerRecord)), new MemoryFileStore());

        Assert.True(game.Data.Account.First);
        Assert.Empty(game.Backend.Made(BackendCall.SignUp));
        Assert.Equal(KeptId, Assert.Single(game.Backend.Made(BackendCall.LogIn)));
        Assert.Equal(4, game.Scene.Game._curLevel);
        Assert.Equal(KeptId, game.Data.Uuid);
        // Nothing was lost: nothing to ask.
        Assert.False(game.Scene.CopyChoice.Root.ActiveSelf);
    }
}
