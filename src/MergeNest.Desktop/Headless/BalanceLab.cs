using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Headless;

/// <summary>
/// The balance lab: every bot style on every seed, each game on a thread of its own (the game's
/// singletons are per thread, so games side by side share nothing), the longest runs started first.
/// </summary>
public static class BalanceLab
{
    /// <summary>A simulated week, the lab's usual span.</summary>
    public const double Week = 7 * 24 * 3600;

    /// <summary>The seeds the lab plays by default: five, so the median is one of them and the spread shows.</summary>
    public const int DefaultSeedCount = 5;

    /// <summary>The outcomes in the order of <paramref name="styles"/>, then of <paramref name="seeds"/>.</summary>
    public static BalanceOutcome[] Run(IReadOnlyList<BotStyle> styles, IReadOnlyList<int> seeds, double seconds)
    {
        var jobs = styles.SelectMany(style => seeds.Select(seed => (Style: style, Seed: seed))).ToArray();
        var outcomes = new BalanceOutcome[jobs.Length];
        // Continuous styles play the whole span and take longest; they go first so no thread waits on one at the end.
        var order = Enumerable.Range(0, jobs.Length).OrderByDescending(i => PlayedShare(jobs[i].Style)).ToArray();
        Parallel.For(0, order.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, n =>
        {
            int i = order[n];
            outcomes[i] = BalanceRun.Play(jobs[i].Style, jobs[i].Seed, seconds);
        });
        return outcomes;
    }

    /// <summary>The seeds from <paramref name="first"/> on.</summary>
    public static int[] Seeds(int first, int count = DefaultSeedCount) => Enumerable.Range(0, count).Select(i => unchecked(first + i)).ToArray();

    private static double PlayedShare(BotStyle style) => style.SessionSeconds is { } session && style.PeriodSeconds > 0 ? session / style.PeriodSeconds : 1;
}
