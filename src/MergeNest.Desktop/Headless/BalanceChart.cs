/*
 * Draws line charts of simulated play and returns them as encoded image bytes. GoldPerSecond and
 * HighestTier each reduce the outcomes to one median series per style, then build a chart with its
 * own vertical range and scale. Frame has to run before Draw, because it fills the whole canvas
 * with the background and would wipe out the lines. Series and styles are matched by index, so
 * both must keep the same order.
 */
using System.Globalization;
using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Headless;

/// <summary>
/// The balance lab's charts over the simulated hours, one line per bot style (the median over its
/// seeds at each point): gold per second on a log scale, and the highest tier.
/// </summary>
public sealed class BalanceChart
{
    private const int Width = 960;
    private const int Height = 540;
    /// <summary>
    /// The margins leave a plot area of 850 by 430 pixels (960 - 80 - 30 and 540 - 50 - 60).
    /// </summary>
    private const int Left = 80, Right = 30, Top = 50, Bottom = 60;

    private static readonly (byte R, byte G, byte B) Background = (250, 248, 255);
    private static readonly (byte R, byte G, byte B) Grid = (220, 215, 235);
    private static readonly (byte R, byte G, byte B) Axis = (60, 50, 80);
    private static readonly (byte R, byte G, byte B)[] Colors = { (230, 90, 60), (60, 130, 230), (70, 170, 90), (170, 90, 200) };

    private readonly ChartCanvas _canvas = new(Width, Height);
    private readonly double _hours;
    /// <summary>
    /// In scaled units: a power of ten on the gold chart, a tier on the other.
    /// </summary>
    private readonly double _top;
    /// <summary>
    /// Turns a raw value into scaled units; NaN marks a value that cannot be drawn. Tick values
    /// given to Frame are already scaled.
    /// </summary>
    private readonly Func<double, double> _scale;

    private BalanceChart(double hours, double top, Func<double, double> scale)
    {
        // At least one hour, so X never divides by zero; a half-hour run fills half the width.
        _hours = Math.Max(1, hours);
        _top = top;
        _scale = scale;
    }

    /// <summary>Gold per second, each grid line ten times the one below it ("1E6" is a million).</summary>
    public static byte[] GoldPerSecond(IReadOnlyList<BotStyle> styles, IReadOnlyList<BalanceOutcome> outcomes)
    {
        var series = Medians(styles, outcomes, p => p.PerSecond);
        // Rounds the peak up to a whole power of ten: 2,500,000 has a logarithm of about 6.4, so
        // the top is 7. The inner 10 covers empty series and small peaks, keeping the top at 1 or
        // more.
        double top = Math.Max(1, Math.Ceiling(Math.Log10(Math.Max(10, series.SelectMany(s => s).DefaultIfEmpty(10).Max()))));
        // Below 1 the logarithm is negative, and at 0 it is minus infinity, so such points become
        // gaps.
        var chart = new BalanceChart(Hours(outcomes), top, v => v >= 1 ? Math.Log10(v) : double.NaN);
        chart.Frame(Enumerable.Range(0, (int)top + 1).Select(e => ((double)e, "1E" + e.ToString(CultureInfo.InvariantCulture))), "GOLD PER SECOND");
        return chart.Draw(styles, series);
    }

    /// <summary>The highest tier made so far.</summary>
    public static byte[] HighestTier(IReadOnlyList<BotStyle> styles, IReadOnlyList<BalanceOutcome> outcomes)
    {
        var chart = new BalanceChart(Hours(outcomes), 30, v => v);
        chart.Frame(Enumerable.Range(0, 7).Select(i => (i * 5.0, (i * 5).ToString(CultureInfo.InvariantCulture))), "HIGHEST TIER");
        return chart.Draw(styles, Medians(styles, outcomes, p => p.HighestTier));
    }

