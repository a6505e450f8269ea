/*
 * Checks the choice of save folder in two steps: LaunchOptions takes it from the command line, and
 * DataFolder turns that choice, or null, into a path.
 */
using MergeNest.Desktop.Storage;

namespace MergeNest.Desktop.Tests.Storage;

public sealed class DataFolderTests
{
    [Fact]
    public void The_save_lives_in_the_per_user_data_folder_unless_one_is_chosen()
    {
        string perUser = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        Assert.Equal(Path.Combine(perUser, "MergeNest"), DataFolder.Resolve(null));
        // A relative choice counts from the current directory and comes back as a full path.
        Assert.Equal(Path.GetFullPath("saves/mine"), DataFolder.Resolve("saves/mine"));
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/mn" }, "/tmp/mn")]
    [InlineData(new[] { "--headless", "--data-dir", "rel", "--seconds", "5" }, "rel")]
    [InlineData(new[] { "--headless" }, null)]
    public void The_command_line_chooses_the_data_folder(string[] args, string? expected) =>
        Assert.Equal(expected, LaunchOptions.Parse(args).DataDir);

    /// <summary>
    /// Covers the option as the last argument and with an empty value; both must fail rather than
    /// fall back to the per-user folder.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    public void A_data_folder_option_without_a_folder_is_refused(params string[] args)
    {
        var error = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        Assert.Contains("--data-dir", error.Message);
    }
}
