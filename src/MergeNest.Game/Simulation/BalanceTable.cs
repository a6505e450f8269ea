/*
 * Turns the outcomes of many balance runs into two text reports, one to read and one to compare by
 * machine. Both entry points group the outcomes by style name, then walk rows that each carry a
 * name, a step or hour number and a function that picks one value from an outcome. A null from
 * that function means the seed never got there, so it is left out of the median but still counted
 * in the number of seeds. The Markdown path passes its rows through one section writer that
 * formats each cell, while the CSV path writes the raw numbers. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using MergeNest.Game.Board;

namespace MergeNest.Game.Simulation;

/// <summary>
/// The balance lab's table: per style the median over the seeds of each measure, with the lowest and
/// highest, as Markdown to read and as CSV to compare runs.
/// </summary>
public static class BalanceTable
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;


    /// <summary>
    /// The heading takes its span from the first outcome and its seeds from the first style, so it
    /// describes the whole table only when every style ran the same seeds for the same time.
    /// </summary>
    public static string Markdown(IReadOnlyList<BotStyle> styles, IReadOnlyList<BalanceOutcome> outcomes, TimeSpan wall)
    {
        // Keeps the order of the styles, because columns are matched to styles by position; a
        // style without outcomes keeps an empty array and shows a dash in each cell.
        var bySeed = styles.Select(style => outcomes.Where(o => o.Style == style.Name).ToArray()).ToArray();
        var text = new StringBuilder();
        double span = outcomes.Count == 0 ? 0 : outcomes[0].Seconds;
        var seeds = bySeed.Length == 0 ? Array.Empty<int>() : bySeed[0].Select(o => o.Seed).ToArray();
        text.Append(Invariant, $"# Balance lab\n\n{Duration(span)} of calendar time for each style, seeds {string.Join(", ", seeds)}; ")
            .Append(Invariant, $"the run took {wall.TotalSeconds:F1} s. Each cell is the median over the seeds, the lowest and highest in brackets ")
            .Append("(\"k of n\" when only k seeds got there). Times count from the first start, the time the game was closed included.\n\n");
        text.Append("| Style | Pace | Sessions |\n|---|---|---|\n");
        foreach (var style in styles)
        {
            text.Append(Invariant, $"| {style.Name} | an action every {style.ActionSeconds:0.##} s | {Schedule(style)} |\n");
        }
        Section(text, "At the end", "Measure", styles, bySeed, TotalRows().Select(r => (r.Name, r.Value, 0)), Count);
        Section(text, "Time to each tier", "Tier", styles, bySeed, StepRows(bySeed, o => o.TierAt, "tier"), Duration);
        Section(text, "Time to each level", "Level", styles, bySeed, StepRows(bySeed, o => o.LevelAt, "level"), Duration);
        Section(text, "Gold per second at each hour", "Hour", styles, bySeed, HourRows(span), Gold);
        return text.ToString();
    }

    /// <summary>One line per style and measure: <c>style,measure,at,median,min,max,seeds,reached</c>, times in seconds.</summary>
    public static string Csv(IReadOnlyList<BotStyle> styles, IReadOnlyList<BalanceOutcome> outcomes)
    {
        var bySeed = styles.Select(style => outcomes.Where(o => o.Style == style.Name).ToArray()).ToArray();
        double span = outcomes.Count == 0 ? 0 : outcomes[0].Seconds;
        // Totals carry 0 as their step, while tiers, levels and hours share one measure name and
        // differ only in the "at" column.
        var rows = TotalRows().Select(r => (Name: r.Name, r.Value, At: 0))
            .Concat(StepRows(bySeed, o => o.TierAt, "tier_seconds").Select(r => (r.Name, r.Value, r.At)))
            .Concat(StepRows(bySeed, o => o.LevelAt, "level_seconds").Select(r => (r.Name, r.Value, r.At)))
            .Concat(HourRows(span).Select(r => (r.Name, r.Value, r.At)));
        var text = new StringBuilder("style,measure,at,median,min,max,seeds,reached\n");
        foreach (var (name, value, at) in rows)
        {
            for (int s = 0; s < styles.Count; s++)
            {
                var values = bySeed[s].Select(value).ToArray();
                var reached = values.OfType<double>().Order().ToArray();
                // The two commas leave median, min and max blank, so a row that no seed reached
                // still has all eight columns. The R format writes doubles so that they read back
                // exactly.
                string numbers = reached.Length == 0 ? ",," : string.Create(Invariant, $"{Median(reached):R},{reached[0]:R},{reached[^1]:R}");
                text.Append(Invariant, $"{styles[s].Name},{name},{at},{numbers},{values.Length},{reached.Length}\n");
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Names serve as CSV measures and as Markdown labels, and the section writer picks the gold
    /// and time formats by them, so renaming one here can change how it is shown.
    /// </summary>
    private static (string Name, Func<BalanceOutcome, double?> Value)[] TotalRows() => new (string, Func<BalanceOutcome, double?>)[]
    {
        ("shop_purchases", o => o.ShopPurchases),
        ("quests_claimed", o => o.QuestsClaimed),
        ("adverts_watched", o => o.AdvertsWatched),
        ("away_gold", o => o.AwayGold),
        ("gold", o => o.Gold),
        ("played_seconds", o => o.PlayedSeconds),
        ("sessions", o => o.Sessions),
    };

    /// <summary>A row for each step from 2 up to the highest any seed of any style reached.</summary>
    private static IEnumerable<(string Name, Func<BalanceOutcome, double?> Value, int At)> StepRows(
        BalanceOutcome[][] bySeed, Func<BalanceOutcome, double?[]> steps, string name)
    {
        // Finds the last step with a time in each outcome and takes the highest. If the best seed
        // got to step 4, the rows are 2, 3 and 4; with no outcomes the default of 1 yields no
        // rows.
        int top = bySeed.SelectMany(o => o).Select(o => Array.FindLastIndex(steps(o), t => t is not null)).DefaultIfEmpty(1).Max();
        for (int step = 2; step <= top; step++)
        {
            // The lambda needs its own copy: a for loop shares one variable, and the rows are
            // gathered before they are evaluated, so each would otherwise read the value left
            // after the loop.
            int at = step;
            yield return (name, o => at < steps(o).Length ? steps(o)[at] : null, at);
        }
    }

    private static IEnumerable<(string Name, Func<BalanceOutcome, double?> Value, int At)> HourRows(double span)
    {
        // Only full hours get a row: a span of 5400 s gives hour 1 alone. The small addition keeps
        // a span a rounding error short of a full hour from losing its last row.
        for (int hour = 1; hour <= (int)Math.Floor(span / 3600 + 1e-9); hour++)
        {
            int at = hour;
            yield return ("gold_per_second", o => o.PerSecondAtHour(at), at);
        }
    }

    private static void Section(StringBuilder text, string title, string first, IReadOnlyList<BotStyle> styles, BalanceOutcome[][] bySeed,
        IEnumerable<(string Name, Func<BalanceOutcome, double?> Value, int At)> rows, Func<double, string> format)
    {
        var list = rows.ToArray();
        // With no rows, the heading is left out too, as when no seed got past tier 1.
        if (list.Length == 0)
        {
            return;
        }
        text.Append(Invariant, $"\n## {title}\n\n| {first} | {string.Join(" | ", styles.Select(s => s.Name))} |\n|---|{string.Concat(styles.Select(_ => "---|"))}\n");
        foreach (var (name, value, at) in list)
        {
            string label = at > 0 ? at.ToString(Invariant) : name.Replace('_', ' ');
            // The totals mix units under one format, so gold and time are singled out by exact
            // name; "gold_per_second" does not match and keeps the format passed in.
            var shown = name == "played_seconds" ? Duration : name is "away_gold" or "gold" ? Gold : format;
            text.Append(Invariant, $"| {label} | {string.Join(" | ", bySeed.Select(o => Cell(o.Select(value).ToArray(), shown)))} |\n");
        }
    }

    private static string Cell(double?[] values, Func<double, string> format)
    {
        var reached = values.OfType<double>().Order().ToArray();
        if (reached.Length == 0)
        {
            return "—";
        }
        string cell = format(Median(reached));
        string low = format(reached[0]), high = format(reached[^1]);
        // Compares the formatted texts, not the numbers, so a spread lost in rounding is not
        // shown: 130 s and 140 s both read "2 min".
        if (low != high)
        {
            cell += $" ({low}–{high})";
        }
        return reached.Length < values.Length ? cell + string.Create(Invariant, $", {reached.Length} of {values.Length}") : cell;
    }

    /// <summary>Gold in powers of ten, so magnitudes compare at a glance.</summary>
    private static string Gold(double gold) => BigNumber.Format(gold, NumberNotation.Scientific);

    /// <summary>
    /// Keeps one decimal because the median of an even number of seeds can fall halfway, as 3 and 4
    /// give 3.5.
    /// </summary>
    private static string Count(double count) => count.ToString("0.#", Invariant);

    /// <summary>
    /// Needs a list that is already in ascending order and not empty; callers sort and check first,
    /// since an empty list would be indexed at -1.
    /// </summary>
    public static double Median(IReadOnlyList<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    /// <summary>"45 s", "12 min", "7.5 h": seconds while they are few, hours for the long stretches.</summary>
    public static string Duration(double seconds) => seconds switch
    {
        < 120 => string.Create(Invariant, $"{seconds:F0} s"),
        < 7170 => string.Create(Invariant, $"{seconds / 60:F0} min"),
        _ => string.Create(Invariant, $"{seconds / 3600:F1} h"),
    };

    private static string Schedule(BotStyle style) => style.SessionSeconds is { } session
        ? $"{Duration(session)} every {Duration(style.PeriodSeconds)}, closed between (paid as time away at the next start)"
        : "one session, never closed";
}
