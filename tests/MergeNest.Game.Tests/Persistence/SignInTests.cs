/*
 * Runs the start-up sign-in of a SignInGame against scripted replies and checks the calls made,
 * the id chosen and the game that results. A first run initialises the backend and signs up; if
 * the id is taken, it logs in and reads the server copy instead. A returning run logs in with its
 * saved id. Replies are queued in the constructor, before the scene starts, and are taken in as
 * the game steps, so a test must run the game before it looks at the outcome. Whatever fails or
 * stays silent, the loading screen has to go and play has to begin.
 */
using System.Text.RegularExpressions;
using MergeNest.Backend.Contracts;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>The start-up sign-in against a scripted backend: ids, sign-up, the duplicate id's server copy, failures and the wait.</summary>
public sealed class SignInTests
{
    /// <summary>
    /// The prefix G: and the 36 characters of a lower-case guid make 38, the length checked below.
    /// </summary>
    private static readonly Regex GuidId = new("^G:[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$");

    /// <summary>
    /// The gd entry is the marker: tests look for it in SaveLoadData to tell whether this copy was
    /// taken over or the new game was kept.
    /// </summary>
    private static readonly BackendResult ServerCopy = ScriptedBackend.RowOf("""{"id":"g-elsewhere","gd":"500"}""");

    private static BackendResult Fail(int status) => BackendResult.Fail(status);

    [Fact]
    public void A_first_run_whose_game_services_fail_signs_up_as_G_and_a_guid_and_creates_the_server_copy()
    {
        using var game = new SignInGame(gameServicesSignIn: false);

        // The replies come on later steps: the loading screen waits for them.
        Assert.True(game.Loading);
        // Only the first call has gone out; each later one waits for the reply before it.
        Assert.Equal(new[] { BackendCall.Initialize }, game.Backend.Calls.Select(c => c.Call));
        game.RunSignIn();

        string id = Assert.Single(game.Backend.Made(BackendCall.SignUp));
        Assert.Matches(GuidId, id);
        Assert.Equal(38, id.Length);
        // The id sent to the backend and the one the game keeps must match, or the next run would
        // log in to another account.
        Assert.Equal(id, game.Data.Uuid);
        // The new copy is the record's text, the chosen id in it.
        Assert.Equal("Data save_data=" + game.Data.JsonData, Assert.Single(game.Backend.Made(BackendCall.InsertRow)));
        Assert.Contains("\"id\":\"" + id + "\"", game.Data.JsonData);
        // A sign-up that works also counts as logged in, so _backEndLogIn is true without a log-in
        // call.
        Assert.Empty(game.Backend.Made(BackendCall.LogIn));
        Assert.False(game.Loading);
        Assert.True(game.Data.Account.First);
        Assert.True(game.Data.Account._backEndLogIn);
    }

    [Fact]
    public void A_first_run_speaks_the_devices_language_and_shows_its_id_on_the_information_panel()
    {
        using var game = new SignInGame(systemLanguage: "ko-KR");
        // The device's language is taken up during the sign-in, so the game is still in English
        // here.
        Assert.Equal("English", game.Options.CurrentLanguage);
        game.RunSignIn();

        Assert.Equal("Korean", game.Options.CurrentLanguage);
        Assert.Equal(game.Data.Uuid, game.Options._idText.Text);
    }

