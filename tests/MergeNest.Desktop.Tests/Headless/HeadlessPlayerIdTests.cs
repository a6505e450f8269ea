/*
 * Runs the headless command twice with the same arguments and compares the player ids read back
 * from the two saves on disk, so an id drawn from the seed would come out equal and fail.
 */
using MergeNest.Desktop.Headless;
using MergeNest.Desktop.Storage;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Headless;

/// <summary>A headless run's new save, like a window's, plays under an id of its own whatever the seed.</summary>
public sealed class HeadlessPlayerIdTests
{
    private static string SavedIdOfRun(params string[] args)
    {
        // A new folder for each run: in a shared one the second run would find the first run's
        // save and report its id again.
        var dir = Directory.CreateTempSubdirectory("mergenest-headless-id-");
        try
        {
            var options = LaunchOptions.Parse([.. args, "--data-dir", dir.FullName]);
            Assert.Equal(0, HeadlessCommand.Run(options, TextWriter.Null, TextWriter.Null));
            var store = SaveStorage.OnDisk(dir.FullName, new ConsoleLog());
            string text = store.Load(new SaveSettings().SaveAddress, SaveRecordJson.ProblemOf).Text!;
            return SaveRecordJson.Read(text)["id"];
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--headless", "--seconds", "2", "--seed", "1")]
    [InlineData("--headless", "--seconds", "2", "--seed", "7", "--bot", "greedy")]
    public void Two_runs_on_the_same_seed_save_different_player_ids(params string[] args)
    {
        string first = SavedIdOfRun(args), second = SavedIdOfRun(args);

        Assert.StartsWith("G:", first);
        // The prefix "G:" takes 2 characters and a hyphenated GUID 36, hence 38.
        Assert.Equal(38, first.Length);
        Assert.NotEqual(first, second);
    }
}
