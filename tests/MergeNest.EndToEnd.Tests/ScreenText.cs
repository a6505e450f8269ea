using System.Diagnostics;
using MergeNest.Game.Platform;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// Reads one line of text off a screenshot with the tesseract OCR program: the part of the picture
/// is scaled and read with only the characters that can be there. One reading now and then drops or
/// doubles a letter, so a line is read at a few sizes, as a line and as one word, and a check looks for
/// its text among the readings (or takes the reading most of them agree on).
/// </summary>
public static class ScreenText
{
    /// <summary>The heights in pixels a line is read at (tesseract reads letters best a few tens of pixels tall).</summary>
    private static readonly int[] LineHeights = { 78, 100, 117, 130, 156 };

    /// <summary>Tesseract's page layouts tried: one line of text, one word.</summary>
    private static readonly string[] Layouts = { "7", "8" };

    /// <summary>The characters of a player id ("G:" and a lower-case GUID).</summary>
    public const string IdAlphabet = "G:0123456789abcdef-";

    /// <summary>Where the pictures the account tests keep are left, to be looked at.</summary>
    public static string Shots { get; } = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "mergenest-account")).FullName;

    /// <summary>Every reading of <paramref name="area"/>, at each of <see cref="LineHeights"/> in each of <see cref="Layouts"/>.</summary>
    public static IReadOnlyList<string> Readings(PngImage picture, RectF area, string alphabet) =>
        Layouts.SelectMany(layout => LineHeights.Select(height => Read(picture, area, alphabet, height / area.Height, layout))).ToList();

    /// <summary>The reading of <paramref name="length"/> characters that most readings agree on, or null when none has that length.</summary>
    public static string? MostAgreed(IReadOnlyList<string> readings, int length) =>
        readings.Where(text => text.Length == length).GroupBy(text => text).OrderByDescending(group => group.Count()).Select(group => group.Key).FirstOrDefault();

    /// <summary>
    /// Whether a reading is <paramref name="expected"/> but for at most <paramref name="edits"/> letters
    /// missed, added or read as others (and the dashes tesseract sees before a line): proof enough that
    /// the text is drawn in letters, which is all a reading checks; the game says what the text is.
    /// </summary>
    public static bool Near(string reading, string expected, int edits)
    {
        string text = reading.TrimStart('-');
        var row = Enumerable.Range(0, expected.Length + 1).ToArray();
        for (int i = 1; i <= text.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= expected.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (text[i - 1] == expected[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[expected.Length] <= edits;
    }

    /// <summary>Letters tesseract takes for one another in the game's font.</summary>
    private static readonly string[] LookAlikes = { "A4", "T7", "G6", "QD" };

    /// <summary>
    /// The text of <paramref name="length"/> characters that <paramref name="isIt"/> accepts, made of the
    /// characters the readings saw at each place (and their look-alikes), or null: a check that knows the
    /// text by other means (its hash) gets past a letter that every reading got wrong somewhere.
    /// </summary>
    public static string? Matching(IReadOnlyList<string> readings, int length, Func<string, bool> isIt)
    {
        var whole = readings.Where(text => text.Length == length).ToList();
        if (whole.Count == 0)
        {
            return null;
        }
        var places = Enumerable.Range(0, length).Select(i =>
        {
            var seen = whole.GroupBy(text => text[i]).OrderByDescending(group => group.Count()).Select(group => group.Key).ToList();
            return seen.Concat(LookAlikes.Where(pair => seen.Any(pair.Contains)).SelectMany(pair => pair)).Distinct().ToArray();
        }).ToArray();
        // Each place tries its most likely characters first; the count of texts tried is bounded.
        const int MostTried = 1 << 16;
        if (places.Aggregate(1.0, (count, place) => count * place.Length) > MostTried)
        {
            return MostAgreed(readings, length) is { } agreed && isIt(agreed) ? agreed : null;
        }
        var text = new char[length];
        return Try(0);

        string? Try(int at)
        {
            if (at == length)
            {
                var candidate = new string(text);
                return isIt(candidate) ? candidate : null;
            }
            foreach (char c in places[at])
            {
                text[at] = c;
                if (Try(at + 1) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
    }

    /// <summary>The text tesseract reads in <paramref name="area"/> (widened by a margin) scaled by <paramref name="scale"/> in tesseract's page layout <paramref name="layout"/>, spaces dropped.</summary>
    private static string Read(PngImage picture, RectF area, string alphabet, float scale, string layout)
    {
        Require();
        string file = Path.Combine(Path.GetTempPath(), $"mergenest-ocr-{Guid.NewGuid():N}.pgm");
        try
        {
            WriteGrey(picture, area, file, scale);
            var info = new ProcessStartInfo("tesseract") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in new[] { file, "stdout", "--psm", layout, "-c", "tessedit_char_whitelist=" + alphabet })
            {
                info.ArgumentList.Add(argument);
            }
            using var tesseract = Process.Start(info)!;
            string text = tesseract.StandardOutput.ReadToEnd();
            tesseract.StandardError.ReadToEnd();
            tesseract.WaitForExit(30_000);
            return string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The area as a grey picture, scaled smoothly, with a white border.
    /// </summary>
    private static void WriteGrey(PngImage picture, RectF area, string file, float scale)
    {
        // A text's box is a little taller than its letters: a wide margin would take in the next line.
        int side = (int)(area.Height * 0.3f), above = (int)(area.Height * 0.05f);
        int left = Math.Max(0, (int)area.X - side), top = Math.Max(0, (int)area.Y - above);
        int right = Math.Min(picture.Width - 1, (int)(area.X + area.Width) + side), bottom = Math.Min(picture.Height - 1, (int)(area.Y + area.Height) + above);
        int border = 20;
        int width = (int)((right - left) * scale) + 2 * border, height = (int)((bottom - top) * scale) + 2 * border;
        float Grey(int x, int y)
        {
            var (r, g, b) = picture[x, y];
            return (r + g + b) / 3f;
        }
        using var output = File.Create(file);
        output.Write(System.Text.Encoding.ASCII.GetBytes($"P5\n{width} {height}\n255\n"));
        var row = new byte[width];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float sx = (x - border) / scale + left, sy = (y - border) / scale + top;
                if (sx < left || sy < top || sx >= right || sy >= bottom)
                {
                    row[x] = 255;
                    continue;
                }
                int x0 = (int)sx, y0 = (int)sy;
                float fx = sx - x0, fy = sy - y0;
                float value = Grey(x0, y0) * (1 - fx) * (1 - fy) + Grey(x0 + 1, y0) * fx * (1 - fy)
                    + Grey(x0, y0 + 1) * (1 - fx) * fy + Grey(x0 + 1, y0 + 1) * fx * fy;
                row[x] = (byte)Math.Clamp(value, 0, 255);
            }
            output.Write(row);
        }
    }

    private static void Require()
    {
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(dir => File.Exists(Path.Combine(dir, "tesseract")));
        if (!found)
        {
            throw new InvalidOperationException("tesseract is not installed; the account window tests read the screen with it (test.sh installs it)");
        }
    }
}