    /// <summary>
    /// The first outcome's span sets the axis for the whole set.
    /// </summary>
    private static double Hours(IReadOnlyList<BalanceOutcome> outcomes) => outcomes.Count == 0 ? 1 : outcomes[0].Seconds / 3600;

    /// <summary>Per style, the median over its seeds of <paramref name="value"/> at each point.</summary>
    private static double[][] Medians(IReadOnlyList<BotStyle> styles, IReadOnlyList<BalanceOutcome> outcomes, Func<BalancePoint, double> value) =>
        styles.Select(style =>
        {
            var runs = outcomes.Where(o => o.Style == style.Name).ToArray();
            // The shortest run sets the length, so indexing stays in range for each seed; a style
            // without runs gets an empty series, as Min would throw.
            int points = runs.Length == 0 ? 0 : runs.Min(r => r.Points.Length);
            return Enumerable.Range(0, points).Select(i => BalanceTable.Median(runs.Select(r => value(r.Points[i])).Order().ToArray())).ToArray();
        }).ToArray();

    private void Frame(IEnumerable<(double Value, string Label)> ticks, string title)
    {
        _canvas.Fill(0, 0, Width, Height, Background);
        // Keeps the grid readable: a 168-hour week gets a line every 24 hours, eight in total.
        int step = _hours switch { <= 6 => 1, <= 24 => 2, <= 72 => 6, _ => 24 };
        // The small tolerance keeps the last line when the division leaves the hours a hair under
        // a whole number.
        for (int h = 0; h <= _hours + 1e-9; h += step)
        {
            int x = X(h);
            _canvas.Line(x, Top, x, Height - Bottom, Grid);
            _canvas.Text(h.ToString(CultureInfo.InvariantCulture), x - 6, Height - Bottom + 10, Axis);
        }
        foreach (var (value, label) in ticks)
        {
            int y = Y(value);
            _canvas.Line(Left, y, Width - Right, y, Grid);
            // Allows 12 pixels per character and a gap of 8, so "1E6" starts at 80 - 36 - 8 = 36.
            _canvas.Text(label, Left - 12 * label.Length - 8, y - 6, Axis);
        }
        // Drawn after the grid so the axes cover the grid lines at zero.
        _canvas.Line(Left, Top, Left, Height - Bottom, Axis);
        _canvas.Line(Left, Height - Bottom, Width - Right, Height - Bottom, Axis);
        _canvas.Text("SIMULATED HOURS", Width / 2 - 90, Height - 28, Axis);
        _canvas.Text(title, Width - Right - 12 * title.Length, 16, Axis);
    }

    private byte[] Draw(IReadOnlyList<BotStyle> styles, double[][] series)
    {
        for (int s = 0; s < series.Length; s++)
        {
            var color = Colors[s % Colors.Length];
            // Each step joins a point to the one before it, so a series with fewer than two points
            // shows in the legend alone.
            for (int i = 1; i < series[s].Length; i++)
            {
                double a = _scale(series[s][i - 1]), b = _scale(series[s][i]);
                if (!double.IsNaN(a) && !double.IsNaN(b))
                {
                    _canvas.ThickLine(X(Hour(i - 1)), Y(a), X(Hour(i)), Y(b), color);
                }
            }
            int legendX = Left + 20 + s * 200;
            _canvas.Fill(legendX, 20, 24, 6, color);
            _canvas.Text(styles[s].Name.ToUpperInvariant(), legendX + 32, 16, Axis);
        }
        return _canvas.Encode();
    }

    private static double Hour(int point) => point * BalanceRun.PointSeconds / 3600;

    private int X(double hours) => Left + (int)Math.Round(hours / _hours * (Width - Left - Right));
    /// <summary>
    /// Pixel rows count downwards, so the height is subtracted from the bottom edge: 3.5 of 7 gives
    /// 540 - 60 - 215 = 265.
    /// </summary>
    private int Y(double value) => Height - Bottom - (int)Math.Round(value / _top * (Height - Top - Bottom));
}
