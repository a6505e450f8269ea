/*
 * Exercises claims on a data folder against real directories, then reads back file names, Unix
 * modes and messages to see what a claim did. The claim tests arrange a folder, take the lock
 * through Claimed, which fails the test if the claim is refused, and inspect the disk while the
 * lock is held. The two headless tests instead run the command through Headless and hand its exit
 * code and printed lines to AssertToldOnce. Each test gets its own root folder, because xUnit
 * builds a new instance per test, and Dispose deletes it with everything inside.
 */
using MergeNest.Desktop.Backend;
using MergeNest.Desktop.Headless;
using MergeNest.Desktop.Storage;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Storage;

/// <summary>
/// A run's claim on its data folder: one run at a time, what interrupted writes left is cleared, every
/// file is its owner's alone, and a full disk is found at start and told when a save meets it.
/// </summary>
/// <remarks>File modes are Linux's and macOS's; on Windows the per-user folder's access rules keep the files.</remarks>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderClaimTests : IDisposable
{
    /// <summary>
    /// In octal these are 0600 for a private file, 0700 for a private folder (a folder needs
    /// execute to be entered), and 0644 for a file others can read.
    /// </summary>
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;
    private const UnixFileMode Readable = OwnerFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private static readonly StoreAddress Address = StoreFixture.Address;

    private readonly string _root = Directory.CreateTempSubdirectory("mergenest-claim-").FullName;
    private readonly RecordingLog _log = new();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Only composes the path. A test that needs the folder to exist beforehand creates it;
    /// otherwise the claim has to.
    /// </summary>
    private string Folder(string name = "data") => Path.Combine(_root, name);

    /// <summary>
    /// Claim reports success by returning null and refusal by returning the message, so the lock is
    /// non-null once the assertion passes. The caller owns the lock and must dispose it.
    /// </summary>
    private static DataFolderLock Claimed(string folder)
    {
        Assert.Null(DataFolder.Claim(folder, out var held));
        return held!;
    }

    [Fact]
    public void A_folder_in_use_is_refused_to_every_other_run_in_one_line_naming_it_until_the_run_ends()
    {
        string folder = Folder();
        var first = Claimed(folder);

        string? again = DataFolder.Claim(folder, out var second);
        string? reading = DataFolder.ClaimForReading(folder, out var reader);

        Assert.Null(second);
        Assert.Null(reader);
        foreach (string? refusal in new[] { again, reading })
        {
            Assert.NotNull(refusal);
            Assert.DoesNotContain('\n', refusal);
            Assert.Contains($"the data folder '{folder}' is in use by another MergeNest", refusal);
        }
        first.Dispose();
        // Passes only if disposing the first lock freed the folder, since Claimed asserts that
        // there was no refusal.
        using var next = Claimed(folder);
    }

    [Fact]
    public void Leftovers_of_interrupted_writes_are_removed_at_start_and_nothing_else_is_touched()
    {
        string folder = Folder();
        Directory.CreateDirectory(folder);
        string[] leftovers = ["Save.txt.tmp", "Account.txt.tmp", "Save.txt.tmp-0123456789abcdef", "Account.txt.tmp-fedcba9876543210", ".write-test-4711", ".write-test-00ff00ff00ff00ff"];
        // Near misses of the leftover patterns: a .tmp ending on a name that is not the game's,
        // and .write-test- in the middle of a name. Loosening the match to a bare suffix or
        // substring would delete a player's files here.
        string[] kept = ["Save.txt", "Save.txt.1", "Save.txt.corrupt-20270101-120000", "notes.tmp", "photo.tmp-1", "my.write-test-1"];
        foreach (string name in leftovers.Concat(kept))
        {
            File.WriteAllText(Path.Combine(folder, name), name);
        }

        using var held = Claimed(folder);

        // The claim's own lock file is in the listing and is filtered out. Both sides are sorted
        // ordinally because GetFiles promises no order.
        var left = Directory.GetFiles(folder).Select(Path.GetFileName).Where(name => name != DataFolderLock.FileName).Order(StringComparer.Ordinal);
        Assert.Equal(kept.Order(StringComparer.Ordinal), left);
    }

    [Fact]
    public async Task The_data_folder_and_every_file_the_game_writes_there_are_its_owners_alone()
    {
        string folder = Path.Combine(Folder(), "nested", "MergeNest");
        using var held = Claimed(folder);
        var store = new EncryptedFileStore(folder, _log, DiskStoreFixture.TestRounds);
        Assert.True(store.Save(Address, "one").Succeeded);
        // The second save turns the first into Save.txt.1, so a backup's mode is checked too.
        Assert.True(store.Save(Address, "two").Succeeded);
        new DeviceAccountStore(new EncryptedFileStore(folder, _log, DiskStoreFixture.TestRounds), _log).SecretForSignUp("G:owner");
        await using (var backend = new EmbeddedBackendTransport(folder))
        {
            Assert.True((await backend.OpenAsync(CancellationToken.None)).Ready);
        }

        Assert.Equal(OwnerFolder, File.GetUnixFileMode(folder));
        string[] files = ["Save.txt", "Save.txt.1", "Account.txt", "backend.db", DataFolderLock.FileName];
        // Existence is asserted by name first, because the mode check below walks only the files
        // it finds and would pass over a missing one.
        Assert.All(files, name => Assert.True(File.Exists(Path.Combine(folder, name)), name + " is missing"));
        Assert.All(Directory.GetFiles(folder), file => Assert.True(File.GetUnixFileMode(file) == OwnerFile, $"{Path.GetFileName(file)} is {File.GetUnixFileMode(file)}"));
    }

    /// <summary>A folder shared by everyone (sticky, as /tmp is) is not the game's to close; its files are tightened all the same.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Files_left_readable_by_an_earlier_version_are_tightened_at_start_and_other_files_are_left_alone(bool shared)
    {
        string folder = Folder();
        // Gives 0755 when not shared and 1777 when shared: 0644 plus the three execute bits, then
        // group write, other write and the sticky bit.
        var folderMode = Readable | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute
            | (shared ? UnixFileMode.GroupWrite | UnixFileMode.OtherWrite | UnixFileMode.StickyBit : 0);
        Directory.CreateDirectory(folder);
        // Set after creation because the process umask can strip bits from a new folder's mode,
        // whereas an explicit change applies them exactly.
        File.SetUnixFileMode(folder, folderMode);
        string[] game = ["Save.txt", "Save.txt.3", "Save.txt.corrupt-20270101-120000", "Account.txt", "Account.txt.1", "backend.db", "backend.db-wal", "backend.db-shm"];
        foreach (string name in game.Append("notes.txt"))
        {
            File.WriteAllText(Path.Combine(folder, name), name);
            File.SetUnixFileMode(Path.Combine(folder, name), Readable);
        }

        using var held = Claimed(folder);

        // The shared folder must keep 1777, while the private one goes from 0755 to 0700.
        Assert.Equal(shared ? folderMode : OwnerFolder, File.GetUnixFileMode(folder));
        Assert.All(game, name => Assert.True(File.GetUnixFileMode(Path.Combine(folder, name)) == OwnerFile, $"{name} is {File.GetUnixFileMode(Path.Combine(folder, name))}"));
        Assert.Equal(Readable, File.GetUnixFileMode(Path.Combine(folder, "notes.txt")));
    }

    [FullDiskFact]
    public void On_a_full_disk_a_save_fails_as_no_space_in_its_folder_the_last_save_stays_and_the_next_start_is_refused()
    {
        using var disk = SmallDisk.Mount();
        string folder = Path.Combine(disk.MountPoint, "MergeNest");
        var store = new EncryptedFileStore(folder, _log, DiskStoreFixture.TestRounds);
        // The lock is released at the end of this block, so the later claim is refused for lack of
        // space and not because the folder is in use.
        using (Claimed(folder))
        {
            Assert.True(store.Save(Address, "good").Succeeded);
            disk.Fill();

            var full = store.Save(Address, "lost");

            Assert.False(full.Succeeded);
            Assert.Equal((StoreWriteFailure.NoSpace, folder), (full.Failure, full.Folder));
            Assert.Equal("good", store.Load(Address).Text);
            // The failed save must clear its own temporary file, or it would go on holding space
            // on a disk that has none.
            Assert.DoesNotContain(Directory.GetFiles(folder), file => LeftoverFiles.IsLeftover(Path.GetFileName(file)));
        }

        // An empty file still fits on a full disk; the start's probe writes as much as a save.
        string? refused = DataFolder.Claim(folder, out var held);

        Assert.Null(held);
        Assert.Equal($"cannot keep the save in the data folder '{folder}': the disk is full (choose another with --data-dir DIR)", refused);
    }

    [FullDiskFact]
    public void A_headless_run_on_a_full_disk_prints_its_summary_then_one_line_naming_the_failure_and_exits_1()
    {
        using var disk = SmallDisk.Mount();
        string folder = Path.Combine(disk.MountPoint, "MergeNest");
        Directory.CreateDirectory(folder);
        disk.Fill();

        // The test takes no claim first, so the full disk shows up when the run saves and not as a
        // refusal at start.
        var (exit, output, errors) = Headless(SaveStorage.OnDisk(folder, _log), "--data-dir", folder);

        AssertToldOnce(exit, output, errors, folder, "the disk is full");
    }

    /// <summary>The same, on a store that fails every write as it is told, so it runs on every machine.</summary>
    [Theory]
    [InlineData(StoreWriteFailure.NoSpace, "the disk is full")]
    [InlineData(StoreWriteFailure.NoAccess, "the folder may not be written")]
    public void A_headless_run_whose_saves_fail_prints_its_summary_then_one_line_naming_the_failure_and_exits_1(StoreWriteFailure failure, string reason)
    {
        // The FailWrites text contains neither expected reason, so the printed reason has to come
        // from the FailWritesAs kind.
        var files = new MemoryFileStore { FailWrites = "Save.txt was not saved: no", FailWritesAs = failure, Folder = "/home/player/MergeNest" };

        var (exit, output, errors) = Headless(files);

        AssertToldOnce(exit, output, errors, "/home/player/MergeNest", reason);
    }

    private static (int Exit, string[] Output, string[] Errors) Headless(IEncryptedFileStore files, params string[] more)
    {
        // The 100 seconds here are what AssertToldOnce expects back as "simulated=100.0s"; change
        // both together.
        var options = LaunchOptions.Parse(["--headless", "--seconds", "100", "--bot", "plain", .. more]);
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = HeadlessCommand.Run(options, files, output, errors);
        return (exit, Lines(output), Lines(errors));
    }

    /// <summary>
    /// Dropping empty entries keeps the final newline from counting as a second line, which
    /// Assert.Single would reject.
    /// </summary>
    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static void AssertToldOnce(int exit, string[] output, string[] errors, string folder, string reason)
    {
        Assert.Equal(1, exit);
        Assert.StartsWith("simulated=100.0s", output.FirstOrDefault() ?? "");
        string line = Assert.Single(errors);
        Assert.StartsWith($"MergeNest: the game was not saved in the data folder '{folder}': {reason}", line);
    }
}
