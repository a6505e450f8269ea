using System.Diagnostics;
using MergeNest.Game.Platform;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// Reads one line of text off a screenshot with the tesseract OCR program: the part of the picture
/// is enlarged and read with only the characters that can be there. One reading now and then drops or
/// doubles a letter, so a line is read at a few sizes and a check looks for its text among the readings.
/// </summary>
public static class ScreenText
{
    /// <summary>The enlargements a line is read at, the most reliable first.</summary>
    private static readonly int[] Enlargements = { 3, 2, 4 };

    /// <summary>The characters of a player id ("G:" and a lower-case GUID).</summary>
    public const string IdAlphabet = "G:0123456789abcdef-";

    /// <summary>Where the pictures the account tests read are kept, to be looked at.</summary>
    public static string Shots { get; } = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "mergenest-account")).FullName;

    /// <summary>The different readings of <paramref name="area"/>, in the order of <see cref="Enlargements"/>.</summary>
    public static IReadOnlyList<string> Readings(PngImage picture, RectF area, string alphabet) =>
        Enlargements.Select(enlarge => Read(picture, area, alphabet, enlarge)).Distinct().ToList();

    /// <summary>The text tesseract reads in <paramref name="area"/> (widened by a margin) enlarged <paramref name="enlarge"/> times, spaces dropped.</summary>
    private static string Read(PngImage picture, RectF area, string alphabet, int enlarge)
    {
        Require();
        string file = Path.Combine(Path.GetTempPath(), $"mergenest-ocr-{Guid.NewGuid():N}.pgm");
        try
        {
            WriteGrey(picture, area, file, enlarge);
            var info = new ProcessStartInfo("tesseract") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in new[] { file, "stdout", "--psm", "7", "-c", "tessedit_char_whitelist=" + alphabet })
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
    /// The area as a grey picture, enlarged smoothly (tesseract reads letters best a few tens of pixels
    /// tall), with a white border.
    /// </summary>
    private static void WriteGrey(PngImage picture, RectF area, string file, int enlarge)
    {
        int margin = (int)(area.Height * 0.3f);
        int left = Math.Max(0, (int)area.X - margin), top = Math.Max(0, (int)area.Y - margin);
        int right = Math.Min(picture.Width - 1, (int)(area.X + area.Width) + margin), bottom = Math.Min(picture.Height - 1, (int)(area.Y + area.Height) + margin);
        int border = 20;
        int width = (right - left) * enlarge + 2 * border, height = (bottom - top) * enlarge + 2 * border;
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
                float sx = (x - border) / (float)enlarge + left, sy = (y - border) / (float)enlarge + top;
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
