/*
 * Exercises the device's account store on real encrypted files in a temp folder. Each test writes
 * through one store and reads through a newly built one over the same folder, so the values
 * asserted come from disk and not from the first store's memory. The log counts as part of the
 * result: a restore must be told once, and an ordinary start must add no line.
 */
using MergeNest.Desktop.Backend;
using MergeNest.Desktop.Storage;

namespace MergeNest.Desktop.Tests.Backend;

/// <summary>The device's account file: a lost or damaged file comes back from its backup once, as the file again.</summary>
public sealed class DeviceAccountStoreTests : IDisposable
{
    private const string Id = "G:3f2b6c1e-8a4d-4e0f-9b7a-1c2d3e4f5a6b";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PathOf(string name) => Path.Combine(_folder.Path, name);

    private DeviceAccountStore Store(LinesLog log) => new(new EncryptedFileStore(_folder.Path, log, iterations: 1000), log);

    /// <summary>
    /// The damaged case gives just the end of the expected line, which leaves open what the store
    /// says about the damage before it.
    /// </summary>
    [Theory]
    [InlineData("lost", "Account.txt is missing; Account.txt.1 put back as Account.txt")]
    [InlineData("damaged", "Account.txt.1 put back as Account.txt")]
    public void An_account_file_restored_from_its_backup_is_the_file_again_and_the_next_start_says_nothing(string what, string told)
    {
        var first = Store(new LinesLog());
        string secret = first.SecretForSignUp(Id);
        first.KeepRevision(Id, 3); // a second write: the first is now the backup
        if (what == "lost")
        {
            File.Delete(PathOf(DeviceAccountStore.FileName));
        }
        else
        {
            // Plain text cannot be read as an account file, so the store has to turn to its backup
            // although the file exists.
            File.WriteAllText(PathOf(DeviceAccountStore.FileName), "not an account file");
        }

        var log = new LinesLog();
        var restored = Store(log);
        Assert.Equal(secret, restored.SecretOf(Id));
        var line = Assert.Single(log.Lines, l => l.Contains("Account.txt.1", StringComparison.Ordinal));
        Assert.StartsWith("account: Restored: ", line, StringComparison.Ordinal);
        Assert.EndsWith(told, line, StringComparison.Ordinal);
        Assert.DoesNotContain(log.Lines, l => l.Contains(secret, StringComparison.Ordinal));
        Assert.True(File.Exists(PathOf(DeviceAccountStore.FileName)));

        // A third store logs nothing only if the second one wrote the backup back as the file,
        // rather than just reading from it.
        var nextLog = new LinesLog();
        var next = Store(nextLog);
        Assert.Equal(secret, next.SecretOf(Id));
        Assert.Empty(nextLog.Lines);
    }

    private static readonly DateTime Seen = new(2027, 1, 2, 6, 30, 15);

    [Fact]
    public void An_account_file_from_before_the_time_seen_still_reads_and_gains_it_at_the_next_save()
    {
        var log = new LinesLog();
        var files = new EncryptedFileStore(_folder.Path, log, iterations: 1000);
        var address = new MergeNest.Game.Platform.StoreAddress(DeviceAccountStore.FileName, DeviceAccountStore.DefaultPassword);
        // Written under the store's own file name and password so that it can open it; the text
        // has no time seen.
        Assert.True(files.Save(address, $$"""{"id":"{{Id}}","secret":"c2VjcmV0LXNlY3JldC1zZWNyZXQtc2VjcmV0LXNlYw==","revision":2}""").Succeeded);

        var store = Store(log);
        Assert.Equal("c2UmnaG3ZXDnV9PiuW5mWJKzNNYgd4ZmvoR1FFKfOc==", store.SecretOf(Id));
        Assert.Null(store.ReadSeen());
        store.KeepSeen(Seen);

        var next = Store(new LinesLog());
        Assert.Equal(Seen, next.ReadSeen());
        // KeepSeen writes the file anew, so revision 2 has to be carried over with the id and
        // secret.
        Assert.Equal(2, next.RevisionOf(Id));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_time_seen_only_moves_on_survives_a_new_account_and_a_transfer_and_waits_in_memory_for_the_first_account()
    {
        var store = Store(new LinesLog());
        store.KeepSeen(Seen);
        // Without an account there is nothing to write yet; the time goes to disk with the secret
        // made next.
        Assert.False(File.Exists(PathOf(DeviceAccountStore.FileName)));
        store.SecretForSignUp(Id);
        // One day back is earlier than the time kept, so it must change nothing.
        store.KeepSeen(Seen.AddDays(-1));
        Assert.Equal(Seen, Store(new LinesLog()).ReadSeen());

        store.TakeTransferred("G:00000000-0000-4000-8000-000000000077", "dHJhbnNmZXJyZWQtc2VjcmV0LXRyYW5zZmVycmVkLXM=");

        Assert.Equal(Seen, Store(new LinesLog()).ReadSeen());
    }
}
