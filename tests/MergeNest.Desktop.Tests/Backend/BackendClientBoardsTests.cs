using MergeNest.Backend.Contracts;
using MergeNest.Desktop.Backend;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Backend;

/// <summary>
/// The game's backend client against the real server over HTTP (and, where the call is the same, the
/// embedded backend): accounts, the server copy, the tier log, the boards and the account transfer.
/// </summary>
public sealed class BackendClientBoardsTests
{
    private const string Id = "G:3f2b6c1e-8a4d-4e0f-9b7a-1c2d3e4f5a6b";
    private const string Save = """{"id":"G:3f2b6c1e-8a4d-4e0f-9b7a-1c2d3e4f5a6b","gd":"120"}""";

    public static TheoryData<string> Backends => new() { BackendUnderTest.Embedded, BackendUnderTest.Server };

    private static string IdOf(int player) => $"G:00000000-0000-4000-8000-{player:D12}";

    /// <summary>The public name a test signs <paramref name="id"/> up with: "Otter" and the id's last two digits.</summary>
    private static string PublicNameOf(string id) => "Otter " + id[^2..];

    private static string SavedText(BackendResult read) => read.SaveText!;

    private static async Task<BackendDevice> SignedUp(BackendUnderTest backend, string name, string id)
    {
        var device = await backend.OpenDevice(name);
        Assert.True((await device.Call<BackendResult>(r => device.Client.CustomSignUp(id, PublicNameOf(id), r))).IsSuccess);
        return device;
    }

    [Fact]
    public async Task Over_http_a_first_run_signs_up_and_a_returning_run_logs_in_and_keeps_the_copy_at_its_revision()
    {
        await using var backend = new BackendUnderTest(BackendUnderTest.Server);
        var phone = await backend.OpenDevice("phone");
        var signUp = await phone.Call<BackendResult>(r => phone.Client.CustomSignUp(Id, r));
        Assert.Equal(BackendStatus.Created, signUp.Status);
        Assert.True((await phone.Call<BackendResult>(r => phone.Client.InsertRow("Data", "save_data", Save, r))).IsSuccess);
        Assert.Equal(1, phone.Accounts.RevisionOf(Id));
        Assert.Equal(BackendStatus.Conflict, (await phone.Call<BackendResult>(r => phone.Client.InsertRow("Data", "save_data", Save, r))).Status);

        // A later run on the same account file: a log-in, no second sign-up.
        var again = await backend.OpenDevice("phone");
        Assert.True((await again.Call<BackendResult>(r => again.Client.CustomLogIn(Id, r))).IsSuccess);
        var info = await again.Call<BackendResult>(again.Client.GetUserInfo);
        Assert.Equal(Id, info.AccountId);
        string changed = Save.Replace("120", "99999", StringComparison.Ordinal);
        Assert.True((await again.Call<BackendResult>(r => again.Client.UpdateRow("Data", "save_data", changed, r))).IsSuccess);
        Assert.Equal(2, again.Accounts.RevisionOf(Id));
        var read = await again.Call<BackendResult>(r => again.Client.ReadRows("Data", r));
        Assert.Equal(changed, SavedText(read));
        Assert.True((await again.Call<BackendResult>(r => again.Client.InsertLog("Tier_Log", "Max_Tier", "Tier #7", r))).IsSuccess);
        Assert.Equal(BackendStatus.BadRequest, (await again.Call<BackendResult>(r => again.Client.InsertLog("Tier_Log", "Max_Tier", "Tier #x", r))).Status);
    }

