/*
 * Plays successive starts of the game against one temp folder: each store built over that folder
 * reads what the one before it left on disk. The first start makes a secret, its account file is
 * then deleted or overwritten, and two more starts must hand back the same secret. Each start has
 * a log of its own, so a line about the restore can be traced to the start that wrote it.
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
            // Here the file exists but its text can't be read as an account, so the store has to
            // reject the content, not just notice an absence.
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

        var nextLog = new LinesLog();
        var next = Store(nextLog);
        Assert.Equal(secret, next.SecretOf(Id));
        // Silence shows that the restore wrote the main file back. Had it only read the backup,
        // this start would have to report the restore again.
        Assert.Empty(nextLog.Lines);
    }
}