    /// <summary>
    /// Ok and Created both count as logged in, but only Created, meaning the account is new, leads
    /// to a new server copy.
    /// </summary>
    [Theory]
    [InlineData(BackendStatus.Ok, true, false)]
    [InlineData(BackendStatus.Unauthorized, false, false)]
    // The first run never reached the backend, so the log-in had to make the account: it has no copy yet.
    [InlineData(BackendStatus.Created, true, true)]
    public void A_returning_run_logs_in_with_the_saved_id_and_never_signs_up(int logInStatus, bool logInWorks, bool makesServerCopy)
    {
        MemoryFileStore files;
        string id;
        // The first run's sign-up failed: the save exists all the same once the game went to the background.
        using (var first = new SignInGame(script: b => b.Reply(BackendCall.SignUp, Fail(BackendStatus.ServiceUnavailable))))
        {
            first.RunSignIn();
            first.Scene.Scene.SetApplicationPaused(true);
            files = first.Files;
            // Read before the second game is built, as Data goes through the static DataBase
            // instance and not through this game.
            id = first.Data.Uuid!;
        }

        // The failed initialisation must not keep a returning run from trying its log-in, whereas
        // a first run stops there without signing up.
        using var game = new SignInGame(script: b => b
            .Reply(BackendCall.Initialize, Fail(BackendStatus.ServiceUnavailable))
            .Reply(BackendCall.LogIn, logInWorks ? BackendResult.Ok(status: logInStatus) : Fail(logInStatus)), files: files);
        game.RunSignIn();

        Assert.False(game.Data.Account.First);
        Assert.Equal(new[] { id }, game.Backend.Made(BackendCall.LogIn));
        Assert.Empty(game.Backend.Made(BackendCall.SignUp));
        Assert.Equal(logInWorks, game.Data.Account._backEndLogIn);
        Assert.Equal(makesServerCopy ? new[] { "Data save_data=" + game.Data.JsonData } : [], game.Backend.Made(BackendCall.InsertRow));
        // The saved id stays in the record even when the log-in is refused.
        Assert.Contains("\"id\":\"" + id + "\"", game.Data.JsonData);
        Assert.Equal(id, game.Options._idText.Text);
        Assert.False(game.Loading);
    }

    [Fact]
    public void The_server_copy_of_a_duplicate_id_becomes_the_game_with_its_own_language()
    {
        // Its language differs from both the device's Korean and the starting English, so Japanese
        // can only have come from the copy.
        var copy = ScriptedBackend.RowOf("""{"id":"g-elsewhere","gold":"500","lang":"Japanese"}""");
        using var game = new SignInGame(systemLanguage: "ko-KR", script: b => b
            .Reply(BackendCall.SignUp, Fail(BackendStatus.Conflict))
            .Reply(BackendCall.ReadRows, copy));
        game.RunSignIn();

        Assert.Equal(500, game.Scene.Game._curGold);
        Assert.Equal("Japanese", game.Options.CurrentLanguage);
        // The panel must show the copy's id, not the one this run tried to sign up with.
        Assert.Equal("g-elsewhere", game.Options._idText.Text);
    }

