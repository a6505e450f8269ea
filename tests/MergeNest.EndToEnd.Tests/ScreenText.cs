using System.Diagnostics;
using MergeNest.Game.Platform;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// Reads one line of text off a screenshot with the tesseract OCR program: the part of the picture
/// is turned into dark letters on white, enlarged, and read with only the characters that can be there.
/// </summary>
public static class ScreenText
{
    private const int Enlarge = 3;

    /// <summary>The characters of a player id ("G:" and a lower-case GUID).</summary>
    public const string IdAlphabet = "G:0123456789abcdef-";

    /// <summary>Where the pictures the account tests read are kept, to be looked at.</summary>
    public static string Shots { get; } = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "mergenest-account")).FullName;

    /// <summary>The text tesseract reads in <paramref name="area"/> (widened by a margin), spaces dropped.</summary>
    public static string Read(PngImage picture, RectF area, string alphabet)
    {
        Require();
        string file = Path.Combine(Path.GetTempPath(), $"mergenest-ocr-{Guid.NewGuid():N}.pgm");
        try
        {
            WriteInk(picture, area, file);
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

    /// <summary>The area as a grey picture: the darkest pixels (the letters) black, the lighter panel white.</summary>
    private static void WriteInk(PngImage picture, RectF area, string file)
    {
        int margin = (int)(area.Height * 0.3f);
        int left = Math.Max(0, (int)area.X - margin), top = Math.Max(0, (int)area.Y - margin);
        int right = Math.Min(picture.Width, (int)(area.X + area.Width) + margin), bottom = Math.Min(picture.Height, (int)(area.Y + area.Height) + margin);
        int width = (right - left) * Enlarge, height = (bottom - top) * Enlarge;
        using var output = File.Create(file);
        var header = System.Text.Encoding.ASCII.GetBytes($"P5\n{width} {height}\n255\n");
        output.Write(header);
        var row = new byte[width];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = picture[left + x / Enlarge, top + y / Enlarge];
                row[x] = (r + g + b) / 3 < 140 ? (byte)0 : (byte)255;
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
