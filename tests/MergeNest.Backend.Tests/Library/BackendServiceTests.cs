/*
 * Exercises the backend service's rules against a real store: accounts and sessions, the
 * revisioned save row, tier logs, the leaderboard, achievements, transfer codes, rate limits and
 * schema migration. The abstract class holds the tests, and the two sealed classes at the end run
 * them on SQLite and on PostgreSQL by handing in their store factory as a class fixture. Apart
 * from two migration tests that open twin stores on one database, a test creates its own backend,
 * signs players in and calls the service with their tokens. It then checks the reply and often
 * reads the store directly, to prove what was or was not written. Time passes only when a test
 * advances the backend's clock, so expiry and limit windows are exact.
 */
using MergeNest.Backend.Accounts;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Tests.Support;

namespace MergeNest.Backend.Tests.Library;

/// <summary>The backend's rules, run once on each storage (see the classes below).</summary>
public abstract class BackendServiceTests(IStoreFactory stores)
{
    /// <summary>
    /// The three saves differ only in their gold, so a later read tells which write was kept. The
    /// gold is a JSON string because a save with a bare number is refused, as the cases in BadSaves
    /// show.
    /// </summary>
    private const string Save1 = "{\"id\":\"x\",\"gold\":\"10\"}";
    private const string Save2 = "{\"id\":\"x\",\"gold\":\"20\"}";
    private const string Save3 = "{\"id\":\"x\",\"gold\":\"30\"}";

    /// <summary>
    /// Builds the backend on the storage under test. Callers hold the result with await using, so
    /// it is disposed even when an assertion fails. Tests that change a limit pass in altered
    /// FastOptions before creation.
    /// </summary>
    private Task<TestBackend> NewBackendAsync(BackendOptions? options = null) => TestBackend.CreateAsync(stores, options);

    /// <summary>
    /// Gives twelve characters that are sure to differ from the real code in the first place: a
    /// code starting with A gets all Cs, and any other gets all As. The code must not be empty,
    /// since its first character is read.
    /// </summary>
    private static string WrongCode(string code) => code[0] == 'A' ? "CCCCCCCCCCCC" : "AAAAAAAAAAAA";

    /// <summary>
    /// The creation time can be compared for equality, without a tolerance, because the clock does
    /// not move between the sign-up and the assertion.
    /// </summary>
    [Fact]
    public async Task Sign_up_then_log_in_gives_a_token_that_reaches_the_account()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();

        var info = await backend.Service.GetUserInfoAsync(player.Token);

