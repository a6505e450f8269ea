using System.Globalization;

namespace MergeNest.Game.Board;

/// <summary>
/// Short text for gold amounts: below a thousand the whole number, above it three significant
/// places followed by a letter suffix per power of a thousand ("1.50 A", "12.34 B", "1.00 AA"), or,
/// in <see cref="NumberNotation.Scientific"/>, three significant places and the power of ten ("1.50e3").
/// </summary>
public static class BigNumber
{
    /// <summary>A destination this long always holds the text of any non-negative amount.</summary>
    public const int MaxLength = 32;

    // Negative amounts are written out in full (the game never has them); the longest double then
    // takes a sign and 309 digits, so the string form uses a buffer that fits even that.
    private const int FullLength = 320;

    private const int SuffixCount = 105;

    private static readonly string[] Suffixes = BuildSuffixes();

    /// <summary>Formats an amount of gold for display.</summary>
    public static string Format(double data, NumberNotation notation = NumberNotation.Letters)
    {
        Span<char> buffer = stackalloc char[FullLength];
        int written = Format(data, buffer, notation);
        return new string(buffer[..written]);
    }

    /// <summary>
    /// Formats an amount of gold into <paramref name="destination"/> without allocating, so the
    /// counters can be refreshed every frame. Returns the number of characters written.
    /// </summary>
    /// <exception cref="ArgumentException">The destination is too short (never for <see cref="MaxLength"/> and a non-negative amount).</exception>
    public static int Format(double data, Span<char> destination, NumberNotation notation = NumberNotation.Letters)
    {
        if (double.IsNaN(data) || data == 0)
            return Write("0", destination);
        if (double.IsPositiveInfinity(data))
            return Write("∞", destination);
        if (double.IsNegativeInfinity(data))
            return Write("-∞", destination);

        int k = 0;
        if (data > 0)
        {
            k = (int)Math.Log10(data);
            // Guard against log10 landing just under a whole number for an exact power of ten,
            // which would show 1000 as "1000" instead of "1.00 A".
            if (k >= 0 && k < 308 && data >= Math.Pow(10, k + 1))
                k++;
        }

        if (k <= 2)
        {
            if (!data.TryFormat(destination, out int whole, "0", CultureInfo.InvariantCulture))
                throw TooShort();
            return whole;
        }

        if (notation == NumberNotation.Scientific)
            return FormatScientific(data, k, destination);

        int n = Math.Min(k / 3, SuffixCount - 1);
        double v = data / Math.Pow(10, 3 * n);
        if (!v.TryFormat(destination, out int written, "0.000", CultureInfo.InvariantCulture))
            throw TooShort();
        // Dropping the third decimal after rounding to three keeps two places shown.
        written--;

        string suffix = Suffixes[n];
        if (destination.Length < written + 1 + suffix.Length)
            throw TooShort();
        destination[written++] = ' ';
        suffix.AsSpan().CopyTo(destination[written..]);
        return written + suffix.Length;
    }

    /// <summary>Three significant places and the power of ten, "9.99e5"; a mantissa that rounds up to 10 moves to the next power.</summary>
    private static int FormatScientific(double data, int k, Span<char> destination)
    {
        double m = data / Math.Pow(10, k);
        if (Math.Round(m, 2) >= 10)
        {
            k++;
            m /= 10;
        }
        if (!m.TryFormat(destination, out int written, "0.00", CultureInfo.InvariantCulture))
            throw TooShort();
        if (destination.Length <= written)
            throw TooShort();
        destination[written++] = 'e';
        if (!k.TryFormat(destination[written..], out int exponent, default, CultureInfo.InvariantCulture))
            throw TooShort();
        return written + exponent;
    }

    /// <summary>The suffix for the given power of a thousand: "" then "A".."Z", then "AA".."CZ".</summary>
    internal static string Suffix(int index) => Suffixes[index];

    private static string[] BuildSuffixes()
    {
        var suffixes = new string[SuffixCount];
        suffixes[0] = "";
        for (int n = 1; n <= 26; n++)
            suffixes[n] = ((char)('A' + n - 1)).ToString();
        for (int n = 27; n < SuffixCount; n++)
            suffixes[n] = new string(new[] { (char)('A' + (n - 27) / 26), (char)('A' + (n - 27) % 26) });
        return suffixes;
    }

    private static int Write(string text, Span<char> destination)
    {
        if (!text.AsSpan().TryCopyTo(destination))
            throw TooShort();
        return text.Length;
    }

    private static ArgumentException TooShort() =>
        new("The destination is too short for the formatted amount.", "destination");
}