    [Fact]
    public async Task Over_http_a_stale_update_is_refused_with_409_and_the_copy_is_kept()
    {
        await using var backend = new BackendUnderTest(BackendUnderTest.Server);
        var phone = await SignedUp(backend, "phone", Id);
        await phone.Call<BackendResult>(r => phone.Client.InsertRow("Data", "save_data", Save, r));
        await phone.Call<BackendResult>(r => phone.Client.UpdateRow("Data", "save_data", Save.Replace("120", "121", StringComparison.Ordinal), r));

        // As if the copy had been written elsewhere since this device last saw it.
        phone.Accounts.KeepRevision(Id, 1);
        var stale = await phone.Call<BackendResult>(r => phone.Client.UpdateRow("Data", "save_data", Save.Replace("120", "1", StringComparison.Ordinal), r));

        Assert.Equal(BackendStatus.Conflict, stale.Status);
        Assert.Contains("121", SavedText(await phone.Call<BackendResult>(r => phone.Client.ReadRows("Data", r))), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task The_leaderboard_lists_the_best_levels_first_with_the_players_own_rank(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var devices = new List<BackendDevice>();
        long[] levels = [5, 9, 7, 3];
        for (int i = 0; i < levels.Length; i++)
        {
            var device = await SignedUp(backend, "device" + i, IdOf(i));
            device.Client.ReportScore("leaderboard_max_level", levels[i]);
            // The board keeps the best: a lower report later changes nothing.
            device.Client.ReportScore("leaderboard_max_level", 1);
            await device.Settle();
            devices.Add(device);
        }
        var newcomer = await SignedUp(backend, "newcomer", IdOf(9));

        var third = await devices[2].Call<LeaderboardResult>(r => devices[2].Client.ReadLeaderboard(2, r));
        var fresh = await newcomer.Call<LeaderboardResult>(r => newcomer.Client.ReadLeaderboard(50, r));

        Assert.True(third.IsSuccess);
        // Names as signed up with, the asker's own place marked; no id of anyone.
        Assert.Equal(new[] { new LeaderboardRow(1, "Otter 01", 9), new LeaderboardRow(2, "Otter 02", 7, IsOwn: true) }, third.Top);
        Assert.Equal(new LeaderboardRow(2, "Otter 02", 7, IsOwn: true), third.Own);
        Assert.Equal(new long[] { 9, 7, 5, 3 }, fresh.Top.Select(row => row.Score));
        Assert.Null(fresh.Own);
        Assert.DoesNotContain(fresh.Top, row => row.IsOwn);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task A_public_name_is_read_and_changed_and_a_name_the_rules_refuse_is_answered_400_and_kept_out(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await SignedUp(backend, "phone", IdOf(4));
        Assert.Equal(PublicNameResult.Ok("Otter 04"), await phone.Call<PublicNameResult>(phone.Client.ReadPublicName));

        // Trimmed and composed by the server as by the game: "Cáo" typed as "Ca" and a combining acute.
        var saved = await phone.Call<PublicNameResult>(r => phone.Client.SavePublicName("  Ca\u0301o Vui Ve\u0309 7 ", r));
        Assert.Equal(PublicNameResult.Ok("Cáo Vui Vẻ 7"), saved);
        var refused = await phone.Call<PublicNameResult>(r => phone.Client.SavePublicName("Otter\u200B42", r));
        Assert.Equal(BackendStatus.BadRequest, refused.Status);
        Assert.Equal(PublicNameResult.Ok("Cáo Vui Vẻ 7"), await phone.Call<PublicNameResult>(phone.Client.ReadPublicName));

        phone.Client.ReportScore("leaderboard_max_level", 3);
        await phone.Settle();
        var board = await phone.Call<LeaderboardResult>(r => phone.Client.ReadLeaderboard(5, r));
        Assert.Equal(new LeaderboardRow(1, "Cáo Vui Vẻ 7", 3, IsOwn: true), Assert.Single(board.Top));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task The_achievements_read_names_the_milestones_reached_and_no_others(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await SignedUp(backend, "phone", Id);
        var services = new BackendGameServices(phone.Client, phone.Inbox);
        services.ReportAchievement("achievement_tier_5", 100);
        services.ReportAchievement("achievement_tier_10", 100);
        // Progress short of the milestone unlocks nothing.
        services.ReportAchievement("achievement_tier_15", 50);
        await phone.Settle();

        var read = await phone.Call<AchievementsResult>(phone.Client.ReadAchievements);

        Assert.True(read.IsSuccess);
        Assert.Equal(new[] { "achievement_tier_5", "achievement_tier_10" }, read.Reached);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task Boards_and_codes_before_a_log_in_are_refused_401(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await backend.OpenDevice("phone");

        Assert.Equal(BackendStatus.Unauthorized, (await phone.Call<LeaderboardResult>(r => phone.Client.ReadLeaderboard(50, r))).Status);
        Assert.Equal(BackendStatus.Unauthorized, (await phone.Call<AchievementsResult>(phone.Client.ReadAchievements)).Status);
        var code = await phone.Call<TransferCodeResult>(phone.Client.MakeTransferCode);
        Assert.False(code.IsSuccess);
        Assert.Equal(BackendStatus.Unauthorized, code.Status);
        Assert.Equal("", code.Code);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task A_transfer_code_moves_the_account_to_the_second_device_and_retires_the_first(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await SignedUp(backend, "phone", Id);
        await phone.Call<BackendResult>(r => phone.Client.InsertRow("Data", "save_data", Save, r));
        var code = await phone.Call<TransferCodeResult>(phone.Client.MakeTransferCode);
        Assert.Equal(BackendStatus.Created, code.Status);
        Assert.Matches("^[ACDEFGHJKMNPQRTUVWXY34679]{12}$", code.Code);
        Assert.InRange(code.ExpiresAt - DateTimeOffset.UtcNow, TimeSpan.FromHours(23.9), TimeSpan.FromHours(24));

        var tablet = await backend.OpenDevice("tablet");
        Assert.Null(tablet.Accounts.SecretOf(Id));
        var redeemed = await tablet.Call<TransferRedeemResult>(r => tablet.Client.RedeemTransferCode(Id, code.Code.ToLowerInvariant(), r));
        Assert.True(redeemed.IsSuccess);
        string? secret = tablet.Accounts.SecretOf(Id);
        Assert.NotNull(secret);
        Assert.NotEqual(phone.Accounts.SecretOf(Id), secret);

        // The tablet logs in with its new secret and reads the copy; the phone's secret no longer works.
        Assert.True((await tablet.Call<BackendResult>(r => tablet.Client.CustomLogIn(Id, r))).IsSuccess);
        Assert.Equal(Save, SavedText(await tablet.Call<BackendResult>(r => tablet.Client.ReadRows("Data", r))));
        Assert.Equal(BackendStatus.Unauthorized, (await phone.Call<BackendResult>(r => phone.Client.InsertLog("Tier_Log", "Max_Tier", "Tier #3", r))).Status);
        Assert.Equal(BackendStatus.Unauthorized, (await phone.Call<BackendResult>(r => phone.Client.CustomLogIn(Id, r))).Status);
        Assert.DoesNotContain(tablet.Log.Lines.Concat(phone.Log.Lines), line => line.Contains(secret, StringComparison.Ordinal));

        // The code was one-time.
        var other = await backend.OpenDevice("laptop");
        Assert.Equal(BackendStatus.Gone, (await other.Call<TransferRedeemResult>(r => other.Client.RedeemTransferCode(Id, code.Code, r))).Status);
        Assert.Null(other.Accounts.SecretOf(Id));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task The_old_device_is_told_its_secret_was_retired_and_a_device_with_another_accounts_secret_that_it_is_not_its(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await SignedUp(backend, "phone", Id);
        await phone.Call<BackendResult>(r => phone.Client.InsertRow("Data", "save_data", Save, r));
        var code = await phone.Call<TransferCodeResult>(phone.Client.MakeTransferCode);
        var tablet = await backend.OpenDevice("tablet");
        Assert.True((await tablet.Call<TransferRedeemResult>(r => tablet.Client.RedeemTransferCode(Id, code.Code, r))).IsSuccess);

        // The phone's background copy, made on a session that worked until now, and its next start's log-in.
        var copy = await phone.Call<BackendResult>(r => phone.Client.UpdateRow("Data", "save_data", Save, r));
        Assert.Equal((BackendStatus.Unauthorized, BackendResult.SecretRetired), (copy.Status, copy.Refusal));
        var restarted = await backend.OpenDevice("phone", phone.AccountFolder);
        var logIn = await restarted.Call<BackendResult>(r => restarted.Client.CustomLogIn(Id, r));
        Assert.Equal((BackendStatus.Unauthorized, BackendResult.SecretRetired), (logIn.Status, logIn.Refusal));

        // A save of another player's imported on the tablet, which holds the moved account's secret now.
        var imported = await tablet.Call<BackendResult>(r => tablet.Client.CustomLogIn(IdOf(5), r));
        Assert.Equal((BackendStatus.Unauthorized, BackendResult.AnotherDevicesAccount), (imported.Status, imported.Refusal));
        // A refusal that is neither is left unmarked.
        var plain = await tablet.Call<BackendResult>(r => tablet.Client.InsertRow("Data", "save_data", Save, r));
        Assert.Equal((BackendStatus.Unauthorized, null), (plain.Status, plain.Refusal));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task A_transfer_replaces_the_account_the_device_held_before_and_ends_its_session(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await SignedUp(backend, "phone", Id);
        var code = await phone.Call<TransferCodeResult>(phone.Client.MakeTransferCode);
        var tablet = await SignedUp(backend, "tablet", IdOf(1));

        Assert.True((await tablet.Call<TransferRedeemResult>(r => tablet.Client.RedeemTransferCode(Id, code.Code, r))).IsSuccess);

        Assert.Null(tablet.Accounts.SecretOf(IdOf(1)));
        Assert.False(tablet.Client.IsLoggedIn);
        // Nothing is written to the old account under the new id before the log-in.
        Assert.Equal(BackendStatus.Unauthorized, (await tablet.Call<BackendResult>(r => tablet.Client.InsertRow("Data", "save_data", Save, r))).Status);
    }

    public static TheoryData<string, string, int> RefusedCodes => new()
    {
        { BackendUnderTest.Embedded, "wrong", BackendStatus.Unauthorized },
        { BackendUnderTest.Server, "wrong", BackendStatus.Unauthorized },
        { BackendUnderTest.Server, "malformed", BackendStatus.Unauthorized },
        { BackendUnderTest.Server, "unknown id", BackendStatus.Unauthorized },
        { BackendUnderTest.Embedded, "spent", BackendStatus.Unauthorized },
        { BackendUnderTest.Server, "spent", BackendStatus.Unauthorized },
    };

    [Theory]
    [MemberData(nameof(RefusedCodes))]
    public async Task A_refused_code_answers_the_status_the_game_tells_apart_and_keeps_no_secret(string kind, string what, int status)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await SignedUp(backend, "phone", Id);
        var code = await phone.Call<TransferCodeResult>(phone.Client.MakeTransferCode);
        var tablet = await backend.OpenDevice("tablet");
        string wrong = code.Code.StartsWith('A') ? "C" + code.Code[1..] : "A" + code.Code[1..];
        int attempts = what == "spent" ? 10 : 1;

        TransferRedeemResult? last = null;
        for (int i = 0; i < attempts; i++)
        {
            last = await tablet.Call<TransferRedeemResult>(r => tablet.Client.RedeemTransferCode(
                what == "unknown id" ? IdOf(7) : Id,
                what == "malformed" ? "BBBBBBBBBBBB" : wrong, r));
        }

        Assert.False(last!.IsSuccess);
        Assert.Equal(status, last.Status);
        if (what == "spent")
        {
            // Spent by the wrong tries: even the right code is refused now, as a used one.
            Assert.Equal(BackendStatus.Gone, (await tablet.Call<TransferRedeemResult>(r => tablet.Client.RedeemTransferCode(Id, code.Code, r))).Status);
        }
        Assert.Null(tablet.Accounts.SecretOf(Id));
        Assert.True((await phone.Call<BackendResult>(r => phone.Client.CustomLogIn(Id, r))).IsSuccess);
    }
}