        Assert.Equal(BackendStatus.Ok, info.Status);
        Assert.Equal(player.Id, info.Value!.Id);
        Assert.Equal(backend.Time.GetUtcNow(), info.Value.CreatedAt);
    }

    /// <summary>
    /// The clock moves 30 hours between the first log-in and the second, so a reply that carried
    /// the account's creation time or the earlier log-in's time would fail here.
    /// </summary>
    [Fact]
    public async Task A_log_in_tells_the_servers_clock_as_it_answers()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();
        backend.Time.Advance(TimeSpan.FromHours(30));

        var logIn = await backend.Service.LogInAsync(new AccountRequest(player.Id, player.Secret), TestBackend.Address);

        Assert.Equal(backend.Time.GetUtcNow(), logIn.Value!.ServerTime);
    }

    /// <summary>
    /// Reads the store behind the service's back, because the service's replies could not show in
    /// what form a secret or token is kept.
    /// </summary>
    [Fact]
    public async Task Secrets_and_tokens_are_stored_only_as_hashes()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();

        var account = await backend.Store.FindAccountAsync(player.Id);

        // The prefix shows that the stored text names its PBKDF2 scheme. The next check is still
        // needed, since a prefix alone would not rule out the plain secret following it.
        Assert.StartsWith("pbkdf2-sha256$1000$", account!.SecretHash);
        Assert.DoesNotContain(player.Secret, account.SecretHash);
        // Sessions are keyed by the token's hash: the raw token finds nothing, while its hash
        // finds the player. Code that looks a session up in the store must therefore hash the
        // token first.
        Assert.Null(await backend.Store.FindSessionAccountAsync(player.Token, 0));
        Assert.Equal(player.Id, await backend.Store.FindSessionAccountAsync(RandomTokens.Hash(player.Token), 0));
    }

    /// <summary>
    /// The second request has the same id but a fresh secret. The conflict status alone would not
    /// prove that the first secret survived, so both secrets are tried afterwards: the new one must
    /// fail and the old one must still log in.
    /// </summary>
    [Fact]
    public async Task A_taken_id_is_refused_with_409_and_keeps_its_first_secret()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();
        var second = new AccountRequest(player.Id, TestBackend.NewSecret());

        var signUp = await backend.Service.SignUpAsync(second, TestBackend.Address);

        Assert.Equal(BackendStatus.Conflict, signUp.Status);
        Assert.Equal(BackendStatus.Unauthorized, (await backend.Service.LogInAsync(second, TestBackend.Address)).Status);
        Assert.Equal(BackendStatus.Ok, (await backend.Service.LogInAsync(new AccountRequest(player.Id, player.Secret), TestBackend.Address)).Status);
    }

    /// <summary>
    /// Both failures give the same status, so the status does not tell a caller whether an id
    /// exists. The unknown id is tried with a secret that is right for another account, which must
    /// not help.
    /// </summary>
    [Fact]
    public async Task A_wrong_secret_or_an_unknown_id_is_refused_with_401()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();

        var wrongSecret = await backend.Service.LogInAsync(new AccountRequest(player.Id, TestBackend.NewSecret()), TestBackend.Address);
        var unknownId = await backend.Service.LogInAsync(new AccountRequest(TestBackend.NewId(), player.Secret), TestBackend.Address);

        Assert.Equal(BackendStatus.Unauthorized, wrongSecret.Status);
        Assert.Equal(BackendStatus.Unauthorized, unknownId.Status);
        Assert.Null(wrongSecret.Value);
    }

    /// <summary>
    /// Each case spoils one half of the pair. The first seven keep a 32-character secret and vary
    /// the id: empty, two characters, 65 characters, quotes and spaces, a semicolon, a leading
    /// colon, and a letter outside ASCII. The last three keep one id and vary the secret: too
    /// short, with a space inside, and 257 characters long.
    /// </summary>
    public static TheoryData<string, string> BadAccounts => new()
    {
        { "", "0123456789abcdef0123456789abcdef" },
        { "ab", "0123456789abcdef0123456789abcdef" },
        { new string('a', 65), "0123456789abcdef0123456789abcdef" },
        { "x' OR '1'='1", "0123456789abcdef0123456789abcdef" },
        { "G:1; DROP TABLE accounts;--", "0123456789abcdef0123456789abcdef" },
        { ":starts-with-colon", "0123456789abcdef0123456789abcdef" },
        { "G:écran", "0123456789abcdef0123456789abcdef" },
        { "G:valid-id", "too-short" },
        { "G:valid-id", "0123456789abcdef 0123456789abcdef" },
        { "G:valid-id", new string('s', 257) },
    };

    /// <summary>
    /// Log-in answers BadRequest too, not Unauthorized, so a malformed pair is told apart from a
    /// wrong one. The final lookup goes straight to the store, where the service's own check of the
    /// id cannot hide a row that was written after all.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadAccounts))]
    public async Task A_malformed_id_or_secret_is_refused_with_400_and_nothing_is_stored(string id, string secret)
    {
        await using var backend = await NewBackendAsync();

        var signUp = await backend.Service.SignUpAsync(new AccountRequest(id, secret), TestBackend.Address);
        var logIn = await backend.Service.LogInAsync(new AccountRequest(id, secret), TestBackend.Address);

        Assert.Equal(BackendStatus.BadRequest, signUp.Status);
        Assert.Equal(BackendStatus.BadRequest, logIn.Status);
        Assert.False(string.IsNullOrEmpty(signUp.Reason));
        Assert.Null(await backend.Store.FindAccountAsync(id));
    }

    /// <summary>
    /// Covers a well-formed token that was never issued, no token at all, and one of 10,000
    /// characters. All three answer Unauthorized, so an absurd length is treated as an unknown
    /// token and not as a malformed request.
    /// </summary>
    [Fact]
    public async Task A_token_stops_working_when_it_expires_and_a_forged_one_never_works()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();

        Assert.Equal(BackendStatus.Unauthorized, (await backend.Service.GetUserInfoAsync(RandomTokens.NewToken())).Status);
        Assert.Equal(BackendStatus.Unauthorized, (await backend.Service.GetUserInfoAsync(null)).Status);
        Assert.Equal(BackendStatus.Unauthorized, (await backend.Service.GetUserInfoAsync(new string('a', 10_000))).Status);
        // Tests the edge of the lifetime: one second before the end the token works, and at
        // exactly the full lifetime it is refused. The successful call in between also shows that
        // using a token does not extend it, since the end still counts from the log-in.
        backend.Time.Advance(backend.Options.SessionLifetime - TimeSpan.FromSeconds(1));
        Assert.Equal(BackendStatus.Ok, (await backend.Service.GetUserInfoAsync(player.Token)).Status);
        backend.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(BackendStatus.Unauthorized, (await backend.Service.ReadDataRowsAsync(player.Token)).Status);
    }

    /// <summary>
    /// Every update names revision 1, which is the true revision of the player's row, so only the
    /// token can be the cause of a refusal. The other player's valid token finds no row of its own
    /// and gets NotFound. It must not reach the first player's row.
    /// </summary>
    [Fact]
    public async Task A_save_made_in_one_trip_still_needs_a_live_token_of_its_own_player()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();
        var other = await backend.SignedInAsync();
        await backend.Service.InsertDataRowAsync(player.Token, new DataInsertRequest(Save1));

        var forged = await backend.Service.UpdateDataRowAsync(RandomTokens.NewToken(), new DataUpdateRequest(Save2, 1));
        var othersOwn = await backend.Service.UpdateDataRowAsync(other.Token, new DataUpdateRequest(Save2, 1));
        backend.Time.Advance(backend.Options.SessionLifetime);
        var expired = await backend.Service.UpdateDataRowAsync(player.Token, new DataUpdateRequest(Save2, 1));

        Assert.Equal(BackendStatus.Unauthorized, forged.Status);
        Assert.Equal(BackendStatus.NotFound, othersOwn.Status);
        Assert.Equal(BackendStatus.Unauthorized, expired.Status);
        // The player's token has expired by now, so the row is read from the store. It must still
        // hold the first save at revision 1, which shows that none of the three refused updates
        // wrote anything.
        var row = await backend.Store.ReadDataRowAsync(player.Id);
        Assert.Equal((Save1, 1L), (row!.SaveData, row.Revision));
    }

    /// <summary>
    /// Both rows stand at revision 1 when Alice updates. An update that matched on the revision but
    /// not on the account would change Bob's row as well, so his text and his revision are both
    /// checked.
    /// </summary>
    [Fact]
    public async Task Each_token_reaches_only_its_own_players_row()
    {
        await using var backend = await NewBackendAsync();
        var alice = await backend.SignedInAsync();
        var bob = await backend.SignedInAsync();
        await backend.Service.InsertDataRowAsync(alice.Token, new DataInsertRequest(Save1));
        await backend.Service.InsertDataRowAsync(bob.Token, new DataInsertRequest(Save2));

        var update = await backend.Service.UpdateDataRowAsync(alice.Token, new DataUpdateRequest(Save3, 1));

        Assert.Equal(BackendStatus.Ok, update.Status);
        Assert.Equal(Save3, (await backend.Service.ReadDataRowsAsync(alice.Token)).Value!.Rows[0].SaveData.S);
        var bobs = (await backend.Service.ReadDataRowsAsync(bob.Token)).Value!.Rows;
        Assert.Equal(Save2, Assert.Single(bobs).SaveData.S);
        Assert.Equal(1, bobs[0].Revision);
    }

    /// <summary>
    /// Having no save yet is a normal state for a new player: the read succeeds with an empty list,
    /// whereas an update in the same state answers NotFound.
    /// </summary>
    [Fact]
    public async Task A_player_without_a_row_reads_an_empty_list()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();

        var read = await backend.Service.ReadDataRowsAsync(player.Token);

        Assert.Equal(BackendStatus.Ok, read.Status);
        Assert.Empty(read.Value!.Rows);
    }

    /// <summary>
    /// Walks one row through its life. An update before any insert finds nothing; the insert
    /// creates revision 1; a second insert conflicts; an update from 1 moves the row to 2; a second
    /// update from 1 is then stale. Revision 0 is refused as a bad request, not as a conflict,
    /// because no row has it.
    /// </summary>
    [Fact]
    public async Task Revisions_refuse_a_stale_update_and_a_second_insert_and_overwrite_nothing()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();

        Assert.Equal(BackendStatus.NotFound, (await backend.Service.UpdateDataRowAsync(player.Token, new DataUpdateRequest(Save1, 1))).Status);
        var insert = await backend.Service.InsertDataRowAsync(player.Token, new DataInsertRequest(Save1));
        var again = await backend.Service.InsertDataRowAsync(player.Token, new DataInsertRequest(Save3));
        var update = await backend.Service.UpdateDataRowAsync(player.Token, new DataUpdateRequest(Save2, 1));
        var stale = await backend.Service.UpdateDataRowAsync(player.Token, new DataUpdateRequest(Save3, 1));
        var zero = await backend.Service.UpdateDataRowAsync(player.Token, new DataUpdateRequest(Save3, 0));

        Assert.Equal((BackendStatus.Created, 1L), (insert.Status, insert.Value!.Revision));
        Assert.Equal(BackendStatus.Conflict, again.Status);
        Assert.Equal((BackendStatus.Ok, 2L), (update.Status, update.Value!.Revision));
        Assert.Equal(BackendStatus.Conflict, stale.Status);
        // The conflict's reason names the revision the row is at now, here 2, so this text is part
        // of what the tests hold fixed.
        Assert.Contains("at 2", stale.Reason);
        Assert.Equal(BackendStatus.BadRequest, zero.Status);
        var row = Assert.Single((await backend.Service.ReadDataRowsAsync(player.Token)).Value!.Rows);
        Assert.Equal((Save2, 2L), (row.SaveData.S, row.Revision));
    }

    /// <summary>
    /// Eight writers all start from revision 1. The comparison and the write must happen as one
    /// step in the store: if they were separate, two writers could both see revision 1 and both
    /// succeed. The options in use must also allow eight writes, or some losers would get
    /// TooManyRequests in place of Conflict.
    /// </summary>
    [Fact]
    public async Task Concurrent_updates_from_one_revision_let_exactly_one_through()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();
        await backend.Service.InsertDataRowAsync(player.Token, new DataInsertRequest(Save1));

        var writers = Enumerable.Range(0, 8)
            .Select(i => Task.Run(() => backend.Service.UpdateDataRowAsync(player.Token, new DataUpdateRequest($"{{\"n\":\"{i}\"}}", 1))))
            .ToArray();
        var replies = await Task.WhenAll(writers);

        var winner = Assert.Single(replies, r => r.Status == BackendStatus.Ok);
        Assert.All(replies.Where(r => r != winner), r => Assert.Equal(BackendStatus.Conflict, r.Status));
        var row = (await backend.Service.ReadDataRowsAsync(player.Token)).Value!.Rows[0];
        Assert.Equal(2, row.Revision);
        // Task.WhenAll returns replies in the order of the tasks, so the winner's index is also
        // the number it wrote. If the fourth task wins, its index is 3 and the row must hold n as
        // "3". This ties the reply of success to the text actually stored.
        Assert.Equal($"{{\"n\":\"{Array.IndexOf(replies, winner)}\"}}", row.SaveData.S);
    }

    /// <summary>
    /// A save must be one flat JSON object with unique keys and string values. The cases break this
    /// with text that is not JSON, an array, a number, a nested object, a repeated key, and an
    /// escaped half of a surrogate pair in a value and in a key. The last case is well formed but
    /// too big: its filler alone fills the limit, and the braces, quotes, key and colon add 8
    /// bytes. It gets a status of its own, PayloadTooLarge.
    /// </summary>
    public static TheoryData<string, int> BadSaves => new()
    {
        { "not json", BackendStatus.BadRequest },
        { "[\"a\"]", BackendStatus.BadRequest },
        { "{\"gold\":10}", BackendStatus.BadRequest },
        { "{\"a\":{\"b\":\"c\"}}", BackendStatus.BadRequest },
        { "{\"a\":\"1\",\"a\":\"2\"}", BackendStatus.BadRequest },
        { "{\"lang\":\"\\ud800\"}", BackendStatus.BadRequest },
        { "{\"\\udc00\":\"1\"}", BackendStatus.BadRequest },
        { "{\"a\":\"" + new string('x', BackendLimits.MaxSaveDataBytes) + "\"}", BackendStatus.PayloadTooLarge },
    };

    /// <summary>
    /// Two players are needed because update and insert are separate ways in. The first has a row
    /// at revision 1, so the update has a valid target; the second has none, so the insert cannot
    /// conflict. That leaves the text as the only ground for refusal on both paths.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSaves))]
    public async Task A_save_text_that_is_not_a_record_or_too_large_is_refused_and_nothing_is_stored(string saveData, int status)
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();
        await backend.Service.InsertDataRowAsync(player.Token, new DataInsertRequest(Save1));
        var other = await backend.SignedInAsync();

        var update = await backend.Service.UpdateDataRowAsync(player.Token, new DataUpdateRequest(saveData, 1));
        var insert = await backend.Service.InsertDataRowAsync(other.Token, new DataInsertRequest(saveData));

        Assert.Equal(status, update.Status);
        Assert.Equal(status, insert.Status);
        Assert.Equal(Save1, (await backend.Store.ReadDataRowAsync(player.Id))!.SaveData);
        Assert.Null(await backend.Store.ReadDataRowAsync(other.Id));
    }

    /// <summary>
    /// The largest accepted size, the counterpart of the last case in BadSaves. Reading the text
    /// back whole shows that no storage cuts it short.
    /// </summary>
    [Fact]
    public async Task A_save_text_of_exactly_64_KB_is_kept_whole()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();
        // The limit counts UTF-8 bytes, not characters, so the filler is a letter that takes two
        // bytes. The 8 is the frame around it: six bytes before and two after. With a limit of
        // 65,536 bytes that makes 32,764 letters, or 65,528 bytes, plus 8. The division is exact
        // only for an even limit, which the next assertion guards.
        var filler = new string('é', (BackendLimits.MaxSaveDataBytes - 8) / 2);
        var save = "{\"a\":\"" + filler + "\"}";
        Assert.Equal(BackendLimits.MaxSaveDataBytes, System.Text.Encoding.UTF8.GetByteCount(save));

        Assert.Equal(BackendStatus.Created, (await backend.Service.InsertDataRowAsync(player.Token, new DataInsertRequest(save))).Status);

        Assert.Equal(save, (await backend.Service.ReadDataRowsAsync(player.Token)).Value!.Rows[0].SaveData.S);
    }

    /// <summary>
    /// The second entry must have the higher id, and the log reads newest first, so tier 12 comes
    /// before tier 7. The content is compared as exact text, which fixes both the field's name and
    /// the JSON spacing. The other player's empty log shows that entries are filed by account.
    /// </summary>
    [Fact]
    public async Task A_tier_log_entry_keeps_its_field_under_the_players_id()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();
        var other = await backend.SignedInAsync();

        var first = await backend.Service.InsertTierLogAsync(player.Token, new TierLogRequest("Tier #7"));
        var second = await backend.Service.InsertTierLogAsync(player.Token, new TierLogRequest("Tier #12"));

        Assert.Equal(BackendStatus.Created, first.Status);
        Assert.True(second.Value!.EntryId > first.Value!.EntryId);
        var logs = await backend.Store.ReadLogsAsync(player.Id, BackendNames.TierLogType, 10);
        Assert.Equal(["{\"Max_Tier\":\"Tier #12\"}", "{\"Max_Tier\":\"Tier #7\"}"], logs.Select(l => l.Content));
        Assert.Empty(await backend.Store.ReadLogsAsync(other.Id, BackendNames.TierLogType, 10));
    }

    /// <summary>
    /// The accepted form is the exact text "Tier #" followed by a number. The cases refuse a
    /// missing hash sign, no digits, zero, a leading zero, a minus sign, five digits, a lower-case
    /// t, and anything after the number.
    /// </summary>
    [Theory]
    [InlineData("Tier 7")]
    [InlineData("Tier #")]
    [InlineData("Tier #0")]
    [InlineData("Tier #07")]
    [InlineData("Tier #-1")]
    [InlineData("Tier #12345")]
    [InlineData("tier #7")]
    [InlineData("Tier #7; DROP TABLE logs")]
    public async Task A_tier_log_with_a_malformed_value_is_refused_and_not_written(string maxTier)
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();

        var reply = await backend.Service.InsertTierLogAsync(player.Token, new TierLogRequest(maxTier));

        Assert.Equal(BackendStatus.BadRequest, reply.Status);
        Assert.Empty(await backend.Store.ReadLogsAsync(player.Id, BackendNames.TierLogType, 10));
    }

    /// <summary>
    /// Ann signs up before Ben and also comes first by name, yet Ben must rank above her with the
    /// same score. Only the time of reaching 12 can produce that order, so a tie broken by id, name
    /// or sign-up would fail.
    /// </summary>
    [Fact]
    public async Task The_leaderboard_keeps_each_players_best_and_orders_ties_by_who_reached_them_first()
    {
        await using var backend = await NewBackendAsync();
        var ann = await backend.SignedInAsync("G:ann", "Ann Otter");
        var ben = await backend.SignedInAsync("G:ben", "Ben Fox");
        var cat = await backend.SignedInAsync("G:cat", "Cat Owl");
        var dan = await backend.SignedInAsync("G:dan", "Dan Panda");

        // The clock moves a second between these scores so that their times differ: Ben reaches 12
        // first, Ann one second later, and Cat reaches 20 a second after that.
        await backend.Service.SubmitScoreAsync(ben.Token, new ScoreRequest(12));
        backend.Time.Advance(TimeSpan.FromSeconds(1));
        await backend.Service.SubmitScoreAsync(ann.Token, new ScoreRequest(12));
        backend.Time.Advance(TimeSpan.FromSeconds(1));
        await backend.Service.SubmitScoreAsync(cat.Token, new ScoreRequest(20));
        var lower = await backend.Service.SubmitScoreAsync(cat.Token, new ScoreRequest(3));
        // Ben sends his 12 again, now later than Ann's. An equal score must not renew his time, or
        // he would fall behind her to third place.
        var same = await backend.Service.SubmitScoreAsync(ben.Token, new ScoreRequest(12));
        await backend.Service.SubmitScoreAsync(dan.Token, new ScoreRequest(5));

        // A score's reply carries the player's best and present rank, not the score just sent. Cat
        // sent 3 but gets 20 at rank 1, and Ben gets 12 at rank 2.
        Assert.Equal(new ScoreReply(20, 1), lower.Value);
        Assert.Equal(new ScoreReply(12, 2), same.Value);
        var board = (await backend.Service.GetLeaderboardAsync(dan.Token, top: 3)).Value!;
        Assert.Equal(
            [new LeaderboardEntry(1, "Cat Owl", 20), new LeaderboardEntry(2, "Ben Fox", 12), new LeaderboardEntry(3, "Ann Otter", 12)],
            board.Top);
        // Dan is fourth and the list was cut at three, so he appears only in the separate own
        // entry, which still gives his true rank. Tied players take consecutive ranks, which is
        // why he is fourth and not third.
        Assert.Equal(new LeaderboardEntry(4, "Dan Panda", 5, IsOwn: true), board.Own);
    }

    /// <summary>
    /// An empty leaderboard is a success with no entries and a null own entry, so a reader must
    /// allow for the null. A requested length of 0 or 101 is refused outright and not clamped to a
    /// valid one.
    /// </summary>
    [Fact]
    public async Task A_player_without_a_score_has_no_own_entry_and_bad_reads_are_refused()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();

        var board = await backend.Service.GetLeaderboardAsync(player.Token);

        Assert.Equal(BackendStatus.Ok, board.Status);
        Assert.Empty(board.Value!.Top);
        Assert.Null(board.Value.Own);
        Assert.Equal(BackendStatus.BadRequest, (await backend.Service.GetLeaderboardAsync(player.Token, top: 0)).Status);
        Assert.Equal(BackendStatus.BadRequest, (await backend.Service.GetLeaderboardAsync(player.Token, top: 101)).Status);
        Assert.Equal(BackendStatus.BadRequest, (await backend.Service.SubmitScoreAsync(player.Token, new ScoreRequest(-1))).Status);
        // Looks in the store for a trace of the refused score of -1. The earlier read of the board
        // could not show it, as it came before the score was sent.
        Assert.Null(await backend.Store.FindRankedScoreAsync(BackendNames.MaxLevelLeaderboard, player.Id));
    }

    /// <summary>
    /// Unlocking again five minutes later is not an error: it returns the first unlock's time, so a
    /// client may repeat the call. A name outside the known list answers NotFound and adds nothing
    /// to the states.
    /// </summary>
    [Fact]
    public async Task Achievements_are_per_player_keep_their_first_time_and_unknown_ones_are_refused()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();
        var other = await backend.SignedInAsync();

        var first = await backend.Service.UnlockAchievementAsync(player.Token, "achievement_tier_10");
        backend.Time.Advance(TimeSpan.FromMinutes(5));
        var again = await backend.Service.UnlockAchievementAsync(player.Token, "achievement_tier_10");
        var unknown = await backend.Service.UnlockAchievementAsync(player.Token, "achievement_tier_7");

        Assert.Equal(first.Value!.UnlockedAt, again.Value!.UnlockedAt);
        Assert.Equal(BackendStatus.NotFound, unknown.Status);
        var states = (await backend.Service.GetAchievementsAsync(player.Token)).Value!.Achievements;
        Assert.Equal(BackendNames.TierAchievements, states.Select(s => s.Name));
        // The states list every known achievement in the order of TierAchievements, locked ones
        // included. The one unlocked here is the second of the five, hence the single true in
        // second place.
        Assert.Equal([false, true, false, false, false], states.Select(s => s.Unlocked));
        Assert.All((await backend.Service.GetAchievementsAsync(other.Token)).Value!.Achievements, s => Assert.False(s.Unlocked));
    }

    /// <summary>
    /// A redeemed code moves the account and does not copy it: the old token and the old secret
    /// both stop working, while the save stays with the same id and is readable through the new
    /// secret.
    /// </summary>
    [Fact]
    public async Task A_transfer_code_gives_the_new_device_a_new_secret_and_retires_the_old_one()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();
        await backend.Service.InsertDataRowAsync(player.Token, new DataInsertRequest(Save1));
        var code = (await backend.Service.CreateTransferCodeAsync(player.Token)).Value!;

        // Imitates a code typed by hand: lower case, with a dash and a space between groups. The
        // second position counts the dash already inserted, so twelve characters come out as four,
        // dash, four, space, four. The service has to ignore case and these separators.
        var typed = code.Code.ToLowerInvariant().Insert(4, "-").Insert(9, " ");
        var redeem = await backend.Service.RedeemTransferAsync(new TransferRedeemRequest(player.Id, typed), TestBackend.Address);

        Assert.Equal(BackendStatus.Ok, redeem.Status);
        Assert.Equal(BackendLimits.TransferCodeLength, code.Code.Length);
        Assert.All(code.Code, c => Assert.Contains(c, BackendLimits.TransferCodeAlphabet));
        Assert.Equal(backend.Time.GetUtcNow() + TimeSpan.FromHours(24), code.ExpiresAt);
        Assert.Equal(BackendStatus.Unauthorized, (await backend.Service.ReadDataRowsAsync(player.Token)).Status);
        Assert.Equal(BackendStatus.Unauthorized, (await backend.Service.LogInAsync(new AccountRequest(player.Id, player.Secret), TestBackend.Address)).Status);
        var newLogIn = await backend.Service.LogInAsync(new AccountRequest(player.Id, redeem.Value!.Secret), TestBackend.Address);
        var rows = (await backend.Service.ReadDataRowsAsync(newLogIn.Value!.Token)).Value!.Rows;
        Assert.Equal(Save1, Assert.Single(rows).SaveData.S);
        // The code's record is still in the store after use, which is how a second try can be
        // answered with "already used". It holds only a hash, never the code itself.
        Assert.DoesNotContain(code.Code, (await backend.Store.FindTransferCodeAsync(player.Id))!.CodeHash);
    }

    /// <summary>
    /// Uses three accounts so that each code has one fate: redeemed, left to expire, or replaced by
    /// a newer one. A replaced code gets Unauthorized and not Gone, since it no longer matches the
    /// account's current code.
    /// </summary>
    [Fact]
    public async Task A_used_or_expired_or_replaced_transfer_code_is_refused()
    {
        await using var backend = await NewBackendAsync();
        var used = await backend.SignedInAsync();
        var expired = await backend.SignedInAsync();
        var replaced = await backend.SignedInAsync();
        var usedCode = (await backend.Service.CreateTransferCodeAsync(used.Token)).Value!.Code;
        var replacedCode = (await backend.Service.CreateTransferCodeAsync(replaced.Token)).Value!.Code;
        await backend.Service.CreateTransferCodeAsync(replaced.Token);
        await backend.Service.RedeemTransferAsync(new TransferRedeemRequest(used.Id, usedCode), TestBackend.Address);
        var expiredCode = (await backend.Service.CreateTransferCodeAsync(expired.Token)).Value!.Code;
        // At exactly 24 hours a code has expired. All the codes here are now that old, so the
        // replies also show which check comes first: a redeemed code is reported as used and not
        // as expired, and a code that does not match is Unauthorized even when the account's own
        // code has expired.
        backend.Time.Advance(TimeSpan.FromHours(24));

        var usedAgain = await backend.Service.RedeemTransferAsync(new TransferRedeemRequest(used.Id, usedCode), TestBackend.Address);
        var late = await backend.Service.RedeemTransferAsync(new TransferRedeemRequest(expired.Id, expiredCode), TestBackend.Address);
        var old = await backend.Service.RedeemTransferAsync(new TransferRedeemRequest(replaced.Id, replacedCode), TestBackend.Address);
        var otherAccount = await backend.Service.RedeemTransferAsync(new TransferRedeemRequest(expired.Id, usedCode), TestBackend.Address);

        Assert.Equal((BackendStatus.Gone, "transfer code already used"), (usedAgain.Status, usedAgain.Reason));
        Assert.Equal((BackendStatus.Gone, "transfer code expired"), (late.Status, late.Reason));
        Assert.Equal(BackendStatus.Unauthorized, old.Status);
        Assert.Equal(BackendStatus.Unauthorized, otherAccount.Status);
        // The late code and the other account's code were both tried on this account. Its original
        // secret must still log in, so a failed redemption changes nothing.
        Assert.Equal(BackendStatus.Ok, (await backend.Service.LogInAsync(new AccountRequest(expired.Id, expired.Secret), TestBackend.Address)).Status);
    }

    /// <summary>
    /// The count of wrong tries belongs to the code and not to the account. Once the code is spent
    /// even the right one is refused, but the signed-in owner can make another and redeem it
    /// without waiting.
    /// </summary>
    [Fact]
    public async Task Ten_wrong_codes_spend_the_code_and_the_owners_next_code_works_at_once()
    {
        var options = TestBackend.FastOptions();
        // Raises the limit on failures per address far above ten, and the loop also uses a new
        // address for each try, so only the code's own count can stop the guesses.
        options.FailuresPerAddress = 1_000;
        await using var backend = await NewBackendAsync(options);
        var player = await backend.SignedInAsync();
        var code = (await backend.Service.CreateTransferCodeAsync(player.Token)).Value!.Code;
        var wrong = WrongCode(code);

        var replies = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            replies.Add((await backend.Service.RedeemTransferAsync(new TransferRedeemRequest(player.Id, wrong), "203.0.113." + i)).Status);
        }

        var spent = await backend.Service.RedeemTransferAsync(new TransferRedeemRequest(player.Id, code), TestBackend.Address);
        var next = (await backend.Service.CreateTransferCodeAsync(player.Token)).Value!.Code;
        var withNext = await backend.Service.RedeemTransferAsync(new TransferRedeemRequest(player.Id, next), TestBackend.Address);

        // The tenth wrong try is still answered as Unauthorized. It uses up the last chance, and
        // the effect shows only on the next try, which gets Gone although its code is right.
        Assert.Equal(Enumerable.Repeat(BackendStatus.Unauthorized, 10), replies);
        Assert.Equal((BackendStatus.Gone, "transfer code spent by too many tries; make a new one"), (spent.Status, spent.Reason));
        Assert.Equal(BackendStatus.Ok, withNext.Status);
        Assert.Equal(BackendStatus.Ok, (await backend.Service.LogInAsync(new AccountRequest(player.Id, withNext.Value!.Secret), TestBackend.Address)).Status);
    }

    /// <summary>
    /// Unlike transfer codes, log-ins have no limit per account: twelve wrong secrets from twelve
    /// addresses leave the owner free to log in. A lock on the account here would let strangers
    /// keep a player out just by guessing.
    /// </summary>
    [Fact]
    public async Task Others_wrong_secrets_never_refuse_the_owners_right_one()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();
        var wrong = new AccountRequest(player.Id, TestBackend.NewSecret());
        var right = new AccountRequest(player.Id, player.Secret);

        var statuses = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            statuses.Add((await backend.Service.LogInAsync(wrong, "203.0.113." + i)).Status);
        }

        var rightWhileGuessed = await backend.Service.LogInAsync(right, "203.0.113.99");

        Assert.Equal(Enumerable.Repeat(BackendStatus.Unauthorized, 12), statuses);
        Assert.Equal(BackendStatus.Ok, rightWhileGuessed.Status);
        Assert.Equal(BackendStatus.Ok, (await backend.Service.GetUserInfoAsync(rightWhileGuessed.Value!.Token)).Status);
    }

    /// <summary>
    /// Forty tries run at once against each limit of ten, and exactly ten may be judged. A try has
    /// to be counted in one step with the check of the limit; if the count came only after the
    /// secret was verified, many tries could pass before the first was recorded.
    /// </summary>
    [Fact]
    public async Task Simultaneous_wrong_log_ins_and_codes_get_no_more_tries_than_the_limits()
    {
        var options = TestBackend.FastOptions();
        options.FailuresPerAddress = 10;
        await using var backend = await NewBackendAsync(options);
        var player = await backend.SignedInAsync();
        var code = (await backend.Service.CreateTransferCodeAsync(player.Token)).Value!.Code;
        var wrongCode = new TransferRedeemRequest(player.Id, WrongCode(code));

        // All log-ins share one address, so the address limit applies: 10 are Unauthorized and 30
        // are TooManyRequests. The code tries below each have an address of their own, so there
        // the code's own limit applies instead and the other 30 get Gone.
        var logIns = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => Task.Run(async () =>
            (await backend.Service.LogInAsync(new AccountRequest(player.Id, TestBackend.NewSecret()), "203.0.113.1")).Status)));
        var codes = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(async () =>
            (await backend.Service.RedeemTransferAsync(wrongCode, "198.51.100." + i)).Status)));

        Assert.Equal((10, 30), (logIns.Count(s => s == BackendStatus.Unauthorized), logIns.Count(s => s == BackendStatus.TooManyRequests)));
        Assert.Equal((10, 30), (codes.Count(s => s == BackendStatus.Unauthorized), codes.Count(s => s == BackendStatus.Gone)));
    }

    /// <summary>
    /// The sign-in and six more log-ins make seven tokens. With five sessions kept, the first two
    /// must be refused and the last five must work.
    /// </summary>
    [Fact]
    public async Task An_account_keeps_its_five_newest_sessions_and_the_purge_removes_expired_ones()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();
        var request = new AccountRequest(player.Id, player.Secret);
        var tokens = new List<string> { player.Token };
        // The clock stands still during these log-ins, so their sessions share one time. The store
        // must still know which came first, because the second token has to go while the third
        // stays.
        for (var i = 0; i < 6; i++)
        {
            tokens.Add((await backend.Service.LogInAsync(request, TestBackend.Address)).Value!.Token);
        }

        var working = new List<int>();
        foreach (var token in tokens)
        {
            working.Add((await backend.Service.GetUserInfoAsync(token)).Status);
        }

        // A full lifetime later the remaining five sessions have expired together. The purge's
        // count is checked only as a lower bound, and the lookup by the newest token's hash then
        // proves that the row is gone and not just treated as expired.
        backend.Time.Advance(backend.Options.SessionLifetime);
        var removed = await backend.Service.PurgeExpiredAsync();

        Assert.Equal([BackendStatus.Unauthorized, BackendStatus.Unauthorized, .. Enumerable.Repeat(BackendStatus.Ok, 5)], working);
        Assert.True(removed >= 5, $"{removed} rows removed");
        Assert.Null(await backend.Store.FindSessionAccountAsync(Accounts.RandomTokens.Hash(tokens[^1]), 0));
    }

    /// <summary>
    /// The highest level is itself accepted, and one above it is the first refused. The largest
    /// long checks that the comparison holds at the end of the type's range. The leaderboard then
    /// has one entry for the accepted score and none for a refused one.
    /// </summary>
    [Theory]
    [InlineData(BackendLimits.MaxLevel, BackendStatus.Ok)]
    [InlineData(BackendLimits.MaxLevel + 1, BackendStatus.BadRequest)]
    [InlineData(long.MaxValue, BackendStatus.BadRequest)]
    public async Task A_score_above_the_last_level_is_refused(long score, int status)
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();

        var reply = await backend.Service.SubmitScoreAsync(player.Token, new ScoreRequest(score));

        Assert.Equal(status, reply.Status);
        var top = (await backend.Service.GetLeaderboardAsync(player.Token, 10)).Value!.Top;
        Assert.Equal(status == BackendStatus.Ok ? 1 : 0, top.Count);
    }

    /// <summary>
    /// Tier logs, scores and the first insert of a save share one count per player, so with a limit
    /// of three the fourth call is refused whatever its kind. Updates of the save have a count of
    /// their own, and another player's writes are not affected.
    /// </summary>
    [Fact]
    public async Task A_players_writes_beyond_the_limit_are_refused_with_429_until_the_window_ends()
    {
        var options = TestBackend.FastOptions();
        options.WritesPerPlayer = 3;
        await using var backend = await NewBackendAsync(options);
        var player = await backend.SignedInAsync();
        var other = await backend.SignedInAsync();

        var writes = new List<int>
        {
            (await backend.Service.InsertTierLogAsync(player.Token, new TierLogRequest("Tier #3"))).Status,
            (await backend.Service.SubmitScoreAsync(player.Token, new ScoreRequest(3))).Status,
            (await backend.Service.InsertDataRowAsync(player.Token, new DataInsertRequest(Save1))).Status,
            (await backend.Service.InsertTierLogAsync(player.Token, new TierLogRequest("Tier #4"))).Status,
        };
        // A save goes in one trip, before the account is known: its writes are counted by the session.
        var saves = new List<int>();
        // Each update names the revision left by the one before: the insert made 1, and three
        // updates raise it to 2, 3 and 4. The fourth names 4, which is right, so its refusal can
        // only come from the limit. The row must therefore end at revision 4.
        for (long revision = 1; revision <= 4; revision++)
        {
            saves.Add((await backend.Service.UpdateDataRowAsync(player.Token, new DataUpdateRequest(Save2, revision))).Status);
        }
        var otherPlayer = await backend.Service.InsertTierLogAsync(other.Token, new TierLogRequest("Tier #3"));
        // Moves the clock by exactly one window, after which the player may write again. This
        // comes after the other player's write, which must succeed while the first player is still
        // limited.
        backend.Time.Advance(options.WriteWindow);
        var afterWindow = await backend.Service.InsertTierLogAsync(player.Token, new TierLogRequest("Tier #5"));

        Assert.Equal([BackendStatus.Created, BackendStatus.Ok, BackendStatus.Created, BackendStatus.TooManyRequests], writes);
        Assert.Equal([BackendStatus.Ok, BackendStatus.Ok, BackendStatus.Ok, BackendStatus.TooManyRequests], saves);
        Assert.Equal(BackendStatus.Created, otherPlayer.Status);
        Assert.Equal(BackendStatus.Created, afterWindow.Status);
        Assert.Single((await backend.Service.ReadDataRowsAsync(player.Token)).Value!.Rows, row => row.Revision == 4);
    }

    /// <summary>
    /// Once an address has used up its failures, even a right secret is refused from there, while
    /// the same pair works from another address at the same moment. The limit thus falls on the
    /// caller's address and not on the account.
    /// </summary>
    [Fact]
    public async Task Failures_and_sign_ups_from_one_address_are_limited_but_other_addresses_go_on()
    {
        var options = TestBackend.FastOptions();
        options.FailuresPerAddress = 5;
        options.SignUpsPerAddress = 3;
        await using var backend = await NewBackendAsync(options);
        var player = await backend.SignedInAsync();
        for (var i = 0; i < 5; i++)
        {
            await backend.Service.LogInAsync(new AccountRequest(TestBackend.NewId(), TestBackend.NewSecret()), "203.0.113.1");
        }

        var fromFlooder = await backend.Service.LogInAsync(new AccountRequest(player.Id, player.Secret), "203.0.113.1");
        var fromElsewhere = await backend.Service.LogInAsync(new AccountRequest(player.Id, player.Secret), "203.0.113.2");
        var signUps = new List<int>();
        // These sign-ups come from an address used nowhere else in the test, so the count starts
        // at zero. Each has a new id and secret and would succeed by itself; the fourth is refused
        // because successful sign-ups count as well.
        for (var i = 0; i < 4; i++)
        {
            signUps.Add((await backend.Service.SignUpAsync(new AccountRequest(TestBackend.NewId(), TestBackend.NewSecret()), "203.0.113.3")).Status);
        }

        Assert.Equal(BackendStatus.TooManyRequests, fromFlooder.Status);
        Assert.Equal(BackendStatus.Ok, fromElsewhere.Status);
        Assert.Equal([BackendStatus.Created, BackendStatus.Created, BackendStatus.Created, BackendStatus.TooManyRequests], signUps);
    }

    /// <summary>
    /// Both twins are separate stores on one database with no schema yet. Their migrations must
    /// wait for each other, or the second would fail on tables the first has just made.
    /// </summary>
    [Fact]
    public async Task Two_processes_starting_at_once_on_an_empty_database_migrate_it_once()
    {
        var (first, second) = await stores.CreateTwinsAsync();
        await using (first)
        await using (second)
        {
            var versions = await Task.WhenAll(Task.Run(() => first.MigrateAsync()), Task.Run(() => second.MigrateAsync()));

            // Both calls return the schema version reached, so the store that found the work
            // already done answers 3 as well. A new migration step changes this number here and in
            // the other migration tests.
            Assert.Equal([3, 3], versions);
            var account = new Storage.AccountRecord { Id = TestBackend.NewId(), SecretHash = "x" };
            // Creating the same account through each store shows that the twins really share a
            // database: the second call sees the first one's row and returns false, without
            // throwing.
            Assert.True(await first.CreateAccountAsync(account));
            Assert.False(await second.CreateAccountAsync(account));
        }
    }

    /// <summary>
    /// The backend's tables exist before this call, since a player has already signed in. A
    /// repeated migration must return the current version and leave the schema and rows alone; the
    /// token still working shows that the account and its session survived.
    /// </summary>
    [Fact]
    public async Task Migrating_again_keeps_the_rows()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync();

        Assert.Equal(3, await backend.Store.MigrateAsync());

        Assert.Equal(BackendStatus.Ok, (await backend.Service.GetUserInfoAsync(player.Token)).Status);
        Assert.True(await backend.Service.IsReadyAsync());
    }

    /// <summary>
    /// Names are trimmed and may use letters of any of the scripts tried here, Korean and Cyrillic.
    /// Sign-up and the later change follow the same rules, so a bad name is refused on both paths.
    /// </summary>
    [Fact]
    public async Task A_public_name_is_stored_at_sign_up_changed_by_its_player_and_refused_by_the_shared_rules()
    {
        await using var backend = await NewBackendAsync();
        var player = await backend.SignedInAsync(name: "  용감한 수달 42 ");
        Assert.Equal("용감한 수달 42", (await backend.Service.GetUserInfoAsync(player.Token)).Value!.Name);

        var changed = await backend.Service.SetPublicNameAsync(player.Token, new PublicNameRequest("Смелый Лис 7"));
        Assert.Equal(new PublicNameReply("Смелый Лис 7"), changed.Value);
        // The refused names are two characters long, hold an invisible zero-width space, two
        // spaces in a row or a tab, or run to 17 characters. The reason must begin with the shared
        // rule's text, so a client can show it as it is.
        foreach (var bad in new[] { "ab", "Otter\u200B42", "Two  Spaces", "Tab\tName", new string('a', 17) })
        {
            var refused = await backend.Service.SetPublicNameAsync(player.Token, new PublicNameRequest(bad));
            Assert.Equal(BackendStatus.BadRequest, refused.Status);
            Assert.StartsWith(PublicNameRules.Rule, refused.Reason, StringComparison.Ordinal);
        }
        Assert.Equal(BackendStatus.Unauthorized, (await backend.Service.SetPublicNameAsync("no-such-token", new PublicNameRequest("Brave Otter"))).Status);
        // Read after all the refusals, so it proves that neither a bad name nor a good one sent
        // with an unknown token replaced the player's choice.
        Assert.Equal("Смелый Лис 7", (await backend.Service.GetUserInfoAsync(player.Token)).Value!.Name);

        var badSignUp = await backend.Service.SignUpAsync(new AccountRequest(TestBackend.NewId(), TestBackend.NewSecret(), "x\u0000y"), TestBackend.Address);
        Assert.Equal(BackendStatus.BadRequest, badSignUp.Status);
        // A player who signs up without giving a name still gets one: "Player" and four digits.
        var older = await backend.SignedInAsync();
        Assert.Matches("^Player [0-9]{4}$", (await backend.Service.GetUserInfoAsync(older.Token)).Value!.Name);
    }

    /// <summary>
    /// Checks the reply as the JSON a client would receive, not field by field, so an id that
    /// slipped in through a field added later would be caught too.
    /// </summary>
    [Fact]
    public async Task A_leaderboard_reply_never_carries_an_account_id_not_even_the_askers()
    {
        await using var backend = await NewBackendAsync();
        var players = new List<TestBackend.Player>();
        for (int i = 0; i < 4; i++)
        {
            var player = await backend.SignedInAsync(name: $"Otter {i}");
            await backend.Service.SubmitScoreAsync(player.Token, new ScoreRequest(10 + i));
            players.Add(player);
        }

        // The asker has the lowest score, 10, against 11, 12 and 13. With the list cut at three
        // the asker falls outside it, so no listed entry may be marked as own, and the own entry
        // must carry rank 4 with a name but no id.
        var board = (await backend.Service.GetLeaderboardAsync(players[0].Token, top: 3)).Value!;
        string wire = System.Text.Json.JsonSerializer.Serialize(board, BackendJsonContext.Default.LeaderboardReply);
        Assert.All(players, player => Assert.DoesNotContain(player.Id, wire, StringComparison.Ordinal));
        Assert.Equal(["Otter 3", "Otter 2", "Otter 1"], board.Top.Select(entry => entry.Name));
        Assert.DoesNotContain(board.Top, entry => entry.IsOwn);
        Assert.Equal(new LeaderboardEntry(4, "Otter 0", 10, IsOwn: true), board.Own);
    }

    /// <summary>
    /// Needs a database stopped at an old schema version, which only the concrete SQL store can do,
    /// hence the cast. The first twin builds version 1 and the second carries the same database
    /// forward, like a newer server started on old data.
    /// </summary>
    [Fact]
    public async Task Accounts_made_before_public_names_get_a_made_up_one_when_the_schema_moves_on()
    {
        var (first, second) = await stores.CreateTwinsAsync();
        await using (first)
        await using (second)
        {
            var store = (Storage.SqlBackendStore)first;
            Assert.Equal(1, await store.MigrateToAsync(1));
            // The row is written as raw SQL because the version 1 table has no column for a public
            // name, so the store's current way of creating an account would not fit it. The
            // columns listed must stay those of version 1, whatever later versions add.
            await store.ExecuteAsync(
                "INSERT INTO accounts (id, secret_hash, created_at, transfer_failures, transfer_locked_until) VALUES ('G:old', 'x', 0, 0, 0)");

            Assert.Equal(3, await second.MigrateAsync());

            // The name comes from the migration itself, as nobody has signed in to this account
            // since. It has the same form as the one given to players who sign up without a name.
            var name = (await second.FindAccountAsync("G:old"))!.PublicName;
            Assert.Matches("^Player [0-9]{4}$", name);
            Assert.Null(PublicNameRules.Clean(name, out _));
        }
    }
}

/// <summary>The backend's rules on SQLite.</summary>
public sealed class SqliteBackendServiceTests(SqliteStores stores) : BackendServiceTests(stores), IClassFixture<SqliteStores>;

/// <summary>The backend's rules on PostgreSQL.</summary>
public sealed class PostgresBackendServiceTests(PostgresStores stores) : BackendServiceTests(stores), IClassFixture<PostgresStores>;
