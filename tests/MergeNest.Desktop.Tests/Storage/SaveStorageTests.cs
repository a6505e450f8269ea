using MergeNest.Desktop.Storage;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Storage;

/// <summary>Which store a run keeps its save in: a made-up board or a benchmark never replaces the player's game.</summary>
public sealed class SaveStorageTests
{
    private static readonly IGameLog Log = new ConsoleLog();

    [Theory]
    [InlineData("", typeof(EncryptedFileStore))]
    [InlineData("--demo-board 12", typeof(MemoryFileStore))]
    [InlineData("--bench", typeof(MemoryFileStore))]
    [InlineData("--demo-board 12 --data-dir DIR", typeof(EncryptedFileStore))]
    [InlineData("--bench --data-dir DIR", typeof(EncryptedFileStore))]
    public void The_window_uses_the_data_folder_except_for_made_up_boards_and_benchmarks(string args, Type store)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"mergenest-storage-{Guid.NewGuid():N}");
        var options = LaunchOptions.Parse(args.Replace("DIR", dir).Split(' ', StringSplitOptions.RemoveEmptyEntries));

        var chosen = SaveStorage.For(options, Log);

        Assert.IsType(store, chosen);
        if (chosen is EncryptedFileStore onDisk && options.DataDir is not null)
        {
            Assert.Equal(dir, onDisk.Folder);
        }
        Assert.False(Directory.Exists(dir)); // nothing is written before the first save
    }
}
