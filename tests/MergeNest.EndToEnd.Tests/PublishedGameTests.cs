/*
 * Tests the output of one `dotnet publish`, which the PublishedGame class fixture makes once and
 * all the tests here share. One test compares the files and the menu entry in that folder. The
 * others start the published program through GameProgram.StartFrom, for its version line and for a
 * short run in each language on a virtual display, whose screenshot is read back. xUnit disposes
 * the fixture after the last test of the class.
 */
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace MergeNest.EndToEnd.Tests;

/// <summary>The published Linux game, started from a folder of its own as a player would start it.</summary>
public class PublishedGameTests : IClassFixture<PublishedGame>
{
    private readonly PublishedGame _published;

    public PublishedGameTests(PublishedGame published, ITestOutputHelper output)
    {
        _published = published;
        // xUnit makes a new instance for each test, so this line stands in each test's output
        // although the publish ran once.
        output.WriteLine($"dotnet publish -r {PublishedGame.Runtime} took {published.PublishTime.TotalSeconds:F0} s");
    }

    [Fact]
    public void The_publish_is_one_program_file_with_its_fonts_icons_and_menu_entry_beside_it()
    {
        // GetFiles sees the top level only, so the assets folder is left out. Ordinal order puts
        // capitals first, and a loose library beside the program would fail the comparison.
        var files = Directory.GetFiles(_published.Folder).Select(file => Path.GetFileName(file)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["MergeNest.Desktop", "mergenest.desktop", "mergenest.ico", "mergenest.png"], files);
        Assert.True(File.Exists(Path.Combine(_published.Folder, "assets", "fonts", "DejaVuSans-Bold.ttf")), "the font is not beside the program");
        // The Windows check has to come first: GetUnixFileMode throws there.
        Assert.True(OperatingSystem.IsWindows() || (File.GetUnixFileMode(_published.Program) & UnixFileMode.UserExecute) != 0, "the program is not executable");

        // Lines without '=', such as a section header, are dropped. The rest are split at the
        // first '=' only, so a value may hold more of them, and a repeated key makes ToDictionary
        // throw.
        var entry = File.ReadAllLines(Path.Combine(_published.Folder, "mergenest.desktop"))
            .Where(line => line.Contains('=', StringComparison.Ordinal))
            .ToDictionary(line => line[..line.IndexOf('=', StringComparison.Ordinal)], line => line[(line.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("MergeNest", entry["Name"]);
        Assert.Equal("mergenest", entry["Exec"]);
        Assert.Equal(Path.GetFileNameWithoutExtension("mergenest.png"), entry["Icon"]);
        Assert.Contains("Game", entry["Categories"].Split(';'));
    }

    [Fact]
    public void The_published_program_tells_the_same_version_and_commit_as_the_build()
    {
        using var published = GameProgram.StartFrom(_published.Program, null, Path.GetTempPath(), "--version");
        using var built = GameProgram.StartHeadless("--version");
        Assert.True(published.WaitForExit(GameProgram.Patience) && built.WaitForExit(GameProgram.Patience), published.Output + built.Output);

        Assert.Equal(0, published.ExitCode);
        // Assert.Single also demands that the version is the whole output; a line like "MergeNest
        // 1.2.3+abc" matches.
        Assert.Matches(new Regex(@"^MergeNest \d+\.\d+\.\d+\+\S+$"), Assert.Single(published.StandardOutput));
        Assert.Equal(built.StandardOutput, published.StandardOutput);
    }

    /// <summary>A script of each kind the font files cover, drawn by the published game from a folder far from the repository.</summary>
    [Theory]
    [InlineData("Japanese")]
    [InlineData("Thai")]
    public void The_published_game_started_elsewhere_draws_its_language_and_quits_cleanly(string language)
    {
        string elsewhere = Directory.CreateTempSubdirectory("mergenest-player-").FullName;
        try
        {
            using var display = VirtualDisplay.Start(540, 1100);
            using var program = GameProgram.StartFrom(_published.Program, display, elsewhere, "--language", language, "--frames", "90", "--screenshot", "shot.png");
            Assert.True(program.WaitForExit(GameProgram.Patience), "the published game did not finish its frames\n" + program.Output);

            Assert.Equal(0, program.ExitCode);
            Assert.DoesNotContain(program.ErrorLines, line => line.Contains("font", StringComparison.OrdinalIgnoreCase) || line.Contains("error", StringComparison.OrdinalIgnoreCase));
            // The relative screenshot path lands in the folder the game was started from.
            var shot = PngImage.Read(Path.Combine(elsewhere, "shot.png"));
            var colours = new HashSet<(byte, byte, byte)>();
            // One pixel in 49 is sampled, every seventh in both directions; a picture of one flat
            // colour would give a count of 1.
            for (int y = 0; y < shot.Height; y += 7)
            {
                for (int x = 0; x < shot.Width; x += 7)
                {
                    colours.Add(shot[x, y]);
                }
            }
            Assert.True(colours.Count > 50, $"the picture is nearly blank: {colours.Count} colours");
        }
        finally
        {
            // The program and display are declared inside the try, so they are disposed before
            // this deletes the folder the game ran in.
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}
