/*
 * Drives the backend client through sign-up, log-in, rows and logs, and checks statuses, stored
 * text and log lines. A nested device bundles an account store, client, inbox and log; devices of
 * one test share the backend folder but have their own account folders, so they act as separate
 * phones on one backend. A call starts the work, waits for the client to be idle and then runs the
 * posted reply. Devices are listed as they are made, because their clients must be closed before
 * the folder is deleted.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Desktop.Backend;
using MergeNest.Desktop.Storage;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Backend;

/// <summary>The game's backend client on the embedded backend: a real SQLite file in a temp folder, replies through the inbox.</summary>
public sealed class EmbeddedBackendClientTests : IAsyncLifetime
{
    private const string Id = "G:3f2b6c1e-8a4d-4e0f-9b7a-1c2d3e4f5a6b";
    /// <summary>
    /// The digits 120 occur once in this text, so tests replace them to make copies that can be
    /// told apart.
    /// </summary>
    private const string Save = """{"id":"G:3f2b6c1e-8a4d-4e0f-9b7a-1c2d3e4f5a6b","gd":"120"}""";

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Clients still to be closed at the end; a test that disposes one itself takes it out first.
    /// </summary>
    private readonly List<Device> _devices = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var device in _devices)
        {
            await device.Client.DisposeAsync();
        }
        // Pooled connections can hold the SQLite file open after the clients are disposed, and on
        // Windows an open file stops the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    /// <summary>One device: its own account file, on the backend file in the shared data folder.</summary>
    private sealed class Device
    {
        public Device(string backendFolder, string accountFolder)
        {
            Directory.CreateDirectory(accountFolder);
            // Log and Inbox are set by their property initialisers, which run before this body, so
            // they can be passed on here.
            Accounts = new DeviceAccountStore(new EncryptedFileStore(accountFolder, Log, iterations: 1000), Log);
            Client = new BackendClient(new EmbeddedBackendTransport(backendFolder), Accounts, Inbox, Log);
            AccountFolder = accountFolder;
        }

        public TestInbox Inbox { get; } = new();
        public LinesLog Log { get; } = new();
        public DeviceAccountStore Accounts { get; }
        public BackendClient Client { get; }
        public string AccountFolder { get; }

        /// <summary>Makes a call and hands back its reply, which must wait for the game's thread.</summary>
        public async Task<BackendResult> Call(Action<Action<BackendResult>> call)
        {
            BackendResult? reply = null;
            call(r => reply = r);
            await Client.Idle;
            // The work is finished but the reply has not run: it must be waiting in the inbox, as
            // exactly one item, and not have been called from the client's own work.
            Assert.Null(reply);
            Assert.Equal(1, Inbox.Count);
            // Runs the callback on the caller's side, which fills in the reply.
            Inbox.RunPosted();
            return reply!;
        }
    }

    private async Task<Device> OpenDevice(string name)
    {
        var device = new Device(_folder.Path, Path.Combine(_folder.Path, name));
        // Listed before the initialisation is asserted, so a device that fails it is still
        // disposed.
        _devices.Add(device);
        Assert.True((await device.Call(device.Client.Initialize)).IsSuccess);
        return device;
    }

    private static string SavedText(BackendResult read) => read.SaveText!;

    [Fact]
    public async Task A_first_run_signs_up_makes_the_copy_and_a_returning_run_logs_in_reads_and_updates_it()
    {
        var device = await OpenDevice("phone");
        var signUp = await device.Call(r => device.Client.CustomSignUp(Id, r));
        Assert.Equal(BackendStatus.Created, signUp.Status);
        Assert.True(device.Client.IsLoggedIn);
        // The sign-up has already logged the client in, so the insert needs no separate log-in.
        Assert.True((await device.Call(r => device.Client.InsertRow("Data", "save_data", Save, r))).IsSuccess);

        var read = await device.Call(r => device.Client.ReadRows("Data", r));
        Assert.True(read.IsSuccess);
        Assert.Equal(Save, SavedText(read));

        // The next run: a new client on the same files logs in with the kept secret and updates the copy.
        await device.Client.DisposeAsync();
        // It is closed already, so DisposeAsync must not close it a second time.
        _devices.Remove(device);
        // Only the two folders are handed over, so the log-in below depends on the secret read
        // from the account file.
        var again = new Device(_folder.Path, device.AccountFolder);
        _devices.Add(again);
        Assert.True((await again.Call(again.Client.Initialize)).IsSuccess);
        Assert.True((await again.Call(r => again.Client.CustomLogIn(Id, r))).IsSuccess);
        Assert.True((await again.Call(r => again.Client.GetUserInfo(r))).IsSuccess);
        string changed = Save.Replace("120", "99999", StringComparison.Ordinal);
        Assert.True((await again.Call(r => again.Client.UpdateRow("Data", "save_data", changed, r))).IsSuccess);
        Assert.Equal(changed, SavedText(await again.Call(r => again.Client.ReadRows("Data", r))));
        Assert.True((await again.Call(r => again.Client.InsertLog("Tier_Log", "Max_Tier", "Tier #7", r))).IsSuccess);
    }

    [Fact]
    public async Task The_password_is_the_devices_own_secret_kept_in_its_own_file_and_never_logged()
    {
        var device = await OpenDevice("phone");
        await device.Call(r => device.Client.CustomSignUp(Id, r));

        string? secret = device.Accounts.SecretOf(Id);
        Assert.NotNull(secret);
        Assert.NotEqual(Id, secret);
        // The secret is 32 bytes, kept as Base64 text.
        Assert.Equal(32, Convert.FromBase64String(secret).Length);
        Assert.True(File.Exists(Path.Combine(device.AccountFolder, DeviceAccountStore.FileName)));
        // The file must not show the secret as readable text.
        Assert.DoesNotContain(secret, File.ReadAllText(Path.Combine(device.AccountFolder, DeviceAccountStore.FileName)), StringComparison.Ordinal);
        Assert.DoesNotContain(device.Log.Lines, line => line.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Another_device_with_the_same_id_is_told_409_and_cannot_log_in_without_the_secret()
    {
        var phone = await OpenDevice("phone");
        await phone.Call(r => phone.Client.CustomSignUp(Id, r));
        await phone.Call(r => phone.Client.InsertRow("Data", "save_data", Save, r));

        var other = await OpenDevice("tablet");
        // The id is taken on the shared backend, whichever device asks for it.
        Assert.Equal(BackendStatus.Conflict, (await other.Call(r => other.Client.CustomSignUp(Id, r))).Status);
        var logIn = await other.Call(r => other.Client.CustomLogIn(Id, r));
        Assert.False(logIn.IsSuccess);
        Assert.Equal(BackendStatus.Unauthorized, logIn.Status);
        Assert.False(other.Client.IsLoggedIn);
        // The failed log-in leaves this client without access, so even a read is refused.
        Assert.False((await other.Call(r => other.Client.ReadRows("Data", r))).IsSuccess);
    }

    [Fact]
    public async Task A_stale_update_is_refused_with_409_and_the_copy_is_kept()
    {
        var device = await OpenDevice("phone");
        await device.Call(r => device.Client.CustomSignUp(Id, r));
        await device.Call(r => device.Client.InsertRow("Data", "save_data", Save, r));
        // The insert made revision 1 and this update makes it 2.
        await device.Call(r => device.Client.UpdateRow("Data", "save_data", Save.Replace("120", "121", StringComparison.Ordinal), r));

        // As if the copy had been written elsewhere since this device last saw it.
        device.Accounts.KeepRevision(Id, 1);
        var stale = await device.Call(r => device.Client.UpdateRow("Data", "save_data", Save.Replace("120", "1", StringComparison.Ordinal), r));

        Assert.Equal(BackendStatus.Conflict, stale.Status);
        // Reading 121 shows that the refused text did not get in.
        Assert.Contains("121", SavedText(await device.Call(r => device.Client.ReadRows("Data", r))), StringComparison.Ordinal);
    }

    /// <summary>
    /// Columns are the reason, the table, the field and the expected status; the reason also
    /// selects the value that is sent.
    /// </summary>
    public static TheoryData<string, string, string, int> RefusedRows => new()
    {
        { "another table", "Scores", "save_data", BackendStatus.NotFound },
        { "another field", "Data", "gold", BackendStatus.NotFound },
        { "a copy over 64 KB", "Data", "save_data", BackendStatus.PayloadTooLarge },
    };

    [Theory]
    [MemberData(nameof(RefusedRows))]
    public async Task A_row_the_backend_has_no_place_for_is_refused_before_it_is_sent(string why, string table, string field, int status)
    {
        var device = await OpenDevice("phone");
        await device.Call(r => device.Client.CustomSignUp(Id, r));
        // 64 * 1024 + 1 is 65,537 characters of one byte each in UTF-8, a single byte over 64 KB,
        // so the case sits right at the limit.
        string value = why.Contains("64 KB", StringComparison.Ordinal) ? new string('x', 64 * 1024 + 1) : Save;

        var refused = await device.Call(r => device.Client.InsertRow(table, field, value, r));

        Assert.Equal(status, refused.Status);
        // A null text means that the refused insert left no row behind.
        Assert.Null((await device.Call(r => device.Client.ReadRows("Data", r))).SaveText);
    }

    [Fact]
    public async Task Calls_before_the_log_in_are_refused_and_the_game_services_are_signed_in_only_after_it()
    {
        var device = await OpenDevice("phone");
        var services = new BackendGameServices(device.Client, device.Inbox);
        Assert.False(services.IsSignedIn);
        // This call writes the one refused line that the count at the end expects.
        Assert.Equal(BackendStatus.Unauthorized, (await device.Call(r => device.Client.InsertLog("Tier_Log", "Max_Tier", "Tier #2", r))).Status);

        await device.Call(r => device.Client.CustomSignUp(Id, r));
        // The services were built before the sign-up, so they must follow the client's present
        // state and not one taken at construction.
        Assert.True(services.IsSignedIn);
        services.ReportScore("leaderboard_max_level", 4);
        services.ReportAchievement("achievement_tier_5", 100);
        // The reports take no reply callback, so the test waits for the client and empties the
        // inbox itself instead of using Call.
        await device.Client.Idle;
        device.Inbox.RunPosted();
        // Only the tier log made before the log-in was refused.
        Assert.Single(device.Log.Lines, line => line.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_backend_file_that_cannot_be_opened_fails_the_initialisation_with_a_line_in_the_log()
    {
        // A file at this path stops a folder from being made there, so the backend has nowhere to
        // open its database.
        string blocked = Path.Combine(_folder.Path, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // Built directly because OpenDevice asserts that the initialisation succeeds. The account
        // folder lies beside the blocked path, so only the backend fails.
        var device = new Device(blocked, Path.Combine(_folder.Path, "phone"));
        _devices.Add(device);

        var reply = await device.Call(device.Client.Initialize);

        Assert.False(reply.IsSuccess);
        Assert.Equal(BackendStatus.ServiceUnavailable, reply.Status);
        Assert.Contains(device.Log.Lines, line => line.StartsWith("backend: ", StringComparison.Ordinal));
    }
}
