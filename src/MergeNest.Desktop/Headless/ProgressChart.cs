/*
 * Draws the samples into an RGBA buffer and returns it as PNG bytes. Render makes a new chart for
 * each call, so no pixels carry over between pictures. Draw paints in layers, each covering the
 * last: background, grid, axes, then the series with their legend. X and Y turn minutes and values
 * into pixels, and every shape and letter ends in Set, which clips at the picture's edge.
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
    /// All three series share this scale, and 30 falls exactly on the top of the plot.
    /// </summary>
    private const int MaxValue = 30;

    private static readonly (byte R, byte G, byte B) Background = (250, 248, 255);
    private static readonly (byte R, byte G, byte B) Grid = (220, 215, 235);
    private static readonly (byte R, byte G, byte B) Axis = (60, 50, 80);
    private static readonly (string Label, (byte, byte, byte) Color)[] Series =
    {
        ("HIGHEST TIER", (230, 90, 60)),
        ("LEVEL", (60, 130, 230)),
        ("OPEN NESTS", (70, 170, 90)),
    };

    private readonly byte[] _pixels = new byte[Width * Height * 4];

    public static byte[] Render(IReadOnlyList<ProgressSample> samples)
    {
        var chart = new ProgressChart();
        chart.Draw(samples);
        return PngWriter.Encode(Width, Height, chart._pixels);
    }

    private void Draw(IReadOnlyList<ProgressSample> samples)
    {
        // Must come first: it overwrites every pixel and makes it opaque.
        Fill(0, 0, Width, Height, Background);
        // The last sample sets the width of the time axis, so samples must be in time order. The
        // minimum of 1 keeps X from dividing by zero for an empty or very short run.
        double minutes = Math.Max(1, samples.Count == 0 ? 1 : samples[^1].Seconds / 60);
        int step = NiceStep(minutes);
        for (int m = 0; m <= minutes; m += step)
        {
            int x = X(m, minutes);
            Line(x, Top, x, Height - Bottom, Grid);
            Text(m.ToString(), x - 6, Height - Bottom + 10, Axis);
        }
        for (int v = 0; v <= MaxValue; v += 5)
        {
            int y = Y(v);
            Line(Left, y, Width - Right, y, Grid);
            Text(v.ToString(), Left - 34, y - 3, Axis);
        }
        Line(Left, Top, Left, Height - Bottom, Axis);
        Line(Left, Height - Bottom, Width - Right, Height - Bottom, Axis);
        Text("SIMULATED MINUTES", Width / 2 - 80, Height - 28, Axis);
        for (int s = 0; s < Series.Length; s++)
        {
            var color = Series[s].Color;
            // Each segment joins a sample to the one before, so zero or one sample draws no line.
            for (int i = 1; i < samples.Count; i++)
            {
                int a = Value(samples[i - 1], s), b = Value(samples[i], s);
                ThickLine(X(samples[i - 1].Seconds / 60, minutes), Y(a), X(samples[i].Seconds / 60, minutes), Y(b), color);
            }
            int legendX = Left + 20 + s * 220;
            Fill(legendX, 18, 24, 6, color);
            Text(Series[s].Label, legendX + 32, 16, Axis);
        }
    }

    private static int Value(ProgressSample sample, int series) => series switch
    {
        0 => sample.HighestTier,
        1 => sample.Level,
        _ => sample.OpenNests,
    };

    /// <summary>
    /// Keeps the time labels from crowding: 45 minutes gives a step of 10, with grid lines at 0,
    /// 10, 20, 30 and 40.
    /// </summary>
    private static int NiceStep(double minutes) => minutes switch
    {
        <= 10 => 1,
        <= 30 => 5,
        <= 120 => 10,
        <= 360 => 30,
        _ => 60,
    };

    /// <summary>
    /// The plot is 960 - 70 - 30 = 860 pixels wide, so minute 5 of 10 lands at 70 + 430 = 500.
    /// </summary>
    private static int X(double minutes, double total) => Left + (int)Math.Round(minutes / total * (Width - Left - Right));
    /// <summary>
    /// Pixel rows count downwards, so the value is subtracted from the bottom edge: 0 gives 480, 15
    /// gives 265 and 30 gives 50.
    /// </summary>
    private static int Y(double value) => Height - Bottom - (int)Math.Round(value / MaxValue * (Height - Top - Bottom));

    private void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        // As unsigned numbers, negative coordinates become huge, so one comparison per axis checks
        // both edges.
        if ((uint)x >= Width || (uint)y >= Height)
        {
            return;
        }
        int i = (y * Width + x) * 4;
        _pixels[i] = c.R;
        _pixels[i + 1] = c.G;
        _pixels[i + 2] = c.B;
        _pixels[i + 3] = 255;
    }

    private void Fill(int x, int y, int w, int h, (byte, byte, byte) c)
    {
        for (int yy = y; yy < y + h; yy++)
        {
            for (int xx = x; xx < x + w; xx++)
            {
                Set(xx, yy, c);
            }
        }
    }

    /// <summary>
    /// Bresenham's line with whole numbers only, both ends included. From (0,0) to (3,1) it sets
    /// (0,0), (1,0), (2,1) and (3,1).
    /// </summary>
    private void Line(int x0, int y0, int x1, int y1, (byte, byte, byte) c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1)
            {
                return;
            }
            // Both tests must use the same doubled error, taken before either changes it; when
            // both pass, the step is diagonal.
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>
    /// Shifting copies by one pixel both vertically and horizontally thickens flat and steep lines
    /// alike.
    /// </summary>
    private void ThickLine(int x0, int y0, int x1, int y1, (byte, byte, byte) c)
    {
        for (int o = -1; o <= 1; o++)
        {
            Line(x0, y0 + o, x1, y1 + o, c);
            Line(x0 + o, y0, x1 + o, y1, c);
        }
    }

    /// <summary>
    /// Each '#' of a glyph becomes a 2 by 2 block, with x and y as the text's top left corner.
    /// </summary>
    private void Text(string text, int x, int y, (byte, byte, byte) c)
    {
        foreach (char ch in text)
        {
            if (MiniFont.Glyph(ch) is { } rows)
            {
                for (int r = 0; r < rows.Length; r++)
                {
                    for (int col = 0; col < rows[r].Length; col++)
                    {
                        if (rows[r][col] == '#')
                        {
                            Fill(x + col * 2, y + r * 2, 2, 2, c);
                        }
                    }
                }
            }
            // Characters without a glyph advance too, leaving a gap of one letter's width.
            x += 12;
        }
    }
}