    [Fact]
    public void A_first_run_signed_in_to_the_game_services_plays_as_its_profile_id()
    {
        using var game = new SignInGame(gameServicesSignIn: true);
        game.RunSignIn();

        // With a profile at hand no guid is made; the profile's id is used without the G: prefix.
        Assert.Equal(game.Services.Profile, Assert.Single(game.Backend.Made(BackendCall.SignUp)));
        Assert.Equal(game.Services.Profile, game.Data.Uuid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_mode_plays_as_the_test_account_whatever_the_game_services_say(bool gameServicesSignIn)
    {
        // The test account must win over both a working game-services sign-in, which would give
        // the profile's id, and a failed one, which would give a guid.
        var settings = new SignInSettings { TestMode = true, TestAccountId = "g00000000000000000042" };
        using var game = new SignInGame(gameServicesSignIn: gameServicesSignIn, signIn: settings);
        game.RunSignIn();

        Assert.Equal("g00000000000000000042", Assert.Single(game.Backend.Made(BackendCall.SignUp)));
        Assert.Equal("g00000000000000000042", game.Data.Uuid);
    }

    [Fact]
    public void Test_mode_is_off_unless_set()
    {
        using var game = new SignInGame();
        game.RunSignIn();

        Assert.False(game.Data._testMode);
        Assert.Matches(GuidId, game.Data.Uuid!);
    }

    [Fact]
    public void A_first_run_whose_id_has_an_account_logs_in_and_takes_the_server_copy()
    {
        // Conflict is the status that says the id already has an account, and it alone turns the
        // sign-up into a log-in.
        using var game = new SignInGame(script: b => b
            .Reply(BackendCall.SignUp, Fail(BackendStatus.Conflict))
            .Reply(BackendCall.ReadRows, ServerCopy));
        game.RunSignIn();

        // The whole sequence is compared, so an extra, missing or reordered call fails.
        Assert.Equal(
            new[] { BackendCall.Initialize, BackendCall.DeviceAccount, BackendCall.SignUp, BackendCall.LogIn, BackendCall.UserInfo, BackendCall.ReadRows },
            game.Backend.Calls.Select(c => c.Call));
        // The log-in must use the very id that was refused as taken; a newly made one would have
        // no account.
        Assert.Equal(game.Backend.Made(BackendCall.SignUp), game.Backend.Made(BackendCall.LogIn));
        Assert.Equal("500", game.Data.SaveLoadData["gd"]);
        // The id inside the copy replaces the one used to log in.
        Assert.Equal("g-elsewhere", game.Data.Uuid);
        // The row was read from the server, so none is created.
        Assert.Empty(game.Backend.Made(BackendCall.InsertRow));
        Assert.False(game.Loading);
    }

    public static TheoryData<string, BackendCall, BackendResult> DuplicateIdFailures => new()
    {
        { "log-in refused", BackendCall.LogIn, Fail(BackendStatus.Unauthorized) },
        { "user info refused", BackendCall.UserInfo, Fail(BackendStatus.Unauthorized) },
        { "read refused", BackendCall.ReadRows, Fail(BackendStatus.ServiceUnavailable) },
        { "no row yet", BackendCall.ReadRows, ScriptedBackend.NoRows },
        { "a text that is no record", BackendCall.ReadRows, ScriptedBackend.RowOf("[1,2]") },
        { "a record with half a character", BackendCall.ReadRows, ScriptedBackend.RowOf("""{"gd":"500","lang":"\ud800"}""") },
        { "a text with half a character", BackendCall.ReadRows, ScriptedBackend.RowOf("\udc00") },
    };

    [Theory]
    [MemberData(nameof(DuplicateIdFailures))]
    public void A_duplicate_id_whose_copy_cannot_be_had_goes_on_with_a_new_game(string why, BackendCall failing, BackendResult reply)
    {
        using var game = new SignInGame(script: b => b.Reply(BackendCall.SignUp, Fail(BackendStatus.Conflict)).Reply(failing, reply));
        game.RunSignIn();

        Assert.False(game.Data.Account.SigningIn, why);
        Assert.False(game.Loading, why);
        // The guid chosen for the sign-up stays the player's id, although that account could not
        // be used.
        Assert.Matches(GuidId, game.Data.Uuid!);
        Assert.False(game.Data.SaveLoadData.ContainsKey("gd"), why);
        // Nothing is inserted even where the account simply has no row yet.
        Assert.Empty(game.Backend.Made(BackendCall.InsertRow));
    }

    [Theory]
    [InlineData(BackendStatus.BadRequest)]
    [InlineData(BackendStatus.TooManyRequests)]
    [InlineData(BackendStatus.ServiceUnavailable)]
    public void A_sign_up_refused_for_another_reason_makes_no_copy_and_goes_on(int status)
    {
        // None of these statuses says that the id is taken, so no log-in may follow.
        using var game = new SignInGame(script: b => b.Reply(BackendCall.SignUp, Fail(status)));
        game.RunSignIn();

        Assert.Equal(new[] { BackendCall.Initialize, BackendCall.DeviceAccount, BackendCall.SignUp }, game.Backend.Calls.Select(c => c.Call));
        Assert.False(game.Loading);
    }

    [Fact]
    public void A_backend_that_does_not_initialise_gets_no_sign_up_and_no_tier_logs()
    {
        using var game = new SignInGame(script: b => b.Reply(BackendCall.Initialize, Fail(BackendStatus.ServiceUnavailable)));
        game.RunSignIn();

        // The missing device-account and sign-up calls show that a first run ends its sign-in at
        // the failed initialisation.
        Assert.Equal(new[] { BackendCall.Initialize }, game.Backend.Calls.Select(c => c.Call));
        Assert.False(game.Data.Account._backEndLogIn);
        Assert.Matches(GuidId, game.Data.Uuid!);
        Assert.False(game.Loading);

        // Without a log-in the tier log is dropped before it reaches the backend.
        game.Data.Account.InsertLogMaxTier(7);
        Assert.Empty(game.Backend.Made(BackendCall.InsertLog));
    }

    [Theory]
    [InlineData(BackendCall.Initialize)]
    [InlineData(BackendCall.SignUp)]
    public void A_backend_that_never_answers_is_given_up_after_ten_seconds_and_play_goes_on(BackendCall silent)
    {
        // The null reply never comes, so only the time-out can end the sign-in.
        using var game = new SignInGame(script: b => b.Reply(silent, (BackendResult?)null));

        // Still loading at 9.9 s and given up by 10.1 s, which holds the limit to a narrow window.
        game.Run(SignInSettings.DefaultTimeoutSeconds - 0.1);
        Assert.True(game.Loading);
        game.Run(0.2);

        Assert.False(game.Loading);
        Assert.False(game.Data.Account.SigningIn);
        // The 10 is written out here, so a change of DefaultTimeoutSeconds needs this text changed
        // too.
        Assert.Contains(game.Log.Lines, line => line.StartsWith("sign-in: no answer from the backend in 10 s", StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_copy_that_arrives_after_play_went_on_is_not_applied()
    {
        // Everything up to the read is answered, so the time-out strikes while the copy is on its
        // way.
        using var game = new SignInGame(script: b => b
            .Reply(BackendCall.SignUp, Fail(BackendStatus.Conflict))
            .Reply(BackendCall.ReadRows, (BackendResult?)null));
        game.Run(SignInSettings.DefaultTimeoutSeconds + 0.1);
        Assert.False(game.Loading);

        // By now the player is in a running game, which a copy applied this late would replace.
        game.Backend.Release(BackendCall.ReadRows, ServerCopy);
        game.Run(0.1);

        Assert.False(game.Data.SaveLoadData.ContainsKey("gd"));
        Assert.Contains(game.Log.Lines, line => line.Contains("came after play went on", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sign_up_that_answers_late_still_creates_the_server_copy()
    {
        // Unlike a late server copy, a late sign-up changes nothing in the running game; the new
        // account only lacks its row, so the answer is still acted on.
        using var game = new SignInGame(script: b => b.Reply(BackendCall.SignUp, (BackendResult?)null));
        game.Run(SignInSettings.DefaultTimeoutSeconds + 0.1);

        game.Backend.Release(BackendCall.SignUp, BackendResult.Ok(status: BackendStatus.Created));
        game.Run(0.1);

        Assert.Single(game.Backend.Made(BackendCall.InsertRow));
    }

    [Theory]
    [InlineData(true, PopUpManager.CautionServerSaved, "reward")]
    [InlineData(false, PopUpManager.CautionServerSaveFailed, "error")]
    public void Saving_the_server_copy_again_tells_the_player_whether_it_was_saved(bool saved, int caution, string sound)
    {
        using var game = new SignInGame(script: b => b.Reply(BackendCall.UpdateRow, saved ? BackendResult.Ok() : Fail(BackendStatus.Conflict)));
        game.RunSignIn();
        // Leaves only the sound of the save's result for the comparison at the end.
        game.Audio.Played.Clear();

        // The request goes out within this call, but the notice waits for the answer one frame
        // later. Unlike the background sync, this save reports success and failure alike.
        game.Data.Account.SaveData(false);
        Assert.Equal("Data save_data=" + game.Data.JsonData, Assert.Single(game.Backend.Made(BackendCall.UpdateRow)));
        Assert.False(game.Scene.PopUps._cautionPopUp[caution].ActiveSelf);
        game.Run(TestGame.Frame);

        Assert.True(game.Scene.PopUps._cautionPopUp[caution].ActiveSelf);
        Assert.Equal(new[] { sound }, game.Audio.Played);
    }

    [Fact]
    public void A_new_highest_tier_writes_one_tier_log()
    {
        using var game = new SignInGame();
        game.RunSignIn();

        // Tier 7 is a new highest and is logged; tier 3 comes after it, lies below it and adds
        // nothing.
        game.Scene.Game.MakeMonster(7, 0, false, true);
        game.Scene.Game.MakeMonster(3, 1, false, true);

        Assert.Equal(new[] { "Tier_Log Max_Tier=Tier #7" }, game.Backend.Made(BackendCall.InsertLog));
    }
}
