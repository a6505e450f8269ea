using System.Diagnostics;
using System.Globalization;
using System.Text;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Storage;

/// <summary>
/// The hidden --save-stress DIR [ROUNDS] switch: loads the numbered record in DIR, then saves the next
/// numbers as fast as it can, printing "saved N" after each save returns, until it is killed (or after
/// half a minute). The kill test and the kill bench kill it at random moments and check what loads.
/// </summary>
internal static class SaveStress
{
    public const string Switch = "--save-stress";
    public static readonly StoreAddress Address = new("Save.txt", "stress-password");
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(30);

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count is < 1 or > 2 || (args.Count == 2 && !int.TryParse(args[1], CultureInfo.InvariantCulture, out _)))
        {
            Console.Error.WriteLine($"MergeNest: {Switch} needs a folder and optionally the key rounds");
            return 2;
        }
        int rounds = args.Count == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : SaveFileFormat.DefaultIterations;
        var store = new EncryptedFileStore(args[0], new ConsoleLog(), rounds);
        var loaded = store.Load(Address, ProblemOf);
        int number = loaded.Text is { } text ? NumberOf(text) : 0;
        Console.WriteLine($"loaded {number} {loaded.Status}");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Lifetime)
        {
            var saved = store.Save(Address, RecordText(++number));
            if (!saved.Succeeded)
            {
                Console.WriteLine("failed " + saved.Problem);
                return 1;
            }
            Console.WriteLine($"saved {number}");
        }
        return 0;
    }

    /// <summary>Record N: a first line "record N LENGTH", then LENGTH characters whose size changes from record to record.</summary>
    public static string RecordText(int number)
    {
        const string Filler = "둥지 알 ★ ไข่ 巣 ";
        int length = (int)(number * 7919L % 24_000);
        string header = string.Create(CultureInfo.InvariantCulture, $"record {number} {length}\n");
        var text = new StringBuilder(header, header.Length + length + Filler.Length);
        while (text.Length < header.Length + length)
        {
            text.Append(Filler);
        }
        text.Length = header.Length + length;
        return text.ToString();
    }

    public static int NumberOf(string text) => int.Parse(text.Split(' ')[1], CultureInfo.InvariantCulture);

    /// <summary>Null when the text is a whole record as <see cref="RecordText"/> wrote it.</summary>
    public static string? ProblemOf(string text)
    {
        var first = text.Split('\n', 2)[0].Split(' ');
        return first.Length == 3 && first[0] == "record"
            && int.TryParse(first[1], CultureInfo.InvariantCulture, out int number)
            && text == RecordText(number)
            ? null
            : "not a whole stress record";
    }
}
