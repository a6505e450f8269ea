using MergeNest.Desktop.Window;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>The window's kept place: written and read back, a damaged file ignored with a line, a place on no monitor dropped.</summary>
public sealed class WindowSettingsFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mergenest-window-").FullName;
    private readonly List<string> _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, "MergeNest", "window.json");

    private WindowSettingsFile File() => new(FilePath, _log.Add);

    [Fact]
    public void A_place_written_is_read_back_and_a_missing_file_is_a_first_run_without_a_line()
    {
        Assert.Null(File().Read());
        Assert.Empty(_log);

        var placement = new WindowPlacement(120, 80, 600, 1000, FullScreen: true);
        Assert.True(File().Write(placement));
        Assert.Equal(placement, File().Read());
        Assert.False(System.IO.File.Exists(FilePath + ".writing"));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"x\": \"left\", \"y\": 0, \"width\": 540, \"height\": 960}")]
    [InlineData("{\"x\": 0, \"y\": 0, \"width\": 0, \"height\": 960}")]
    [InlineData("{\"x\": 0, \"y\": 0, \"width\": 540, \"height\": 99999}")]
    [InlineData("{\"x\": 9999999, \"y\": 0, \"width\": 540, \"height\": 960}")]
    [InlineData("{\"x\": 0, \"y\": 0}")]
    public void A_damaged_file_is_ignored_with_one_line_naming_it(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        System.IO.File.WriteAllText(FilePath, text);

        Assert.Null(File().Read());
        var line = Assert.Single(_log);
        Assert.Contains(FilePath, line, StringComparison.Ordinal);
        Assert.Contains("damaged", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_one_line_and_no_crash()
    {
        // A file where the folder should be: the folder cannot be made.
        string blocked = Path.Combine(_folder, "blocked");
        System.IO.File.WriteAllText(blocked, "");
        var file = new WindowSettingsFile(Path.Combine(blocked, "window.json"), _log.Add);

        Assert.False(file.Write(new WindowPlacement(0, 0, 540, 960, false)));
        Assert.Contains("cannot be kept", Assert.Single(_log), StringComparison.Ordinal);
    }

    private static readonly ScreenArea[] TwoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    [Theory]
    [InlineData(100, 100, true)]       // on the first monitor
    [InlineData(2500, 300, true)]      // on the second
    [InlineData(1880, 200, true)]      // across both: a grip's worth on the first
    [InlineData(3300, 100, false)]     // right of every monitor (a third one unplugged)
    [InlineData(-700, 100, false)]     // left of every monitor
    [InlineData(100, 1060, false)]     // its top strip under the first monitor's bottom edge
    [InlineData(3180, 100, false)]     // only 20 pixels of its top on the second
    [InlineData(-400, 100, true)]      // mostly off to the left, but its right part is on the first
    public void A_place_counts_only_when_its_top_strip_is_on_a_monitor_by_a_grip(int x, int y, bool reachable)
    {
        var placement = new WindowPlacement(x, y, 540, 960, false);
        Assert.Equal(reachable, placement.ReachableOn(TwoMonitors));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("relative/config", null)]
    [InlineData("/home/player/.config", "/home/player/.config/MergeNest/window.json")]
    public void The_file_is_under_a_whole_settings_folder_and_never_in_the_working_folder(string folder, string? expected) =>
        Assert.Equal(expected, WindowSettingsFile.PathUnder(folder));

    [Fact]
    public void The_written_file_holds_the_place_and_nothing_derived()
    {
        Assert.True(File().Write(new WindowPlacement(1, 2, 540, 960, false)));
        Assert.DoesNotContain("inBounds", System.IO.File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void No_monitor_at_all_reaches_nothing() =>
        Assert.False(new WindowPlacement(0, 0, 540, 960, false).ReachableOn(Array.Empty<ScreenArea>()));
}
