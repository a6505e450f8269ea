/*
 * Holds the bench's settings, with defaults that Parse overrides from option and value pairs.
 * Parse reports bad input by throwing, and the top-level code in Program prints the message with
 * Usage and exits with 2. Numbers are range-checked here, but scenario names are not: Program
 * checks them when it reaches them.
 */
using System.Globalization;

namespace MergeNest.LoadTest;

/// <summary>The bench's settings from its command line.</summary>
internal sealed class LoadOptions
{
    /// <summary>
    /// Counts devices once Devices is above 1: Scenario then divides it by Devices to get the
    /// number of rows.
    /// </summary>
    public int Players { get; private set; } = 100;

    public int Saves { get; private set; } = 100;

    /// <summary>
    /// With the defaults, saves 10, 20 and so on to 100 are each followed by an entry.
    /// SimulatedPlayer divides by this, so it must not be zero; RacingPlayer writes no entries.
    /// </summary>
    public int LogEvery { get; private set; } = 10;

    /// <summary>
    /// Covers the sign-ins as well as the saves, but not the final reads that check the stored
    /// rows.
    /// </summary>
    public TimeSpan TimeLimit { get; private set; } = TimeSpan.FromSeconds(120);

    public string Scenarios { get; private set; } = "all";

    /// <summary>Devices per player: 1 writes each player's own row in turn; more race on one row.</summary>
    public int Devices { get; private set; } = 1;

    /// <summary>
    /// Null or empty makes Program skip the PostgreSQL scenarios.
    /// </summary>
    public string? PostgresConnection { get; private set; } = Environment.GetEnvironmentVariable("MERGENEST_TEST_PG");

    public string? ServerDll { get; private set; }

    public static string Usage =>
        """
        MergeNest.LoadTest: simulated players against MergeNest.Server processes on 127.0.0.1.
          --players N        concurrent players (default 100, at most 2000)
          --saves N          server-copy updates per player (default 100, at most 1000)
          --log-every N      a Tier_Log entry every N saves (default 10)
          --time-limit S     seconds per scenario before the players stop (default 120, at most 600)
          --scenarios LIST   all, or any of sqlite, postgres, postgres-2, postgres-4 joined by commas
          --devices N        devices per player racing on its one row (default 1: no race; at most 16);
                             --players counts devices, so 300 players with --devices 3 are 100 rows
          --pg CONNECTION    PostgreSQL connection string (default: MERGENEST_TEST_PG)
          --server-dll PATH  the server to start (default: the build beside this one)
        """;

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own step then lands on the next option: for
            // "--players 50 --saves 10", i goes from 0 to 1 and then to 2. When no value follows,
            // i has not moved and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--players": options.Players = Bounded(Next(), 1, 2000); break;
                case "--saves": options.Saves = Bounded(Next(), 1, 1000); break;
                case "--log-every": options.LogEvery = Bounded(Next(), 1, 1000); break;
                case "--time-limit": options.TimeLimit = TimeSpan.FromSeconds(Bounded(Next(), 1, 600)); break;
                case "--scenarios": options.Scenarios = Next(); break;
                case "--devices": options.Devices = Bounded(Next(), 1, 16); break;
                case "--pg": options.PostgresConnection = Next(); break;
                case "--server-dll": options.ServerDll = Next(); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }

        return options;
    }

    /// <summary>
    /// Text that is no integer throws FormatException and one too large for an int
    /// OverflowException; Program catches both beside the ArgumentException for a number out of
    /// range.
    /// </summary>
    private static int Bounded(string text, int min, int max)
    {
        var value = int.Parse(text, CultureInfo.InvariantCulture);
        return value >= min && value <= max ? value : throw new ArgumentException($"{text} is not within {min}..{max}");
    }
}
