/*
 * Plays a signed-in SignInGame through simulated time and checks when the row on the scripted
 * backend is updated, and with what. Two events can send an update: an interval that has run out,
 * and the scene being paused. Updates lists what the backend received, and AssertNothingShown
 * checks that the player saw and heard nothing of it. SignedIn ends the sign-in before a test
 * starts counting, because a game still signing in sends nothing.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>The server copy kept current in the background: every five minutes of play and on the way to the background, silently.</summary>
public sealed class ServerSyncTests
{
    /// <summary>
    /// The game's own default, so the waits below follow it if it changes.
    /// </summary>
    private const double Interval = SaveSettings.DefaultServerSyncSeconds;

    /// <summary>
    /// The list is a copy made at the moment of the call, so ask again after each Run.
    /// </summary>
    private static List<string> Updates(SignInGame game) => game.Backend.Made(BackendCall.UpdateRow).ToList();

    /// <summary>
    /// Looks at every sound since Played was last cleared, not only at those of the latest step.
    /// </summary>
    private static void AssertNothingShown(SignInGame game)
    {
        Assert.All(game.Scene.PopUps._cautionPopUp, caution => Assert.False(caution.ActiveSelf));
        Assert.Empty(game.Audio.Played);
    }

    private static SignInGame SignedIn(Action<ScriptedBackend>? script = null, SaveSettings? saves = null)
    {
        var game = new SignInGame(script: script, saves: saves);
        game.RunSignIn();
        // Drops the sounds of the sign-in, which would otherwise count as noise made by the sync.
        game.Audio.Played.Clear();
        return game;
    }

    [Fact]
    public void Five_minutes_of_play_write_the_current_record_once_and_show_nothing()
    {
        using var game = SignedIn();

        game.Run(Interval - 1);
        Assert.Empty(Updates(game));

        // Changed just before the update is due, so the 4321 found below shows that the record is
        // built when it is sent.
        game.Scene.Game._curGold = 4321;
        game.Run(2);
        Assert.Equal(new[] { "Data save_data=" + game.Data.JsonData }, Updates(game));
        Assert.Contains("\"gold\":\"4321\"", game.Data.JsonData);
        // One more frame lets the backend's answer arrive; a notice about the result could not
        // show before that.
        game.Run(TestGame.Frame);
        AssertNothingShown(game);

        // The next one waits for the next interval, with the record as it is then.
        game.Scene.Game._curGold = 8765;
        // This stops just short of a second full interval after the first update, and the two
        // seconds after it cross that point.
        game.Run(Interval - 2);
        Assert.Single(Updates(game));
        game.Run(2);
        Assert.Equal(2, Updates(game).Count);
        Assert.Contains("\"gold\":\"8765\"", Updates(game)[1]);
    }

    [Fact]
    public void A_refused_update_is_quiet_and_the_next_interval_tries_again()
    {
        // One reply for each attempt: the first is refused with a status, the second never reaches
        // the server.
        using var game = SignedIn(b => b.Reply(BackendCall.UpdateRow, BackendResult.Fail(BackendStatus.ServiceUnavailable), BackendResult.Unreachable));

        game.Run(Interval + 1);
        Assert.Single(Updates(game));
        AssertNothingShown(game);

        // A failure brings no earlier retry: about 599 s in, there is still only the one attempt.
        game.Run(Interval - 2);
        Assert.Single(Updates(game));
        game.Run(2);
        Assert.Equal(2, Updates(game).Count);
        AssertNothingShown(game);
    }

    [Fact]
    public void Going_to_the_background_writes_the_copy_and_starts_the_interval_again()
    {
        using var game = SignedIn();
        game.Run(100);

        // The pause sends within this call, with no step of the game needed.
        game.Scene.Scene.SetApplicationPaused(true);
        Assert.Equal(new[] { "Data save_data=" + game.Data.JsonData }, Updates(game));
        game.Scene.Scene.SetApplicationPaused(false);

        // 300 s after the start is only 200 s after the last copy; the first autosave past 400 s sends.
        game.Run(Interval - 100 + 1);
        Assert.Single(Updates(game));
        game.Run(100 + SaveSettings.DefaultAutosaveSeconds);
        Assert.Equal(2, Updates(game).Count);
        AssertNothingShown(game);
    }

    [Fact]
    public void The_save_on_closing_sends_nothing_once_the_host_stops_the_sync()
    {
        using var game = SignedIn();
        game.Run(10);

        // Only the sending stops. The pause below still writes the local save, which the last
        // assertion looks for at the default address.
        game.Data.Account.StopServerSync();
        game.Scene.Scene.SetApplicationPaused(true);
        game.Run(Interval);

        Assert.Empty(Updates(game));
        Assert.True(game.Files.Exists(new SaveSettings().SaveAddress));
    }

    [Fact]
    public void No_update_goes_while_the_last_one_has_not_answered()
    {
        // A null reply holds the answer back until Release hands one over.
        using var game = SignedIn(b => b.Reply(BackendCall.UpdateRow, (BackendResult?)null));

        game.Run(Interval + 1);
        Assert.True(game.Data.Account.ServerSyncInFlight);
        // Tries both ways to send while the first update is open: a pause here, then a whole
        // further interval.
        game.Scene.Scene.SetApplicationPaused(true);
        game.Scene.Scene.SetApplicationPaused(false);
        game.Run(Interval);
        Assert.Single(Updates(game));

        game.Backend.Release(BackendCall.UpdateRow, BackendResult.Ok());
        // The released answer needs a step of the game to be taken in.
        game.Run(TestGame.Frame);
        Assert.False(game.Data.Account.ServerSyncInFlight);
        // The last one went long enough ago: the next autosave sends.
        game.Run(SaveSettings.DefaultAutosaveSeconds);
        Assert.Equal(2, Updates(game).Count);
        AssertNothingShown(game);
    }

    public static TheoryData<string> NoSyncCases => new() { "offline", "signed out", "save deleted", "sync off", "signing in", "transfer under way" };

    [Theory]
    [MemberData(nameof(NoSyncCases))]
    public void Nothing_is_sent_when_the_account_cannot_take_it(string why)
    {
        using var game = NoSyncGame(why);

        // Runs past the interval and then pauses, so neither way of sending may get through.
        game.Run(Interval + 1);
        game.Scene.Scene.SetApplicationPaused(true);

        Assert.Empty(Updates(game));
        AssertNothingShown(game);
    }

    /// <summary>
    /// Builds the game for one name in NoSyncCases. A name without a branch here throws, so a new
    /// case has to be added in both places.
    /// </summary>
    private static SignInGame NoSyncGame(string why)
    {
        switch (why)
        {
            case "offline":
                return SignedIn(b => b.Reply(BackendCall.Initialize, BackendResult.Fail(BackendStatus.ServiceUnavailable)));
            case "signed out":
                // A returning run that never reached the backend: neither the initialisation nor the log-in worked.
                var first = SignedIn();
                // The pause writes the save file, which makes the next game on the same files a
                // returning run that logs in instead of signing up.
                first.Scene.Scene.SetApplicationPaused(true);
                first.Dispose();
                var game = new SignInGame(script: b => b
                    .Reply(BackendCall.Initialize, BackendResult.Fail(BackendStatus.ServiceUnavailable))
                    .Reply(BackendCall.LogIn, BackendResult.Fail(BackendStatus.Unauthorized)), files: first.Files);
                game.RunSignIn();
                return game;
            case "save deleted":
                var deleted = SignedIn();
                // The account stays signed in, so the deleted save alone must hold the update
                // back.
                deleted.Data.DeleteSave();
                return deleted;
            case "sync off":
                // An interval of 0 switches off the update on pausing as well as the timed one.
                return SignedIn(saves: new SaveSettings { ServerSyncSeconds = 0 });
            case "signing in":
                // The sign-up never answers and the wait is longer than the play here.
                return new SignInGame(script: b => b.Reply(BackendCall.SignUp, (BackendResult?)null),
                    signIn: new SignInSettings { TimeoutSeconds = 10 * Interval });
            case "transfer under way":
                // This device's board must not reach the moved account's row while its copy is on the way.
                var moving = new SignInGame(script: b => b.Reply(BackendCall.LogIn, (BackendResult?)null),
                    signIn: new SignInSettings { TimeoutSeconds = 10 * Interval });
                // This ends normally, since a first run signs up and does not log in. The log-in
                // reply held back above is therefore met by the transfer, which stays open for the
                // whole test.
                moving.RunSignIn();
                moving.Data.Account.TakeTransferredAccount("G:3f2b9c1e-7a4d-4e8b-9c21-5d6e7f8a9b0c");
                return moving;
            default:
                throw new ArgumentOutOfRangeException(nameof(why), why, null);
        }
    }
}
