/*
 * Pins how BigNumber turns a double into text, in the letter notation and in the scientific one.
 * The string form and the span form are run on the same amounts and must agree, with a buffer of
 * MaxLength characters being enough for each. Further tests cover the suffix table, independence
 * from the current culture, a destination that is too short, and the span form's promise not to
 * allocate.
 */
using System.Globalization;
using MergeNest.Game.Board;

namespace MergeNest.Game.Tests.Board;

public class BigNumberTests
{
    /// <summary>
    /// Amounts below 1000, negative ones included, are rounded to a whole number and get no suffix,
    /// so 999.5 gives 1000 and -1500 stays as it is. From 1000 up, two decimals are cut rather than
    /// rounded: 123456789 gives 123.45 B, not 123.46 B. A hair below a whole number still counts as
    /// that number, so 1999.9996 gives 2.00 A, but the suffix follows the amount itself:
    /// 999999.9999 becomes 1000.00 A, not 1.00 B.
    /// </summary>
    public static TheoryData<double, string> Amounts => new()
    {
        { 0, "0" },
        { -0.0, "0" },
        { 5.5, "6" },
        { 999, "999" },
        { 999.4, "999" },
        { 999.5, "1000" },
        { -5.5, "-6" },
        { -1500, "-1500" },
        { 0.001, "0" },
        { 1000, "1.00 A" },
        { 1500, "1.50 A" },
        { 1999.9996, "2.00 A" },
        { 12345, "12.34 A" },
        { 999999, "999.99 A" },
        { 999999.9999, "1000.00 A" },
        { 1000000, "1.00 B" },
        { 123456789, "123.45 B" },
        { 1e78, "1.00 Z" },
        { 1e81, "1.00 AA" },
        // Math.Pow(10, 210) is not the same double as the literal 1e210.
        { 1e210, "1.00 BR" },
        { 1e306, "1.00 CX" },
        { double.MaxValue, "179.76 CX" },
        { double.NaN, "0" },
        { double.PositiveInfinity, "∞" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void Formats_amounts(double amount, string expected)
    {
        Assert.Equal(expected, BigNumber.Format(amount));

        Span<char> buffer = stackalloc char[BigNumber.MaxLength];
        int written = BigNumber.Format(amount, buffer);
        Assert.Equal(expected, buffer[..written].ToString());
    }

    [Fact]
    public void Every_power_of_a_thousand_gets_its_own_suffix()
    {
        // 1e306, the 102nd power of a thousand, is the last one a double can hold; 1e309 would
        // overflow to infinity.
        for (int n = 1; n <= 102; n++)
        {
            double amount = double.Parse("1e" + (3 * n), CultureInfo.InvariantCulture);
            Assert.Equal("1.00 " + BigNumber.Suffix(n), BigNumber.Format(amount));
        }
    }

    /// <summary>
    /// Suffixes count like spreadsheet columns, with 26 letters and no zero digit: 53 = 2 × 26 + 1
    /// gives BA, and 104 = 3 × 26 + 26 gives CZ.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "A")]
    [InlineData(26, "Z")]
    [InlineData(27, "AA")]
    [InlineData(52, "AZ")]
    [InlineData(53, "BA")]
    [InlineData(79, "CA")]
    [InlineData(102, "CX")]
    [InlineData(104, "CZ")]
    public void Suffix_table(int index, string expected)
    {
        Assert.Equal(expected, BigNumber.Suffix(index));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Always_shows_a_decimal_point(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal("1.50 A", BigNumber.Format(1500));
            Assert.Equal("123.45 B", BigNumber.Format(123456789));
            Assert.Equal("-6", BigNumber.Format(-5.5));
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // format with the test's culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Too_short_destination_is_rejected()
    {
        // The text 1.50 A needs six characters. An array is used because a lambda cannot capture a
        // span.
        char[] buffer = new char[4];
        Assert.Throws<ArgumentException>(() => BigNumber.Format(1500, buffer));
    }

    [Fact]
    public void Span_form_does_not_allocate()
    {
        double[] amounts = { 0, 5.5, 999.5, -5.5, 1500, 999999.9999, 123456789, 1e81, 1e306, double.NaN, double.PositiveInfinity };
        Span<char> buffer = stackalloc char[BigNumber.MaxLength];
        // A first pass over the amounts keeps one-time costs, such as static set-up, out of the
        // measurement. The counter read next covers this thread alone, so other threads cannot
        // disturb it.
        foreach (double amount in amounts)
            BigNumber.Format(amount, buffer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        for (int i = 0; i < 1000; i++)
        {
            foreach (double amount in amounts)
            {
                total += BigNumber.Format(amount, buffer);
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(total > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Here the mantissa is rounded, not cut, and a carry moves the exponent: 9999.9 is 9.9999e3,
    /// which rounds to 10.00 and so becomes 1.00e4. Amounts below 1000 stay plain.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.00e3")]
    [InlineData(1500, "1.50e3")]
    [InlineData(9999.9, "1.00e4")]
    [InlineData(123456789, "1.23e8")]
    [InlineData(2e20, "2.00e20")]
    [InlineData(1.234e45, "1.23e45")]
    [InlineData(9.999e99, "1.00e100")]
    [InlineData(double.MaxValue, "1.80e308")]
    [InlineData(double.NaN, "0")]
    [InlineData(double.PositiveInfinity, "∞")]
    public void Scientific_notation_keeps_three_places_and_the_power_of_ten(double amount, string expected)
    {
        Assert.Equal(expected, BigNumber.Format(amount, NumberNotation.Scientific));
        Span<char> buffer = stackalloc char[BigNumber.MaxLength];
        Assert.Equal(expected, new string(buffer[..BigNumber.Format(amount, buffer, NumberNotation.Scientific)]));
    }

    [Fact]
    public void Scientific_span_form_does_not_allocate()
    {
        double[] amounts = { 0, 5.5, 1500, 9999.9, 2e20, 1e306, double.MaxValue };
        Span<char> buffer = stackalloc char[BigNumber.MaxLength];
        foreach (double amount in amounts)
            BigNumber.Format(amount, buffer, NumberNotation.Scientific);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        for (int i = 0; i < 1000; i++)
        {
            foreach (double amount in amounts)
                total += BigNumber.Format(amount, buffer, NumberNotation.Scientific);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(total > 0);
        Assert.Equal(0, allocated);
    }
}
