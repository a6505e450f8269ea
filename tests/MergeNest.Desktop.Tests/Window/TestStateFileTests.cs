/*
 * Runs TestStateFile against real files in a temporary folder, reading back what it wrote and
 * checking Due and Healthy around each write.
 */
using MergeNest.Desktop.Window;
using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>The --test-state file: replaced whole at each write, and a file that cannot be written is given up at once.</summary>
public sealed class TestStateFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mergenest-test-state-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static ScreenSnapshot State(long frame) => new(frame, false, false, Array.Empty<string>(), true, null, false, "0", "1", "-", null, "G:", "", null, null, "en",
        new int[25], 0, null);

    [Fact]
    public void Each_write_replaces_the_file_whole_and_leaves_nothing_beside_it()
    {
        string path = Path.Combine(_folder, "state.json");
        var file = new TestStateFile(path);
        Assert.True(file.Due);
        file.Write(State(1));
        Assert.False(file.Due); // the next one waits a moment
        // Write goes ahead even while Due is false, as frame 2 below shows; pacing is left to the
        // caller.
        file.Write(State(2));

        Assert.Equal(2, ScreenSnapshot.FromJson(File.ReadAllText(path)).Frame);
        Assert.Equal(new[] { path }, Directory.GetFiles(_folder));
        Assert.True(file.Healthy);
    }

    [Fact]
    public void A_file_in_a_missing_folder_is_given_up_after_the_first_try()
    {
        // Nothing creates this parent folder, so the write fails; Write must turn that into
        // Healthy being false, not throw.
        var file = new TestStateFile(Path.Combine(_folder, "missing", "state.json"));
        file.Write(State(1));
        Assert.False(file.Healthy);
        Assert.False(file.Due);
    }
}
