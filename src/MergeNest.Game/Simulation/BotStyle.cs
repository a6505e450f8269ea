namespace MergeNest.Game.Simulation;

/// <summary>
/// How a balance bot plays: the greedy bot at a pace, either all the time or in sessions (the game
/// closed between them, the time passing on the calendar and paid as earnings while away at the next start).
/// </summary>
/// <param name="Name">The style's name in tables and charts.</param>
/// <param name="ActionSeconds">Seconds between the bot's actions.</param>
/// <param name="SessionSeconds">How long each session plays; null plays without a break.</param>
/// <param name="PeriodSeconds">From the start of one session to the start of the next (with <paramref name="SessionSeconds"/>).</param>
public sealed record BotStyle(string Name, double ActionSeconds, double? SessionSeconds = null, double PeriodSeconds = 0)
{
    private const double Minute = 60, Hour = 3600;

    /// <summary>A player who keeps tapping: three actions a second, never away.</summary>
    public static readonly BotStyle Active = new("active", GreedyBot.ActionInterval);

    /// <summary>A calmer player: one action a second, never away.</summary>
    public static readonly BotStyle Casual = new("casual", 1);

    /// <summary>A player who looks in three times a day: ten minutes at the active pace every eight hours.</summary>
    public static readonly BotStyle Returning = new("returning", GreedyBot.ActionInterval, 10 * Minute, 8 * Hour);

    public static IReadOnlyList<BotStyle> All { get; } = new[] { Active, Casual, Returning };

    /// <summary>Seconds the game stays closed after each session.</summary>
    public double ClosedSeconds => SessionSeconds is { } session ? Math.Max(0, PeriodSeconds - session) : 0;
}
