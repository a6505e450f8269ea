using MergeNest.Backend.Contracts;
using MergeNest.Desktop.Backend;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Backend;

/// <summary>
/// A returning player whose account does not exist: the first run never reached the backend (or its
/// save was made without one), or the backend lost its data. The log-in makes the account with this
/// device's secret and the server copy comes to exist; an id whose account is another device's stays
/// refused, and nothing of another account is replaced.
/// </summary>
public sealed class MissingAccountTests
{
    private const string Id = "G:3f2b6c1e-8a4d-4e0f-9b7a-1c2d3e4f5a6b";
    private const string OtherId = "G:00000000-0000-4000-8000-000000000077";
    private const string Save = """{"id":"G:3f2b6c1e-8a4d-4e0f-9b7a-1c2d3e4f5a6b","gd":"120"}""";

    public static TheoryData<string> Backends => new() { BackendUnderTest.Embedded, BackendUnderTest.Server };

    private static string SavedText(BackendResult read) => read.SaveText!;

    private static Task<BackendResult> LogIn(BackendDevice device, string id = Id) =>
        device.Call<BackendResult>(r => device.Client.CustomLogIn(id, r));

    private static Task<BackendResult> Update(BackendDevice device, string text) =>
        device.Call<BackendResult>(r => device.Client.UpdateRow("Data", "save_data", text, r));

    private static Task<BackendResult> Read(BackendDevice device) =>
        device.Call<BackendResult>(r => device.Client.ReadRows("Data", r));

    private static void NeverLogsTheSecret(BackendDevice device, string id = Id)
    {
        string secret = device.Accounts.SecretOf(id)!;
        Assert.DoesNotContain(device.Log.Lines, line => line.Contains(secret, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task A_save_whose_first_run_never_reached_the_backend_gets_its_account_and_copy_at_the_next_log_in(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        // The first run played offline: a save with an id, no account file, no account.
        var phone = await backend.OpenDevice("phone");

        var made = await LogIn(phone);

        Assert.True(made.IsSuccess);
        Assert.Equal(BackendStatus.Created, made.Status);
        Assert.True(phone.Client.IsLoggedIn);
        Assert.True(File.Exists(Path.Combine(phone.AccountFolder, DeviceAccountStore.FileName)));
        Assert.True((await phone.Call<BackendResult>(r => phone.Client.InsertRow("Data", "save_data", Save, r))).IsSuccess);
        Assert.Equal(Save, SavedText(await Read(phone)));
        NeverLogsTheSecret(phone);

        // The run after: an ordinary log-in with the secret made then, no second sign-up.
        var again = await backend.OpenDevice("phone");
        var logIn = await LogIn(again);
        Assert.Equal(BackendStatus.Ok, logIn.Status);
        string changed = Save.Replace("120", "121", StringComparison.Ordinal);
        Assert.True((await Update(again, changed)).IsSuccess);
        Assert.Equal(changed, SavedText(await Read(again)));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task An_update_with_no_copy_on_the_backend_makes_it_and_never_replaces_one_made_meanwhile(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await backend.OpenDevice("phone");
        await LogIn(phone);

        // No copy seen here and none there: the update makes it.
        var first = await Update(phone, Save);
        Assert.True(first.IsSuccess);
        Assert.Equal(1, phone.Accounts.RevisionOf(Id));
        Assert.Equal(Save, SavedText(await Read(phone)));

        // A device that never saw the copy makes no second one over it. (A read counts as seen only for
        // the run that made it, so the device's next run, with the revision cleared, is that device.)
        phone.Accounts.KeepRevision(Id, 0);
        var next = await backend.OpenDevice("phone");
        await LogIn(next);
        var over = await Update(next, Save.Replace("120", "1", StringComparison.Ordinal));
        Assert.Equal(BackendStatus.Conflict, over.Status);
        Assert.Equal(Save, SavedText(await Read(next)));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task After_the_backend_lost_its_data_the_account_is_made_again_with_the_same_secret_and_the_copy_written_anew(string kind)
    {
        await using var before = new BackendUnderTest(kind);
        var phone = await before.OpenDevice("phone");
        await phone.Call<BackendResult>(r => phone.Client.CustomSignUp(Id, r));
        await phone.Call<BackendResult>(r => phone.Client.InsertRow("Data", "save_data", Save, r));
        await Update(phone, Save.Replace("120", "121", StringComparison.Ordinal));
        Assert.Equal(2, phone.Accounts.RevisionOf(Id));
        string secret = phone.Accounts.SecretOf(Id)!;

        // The same device against a backend with none of it.
        await using var after = new BackendUnderTest(kind);
        var back = await after.OpenDevice("phone", phone.AccountFolder);
        var made = await LogIn(back);
        Assert.Equal(BackendStatus.Created, made.Status);
        Assert.Equal(secret, back.Accounts.SecretOf(Id));

        // The revision kept here belongs to the lost copy: the backend has no row, so the update makes one.
        string latest = Save.Replace("120", "122", StringComparison.Ordinal);
        Assert.True((await Update(back, latest)).IsSuccess);
        Assert.Equal(1, back.Accounts.RevisionOf(Id));
        Assert.Equal(latest, SavedText(await Read(back)));
        Assert.True((await Update(back, Save)).IsSuccess);
        Assert.Equal(2, back.Accounts.RevisionOf(Id));
        NeverLogsTheSecret(back);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task An_id_whose_account_is_another_devices_stays_refused_on_every_start_and_its_copy_untouched(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await backend.OpenDevice("phone");
        await phone.Call<BackendResult>(r => phone.Client.CustomSignUp(Id, r));
        await phone.Call<BackendResult>(r => phone.Client.InsertRow("Data", "save_data", Save, r));

        // A save of that id on a second device (copied, or played offline under it): the first start
        // holds no secret for it, the next holds the one the refused sign-up left.
        var tablet = await backend.OpenDevice("tablet");
        foreach (int start in new[] { 1, 2 })
        {
            var refused = await LogIn(tablet);
            Assert.False(refused.IsSuccess, $"start {start}");
            Assert.Equal(BackendStatus.Unauthorized, refused.Status);
            Assert.False(tablet.Client.IsLoggedIn);
            Assert.Contains(tablet.Log.Lines, line => line.Contains("transfer code", StringComparison.Ordinal));
        }
        Assert.False((await Update(tablet, "{}")).IsSuccess);

        // The account and its copy are the phone's still.
        var phoneAgain = await backend.OpenDevice("phone");
        Assert.Equal(BackendStatus.Ok, (await LogIn(phoneAgain)).Status);
        Assert.Equal(Save, SavedText(await Read(phoneAgain)));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task A_device_that_holds_another_accounts_secret_keeps_it_and_makes_no_account_for_a_new_id(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await backend.OpenDevice("phone");
        await phone.Call<BackendResult>(r => phone.Client.CustomSignUp(OtherId, r));
        string kept = phone.Accounts.SecretOf(OtherId)!;

        // The save now names an id this device has no secret for (an imported save of another player's).
        var refused = await LogIn(phone);

        Assert.Equal(BackendStatus.Unauthorized, refused.Status);
        Assert.Equal(kept, phone.Accounts.SecretOf(OtherId));
        Assert.Null(phone.Accounts.SecretOf(Id));
        Assert.Equal(BackendStatus.Ok, (await LogIn(phone, OtherId)).Status);
        // No account was made for the new id: the first device to log in with it makes it.
        var stranger = await backend.OpenDevice("tablet");
        Assert.Equal(BackendStatus.Created, (await LogIn(stranger)).Status);
    }
}
