using MergeNest.Desktop.Headless;
using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Tests.Headless;

/// <summary>
/// The headless runner's <c>--away</c>: a saved game run again after that much time away earns for it,
/// and the state file says how much (<c>awayGold</c>).
/// </summary>
public sealed class HeadlessAwayTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("mergenest-headless-away-");

    public void Dispose() => _dir.Delete(recursive: true);

    private GameStateSnapshot Run(params string[] args)
    {
        string state = Path.Combine(_dir.FullName, "state.json");
        var options = LaunchOptions.Parse([.. args, "--headless", "--seed", "7", "--data-dir", Path.Combine(_dir.FullName, "data"), "--state-out", state]);
        Assert.Equal(0, HeadlessCommand.Run(options, TextWriter.Null, TextWriter.Null));
        return GameStateSnapshot.FromJson(File.ReadAllText(state));
    }

    [Theory]
    [InlineData(3600, false, 3600)]
    [InlineData(30, false, 0)] // under a minute
    [InlineData(100_000, false, 8 * 3600)] // the cap
    [InlineData(3600, true, 0)] // --no-away: the option off
    public void A_saved_game_run_again_after_time_away_earns_for_it_and_reports_it(double away, bool off, double paidSeconds)
    {
        var played = Run("--seconds", "120", "--bot", "plain");
        Assert.True(played.PerSecondGold > 0);
        Assert.Equal(0, played.AwayGold);

        string[] again = ["--seconds", "0", "--away", away.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        var back = Run(off ? [.. again, "--no-away"] : again);

        double paid = Math.Floor(played.PerSecondGold * 0.5 * paidSeconds);
        Assert.Equal(paid, back.AwayGold);
        Assert.Equal(played.Gold + paid, back.Gold);
    }

    [Fact]
    public void Sessions_play_one_after_another_with_the_time_away_paid_before_each()
    {
        var output = new StringWriter();
        var options = LaunchOptions.Parse(["--headless", "--seed", "7", "--bot", "plain", "--seconds", "60", "--sessions", "3", "--away", "3600"]);
        Assert.Equal(0, HeadlessCommand.Run(options, output, TextWriter.Null));

        string text = output.ToString();
        Assert.Contains("session 3 of 3: simulated=120.0s", text, StringComparison.Ordinal);
        Assert.Contains("simulated=180.0s", text, StringComparison.Ordinal);
        // The first session starts on an empty board, which earns nothing; the two after it are paid.
        Assert.Matches(@"session 2 of 3: .* away_gold=[1-9]\d*$", text.Split('\n').First(line => line.StartsWith("session 2", StringComparison.Ordinal)).TrimEnd());
    }
}
