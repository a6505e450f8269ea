namespace MergeNest.Game.Simulation;

/// <summary>
/// What one balance run measured, its times counted on the calendar from the first start (for a style
/// with sessions the time closed counts too).
/// </summary>
public sealed record BalanceOutcome(string Style, int Seed, double Seconds)
{
    /// <summary>When the highest tier first reached each tier (index = tier), null if never.</summary>
    public double?[] TierAt { get; init; } = Array.Empty<double?>();

    /// <summary>When each level was first reached (index = level), null if never.</summary>
    public double?[] LevelAt { get; init; } = Array.Empty<double?>();

    /// <summary>The board at every <see cref="BalanceRun.PointSeconds"/> from the start (index 0 = the start).</summary>
    public BalancePoint[] Points { get; init; } = Array.Empty<BalancePoint>();

    public int ShopPurchases { get; init; }
    public int QuestsClaimed { get; init; }
    public int AdvertsWatched { get; init; }
    public double AwayGold { get; init; }
    public double Gold { get; init; }
    public int Sessions { get; init; }
    public double PlayedSeconds { get; init; }

    /// <summary>What the game logged, in order.</summary>
    public IReadOnlyList<string> Log { get; init; } = Array.Empty<string>();

    /// <summary>The board's gold per second at the end of hour <paramref name="hour"/> (while closed, as it was left).</summary>
    public double PerSecondAtHour(int hour)
    {
        int index = (int)Math.Round(hour * 3600 / BalanceRun.PointSeconds);
        return Points.Length == 0 ? 0 : Points[Math.Min(index, Points.Length - 1)].PerSecond;
    }
}
