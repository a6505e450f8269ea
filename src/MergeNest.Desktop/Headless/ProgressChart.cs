/*
 * Render draws a single chart on a fresh canvas and returns it encoded. The grid and its numbers
 * go down first, then the axes and last the series, so the data lies on top. Grid and data share
 * the X and Y mappings into the area inside the margins, which keeps them lined up.
 */
using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Headless;

/// <summary>
/// A line chart of a session's progress over simulated minutes: highest tier, level and open nests,
/// drawn into pixels by hand so the runner needs no window.
/// </summary>
public sealed class ProgressChart
{
    private const int Width = 960;
    private const int Height = 540;
    private const int Left = 70, Right = 30, Top = 50, Bottom = 60;
    /// <summary>
    /// Top of the vertical scale. Larger values are not clamped: they are drawn above the plot
    /// area.
    /// </summary>
    private const int MaxValue = 30;

    private static readonly (byte R, byte G, byte B) Background = (250, 248, 255);
    private static readonly (byte R, byte G, byte B) Grid = (220, 215, 235);
    private static readonly (byte R, byte G, byte B) Axis = (60, 50, 80);
    /// <summary>
    /// The position here is the index that Value switches on, so both must keep the same order.
    /// </summary>
    private static readonly (string Label, (byte, byte, byte) Color)[] Series =
    {
        ("HIGHEST TIER", (230, 90, 60)),
        ("LEVEL", (60, 130, 230)),
        ("OPEN NESTS", (70, 170, 90)),
    };

    private readonly ChartCanvas _canvas = new(Width, Height);

    public static byte[] Render(IReadOnlyList<ProgressSample> samples)
    {
        var chart = new ProgressChart();
        chart.Draw(samples);
        return chart._canvas.Encode();
    }

    private void Draw(IReadOnlyList<ProgressSample> samples)
    {
        _canvas.Fill(0, 0, Width, Height, Background);
        // At least one minute, so X never divides by zero and an empty run still gets its grid.
        // The last sample sets the width, so samples must come in time order.
        double minutes = Math.Max(1, samples.Count == 0 ? 1 : samples[^1].Seconds / 60);
        int step = NiceStep(minutes);
        for (int m = 0; m <= minutes; m += step)
        {
            int x = X(m, minutes);
            _canvas.Line(x, Top, x, Height - Bottom, Grid);
            _canvas.Text(m.ToString(), x - 6, Height - Bottom + 10, Axis);
        }
        for (int v = 0; v <= MaxValue; v += 5)
        {
            int y = Y(v);
            _canvas.Line(Left, y, Width - Right, y, Grid);
            _canvas.Text(v.ToString(), Left - 34, y - 3, Axis);
        }
        _canvas.Line(Left, Top, Left, Height - Bottom, Axis);
        _canvas.Line(Left, Height - Bottom, Width - Right, Height - Bottom, Axis);
        _canvas.Text("SIMULATED MINUTES", Width / 2 - 80, Height - 28, Axis);
        for (int s = 0; s < Series.Length; s++)
        {
            var color = Series[s].Color;
            // Starts at 1 because each segment joins a sample to the one before; fewer than two
            // samples draw only the legend.
            for (int i = 1; i < samples.Count; i++)
            {
                int a = Value(samples[i - 1], s), b = Value(samples[i], s);
                _canvas.ThickLine(X(samples[i - 1].Seconds / 60, minutes), Y(a), X(samples[i].Seconds / 60, minutes), Y(b), color);
            }
            int legendX = Left + 20 + s * 220;
            _canvas.Fill(legendX, 18, 24, 6, color);
            _canvas.Text(Series[s].Label, legendX + 32, 16, Axis);
        }
    }

    private static int Value(ProgressSample sample, int series) => series switch
    {
        0 => sample.HighestTier,
        1 => sample.Level,
        _ => sample.OpenNests,
    };

    /// <summary>
    /// Minutes between vertical grid lines: a 45-minute run gets 10, so lines at 0, 10, 20, 30 and
    /// 40.
    /// </summary>
    private static int NiceStep(double minutes) => minutes switch
    {
        <= 10 => 1,
        <= 30 => 5,
        <= 120 => 10,
        <= 360 => 30,
        _ => 60,
    };

    private static int X(double minutes, double total) => Left + (int)Math.Round(minutes / total * (Width - Left - Right));
    /// <summary>
    /// Pixel rows grow downwards, so the value is subtracted from the bottom edge: 15 of 30 gives
    /// 480 - 215 = 265.
    /// </summary>
    private static int Y(double value) => Height - Bottom - (int)Math.Round(value / MaxValue * (Height - Top - Bottom));
}
