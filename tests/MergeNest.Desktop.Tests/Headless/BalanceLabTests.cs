using System.Globalization;
using MergeNest.Desktop.Headless;
using MergeNest.Game.Away;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Tests.Headless;

/// <summary>
/// The balance lab: its table says what a plain headless run of the same seed and style shows, the same
/// seeds give the same table, a session style is paid for its time closed, and a folder it cannot use is refused.
/// </summary>
public sealed class BalanceLabTests : IDisposable
{
    private const double Hour = 3600;

    /// <summary>Sessions short enough for a test: two minutes every half hour.</summary>
    private static readonly BotStyle ShortVisits = new("visits", GreedyBot.ActionInterval, 120, 1800);

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("mergenest-balance-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>The CSV's median of <paramref name="measure"/> at <paramref name="at"/> for <paramref name="style"/>, null when no seed got there (or no row goes that far).</summary>
    private static double? Median(string csv, string style, string measure, int at)
    {
        string prefix = string.Create(CultureInfo.InvariantCulture, $"{style},{measure},{at},");
        string? line = csv.Split('\n').SingleOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        string median = line is null ? "" : line[prefix.Length..].Split(',')[0];
        return median.Length == 0 ? null : double.Parse(median, CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData("active")]
    [InlineData("casual")]
    public void The_table_of_one_seed_agrees_with_a_headless_run_of_that_seed_and_style(string name)
    {
        var style = BotStyle.All.Single(s => s.Name == name);
        string csv = BalanceTable.Csv([style], BalanceLab.Run([style], [7], Hour));

        using var session = new HeadlessSession(new GamePlatform { Random = new SeededRandom(7), Log = new LabLog() }, withBot: true, actionSeconds: style.ActionSeconds);
        session.Run(Hour);

        for (int tier = 2; tier <= 30; tier++)
        {
            Assert.Equal(session.FirstReached(tier), Median(csv, name, "tier_seconds", tier));
        }
        var levels = session.LevelReached;
        Assert.NotEmpty(levels);
        foreach (var (level, seconds) in levels)
        {
            Assert.Equal(seconds, Median(csv, name, "level_seconds", level));
        }
        Assert.Equal(session.Game.Game._perSecGold, Median(csv, name, "gold_per_second", 1));
        Assert.Equal(session.Game.Shop.Purchases, Median(csv, name, "shop_purchases", 0));
        Assert.Equal(session.Bot!.QuestsClaimed, Median(csv, name, "quests_claimed", 0));
        Assert.Equal(session.Game.Ads.AdvertsWatched, Median(csv, name, "adverts_watched", 0));
        Assert.Equal(session.Game.Game._curGold, Median(csv, name, "gold", 0));
    }

    [Fact]
    public void The_same_seeds_give_the_same_table_and_charts()
    {
        BotStyle[] styles = [BotStyle.Active, ShortVisits];
        var first = BalanceLab.Run(styles, [3, 4], Hour);
        var second = BalanceLab.Run(styles, [3, 4], Hour);

        Assert.Equal(BalanceTable.Csv(styles, first), BalanceTable.Csv(styles, second));
        Assert.Equal(BalanceTable.Markdown(styles, first, TimeSpan.Zero), BalanceTable.Markdown(styles, second, TimeSpan.Zero));
        Assert.Equal(BalanceChart.GoldPerSecond(styles, first), BalanceChart.GoldPerSecond(styles, second));
        // Two seeds, not one game twice; and a game beside the others plays as it does alone (they share nothing).
        Assert.NotEqual(first[0].Points[^1], first[1].Points[^1]);
        var alone = BalanceRun.Play(BotStyle.Active, 4, Hour);
        Assert.Equal(BalanceTable.Csv([BotStyle.Active], [alone]), BalanceTable.Csv([BotStyle.Active], [first[1]]));
    }

    [Fact]
    public void A_session_style_is_closed_between_sessions_and_paid_for_the_time_away_at_the_next_start()
    {
        var outcome = BalanceLab.Run([ShortVisits], [7], Hour).Single();

        Assert.Equal(2, outcome.Sessions);
        Assert.Equal(240, outcome.PlayedSeconds, 6);
        // The board stands still while closed: the point at ten minutes is the board the first session left.
        double left = outcome.Points[1].PerSecond;
        Assert.True(left > 0);
        Assert.Equal(left, outcome.Points[2].PerSecond);
        // 28 minutes away at the rate, doubled by the bot's video on the popup.
        Assert.Equal(2 * Math.Floor(left * AwayEarnings.Rate * (1800 - 120)), outcome.AwayGold);
        Assert.Contains(outcome.Log, line => line.StartsWith("away: 1680 s away", StringComparison.Ordinal));
    }

    [Fact]
    public void The_files_of_a_short_run_are_written_into_the_folder()
    {
        BotStyle[] styles = [BotStyle.Casual, ShortVisits];
        var outcomes = BalanceLab.Run(styles, [1], Hour);

        Assert.True(BalanceCommand.Write(_dir.FullName, styles, outcomes, TimeSpan.FromSeconds(1)));

        string table = File.ReadAllText(Path.Combine(_dir.FullName, "balance.md"));
        Assert.Contains("| Tier | casual | visits |", table, StringComparison.Ordinal);
        foreach (string chart in new[] { "balance-gold.png", "balance-tier.png" })
        {
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Path.Combine(_dir.FullName, chart))[..4]);
        }
    }

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("file/lab", "cannot write into the folder")]
    public void A_folder_it_cannot_use_gets_one_clear_line_and_exit_1_before_any_play(string folder, string reason)
    {
        File.WriteAllText(Path.Combine(_dir.FullName, "file"), "");
        string path = Path.Combine(_dir.FullName, folder);
        var errors = new StringWriter();
        var output = new StringWriter();

        int code = HeadlessCommand.Run(LaunchOptions.Parse(["--headless", "--balance", path]), output, errors);

        Assert.Equal(1, code);
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }
}
