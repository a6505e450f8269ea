using System.Diagnostics;
using System.Globalization;
using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Headless;

/// <summary>
/// <c>--headless --balance DIR</c>: the balance lab over a simulated week (or --seconds), its table
/// (balance.md, balance.csv), charts (balance-gold.png, balance-tier.png) and the games' log written into DIR.
/// </summary>
public static class BalanceCommand
{
    public static int Run(LaunchOptions options, string folder, TextWriter output, TextWriter errors)
    {
        if (!FolderReady(folder, errors))
        {
            return 1;
        }
        double seconds = options.SecondsGiven ? options.Seconds : BalanceLab.Week;
        var styles = BotStyle.All;
        var seeds = BalanceLab.Seeds(options.Seed);
        var clock = Stopwatch.StartNew();
        var outcomes = BalanceLab.Run(styles, seeds, seconds);
        clock.Stop();
        bool written = Write(folder, styles, outcomes, clock.Elapsed);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"balance: {styles.Count} styles x {seeds.Length} seeds over {seconds / 3600:0.##} simulated hours in {clock.Elapsed.TotalSeconds:F1} s wall, written to {folder}"));
        return written ? 0 : 1;
    }

    /// <summary>The files of a finished lab run; false after a line for each one that could not be written.</summary>
    public static bool Write(string folder, IReadOnlyList<BotStyle> styles, IReadOnlyList<BalanceOutcome> outcomes, TimeSpan wall)
    {
        bool written = OutputFiles.TryWrite("--balance", Path.Combine(folder, "balance.md"), BalanceTable.Markdown(styles, outcomes, wall));
        written &= OutputFiles.TryWrite("--balance", Path.Combine(folder, "balance.csv"), BalanceTable.Csv(styles, outcomes));
        written &= OutputFiles.TryWrite("--balance", Path.Combine(folder, "balance-gold.png"), BalanceChart.GoldPerSecond(styles, outcomes));
        written &= OutputFiles.TryWrite("--balance", Path.Combine(folder, "balance-tier.png"), BalanceChart.HighestTier(styles, outcomes));
        written &= OutputFiles.TryWrite("--balance", Path.Combine(folder, "balance-log.txt"),
            string.Concat(outcomes.SelectMany(o => o.Log.Select(line => $"{o.Style} seed {o.Seed}: {line}\n"))));
        return written;
    }

    /// <summary>
    /// The folder exists (made if missing) and takes a file, checked before the minute of play; otherwise one
    /// line says why.
    /// </summary>
    public static bool FolderReady(string folder, TextWriter errors)
    {
        try
        {
            if (File.Exists(folder))
            {
                errors.WriteLine($"MergeNest: --balance needs a folder, but '{folder}' is a file");
                return false;
            }
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".balance-probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string reason = error is UnauthorizedAccessException ? "permission denied" : error.Message.ReplaceLineEndings(" ").Trim();
            errors.WriteLine($"MergeNest: --balance cannot write into the folder '{folder}': {reason}");
            return false;
        }
    }
}
