using System.Globalization;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Persistence;

public class CSVReaderTests
{
    private sealed class FakeResources(Dictionary<string, string> texts) : ITextResources
    {
        /// <summary>
        /// A null result stands for a missing resource; Read turns it into the not-found error
        /// checked below.
        /// </summary>
        public string? LoadText(string name) => texts.TryGetValue(name, out string? text) ? text : null;
    }

    [Theory]
    [InlineData("")]
    [InlineData("Name,Coin")]
    [InlineData("Name,Coin\n")]
    [InlineData("Name,Coin\r\n\r\n")]
    public void Text_without_data_lines_gives_no_rows(string text)
    {
        Assert.Empty(CSVReader.Parse(text));
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n")]
    [InlineData("\r")]
    [InlineData("\n\r")]
    public void Every_line_break_style_gives_the_same_rows(string lineBreak)
    {
        string lf = "Name,Coin\nA,1\nB,2";
        var expected = CSVReader.Parse(lf);

        // With "\n\r" each line ends in two break characters; whether they are taken as one break
        // or two, no extra row may appear.
        var rows = CSVReader.Parse(lf.Replace("\n", lineBreak));
        var withFinalBreak = CSVReader.Parse(lf.Replace("\n", lineBreak) + lineBreak);

        Assert.Equal(2, expected.Count);
        Assert.Equal(expected, rows);
        Assert.Equal(expected, withFinalBreak);
    }

    [Fact]
    public void Blank_lines_and_lines_with_an_empty_first_cell_are_skipped()
    {
        // The line ",5" has a value in its second column but is dropped with the blank line, so B
        // moves up to index 1.
        var rows = CSVReader.Parse("Name,Coin\nA,1\n\n,5\nB,2\n");

        Assert.Equal(2, rows.Count);
        Assert.Equal("A", rows[0]["Name"]);
        Assert.Equal("B", rows[1]["Name"]);
        Assert.Equal(2, rows[1]["Coin"]);
    }

    [Fact]
    public void Quoted_cell_keeps_its_comma_and_loses_its_quotes_and_backslashes()
    {
        // Without the C# escapes the last cell reads a\b\\c: one backslash, then two, and all
        // three go, leaving abc.
        var rows = CSVReader.Parse("Name,Text,Path\nA,\"hello, world\",\"a\\b\\\\c\"");

        var row = Assert.Single(rows);
        Assert.Equal(3, row.Count);
        Assert.Equal("hello, world", row["Text"]);
        Assert.Equal("abc", row["Path"]);
    }

    [Fact]
    public void Extra_cells_are_ignored_and_short_lines_lack_trailing_columns()
    {
        // The 3 has no header to belong to. The line "4" leaves key B absent from its row, not
        // present with an empty value.
        var rows = CSVReader.Parse("A,B\n1,2,3\n4");

        Assert.Equal(new Dictionary<string, object> { ["A"] = 1, ["B"] = 2 }, rows[0]);
        Assert.Equal(new Dictionary<string, object> { ["A"] = 4 }, rows[1]);
    }

    /// <summary>
    /// 12345678901 is above the int limit of 2147483647, so it falls through to float. "1,500.5"
    /// needs its quotes to stay one cell, and its comma is then read as a thousands separator.
    /// </summary>
    public static TheoryData<string, object> CellTypes => new()
    {
        { "12", 12 },
        { "-3", -3 },
        { " 7 ", 7 },
        { "\"42\"", 42 },
        { "0.5", 0.5f },
        { "1e3", 1000f },
        { "\"1,500.5\"", 1500.5f },
        { "12345678901", 12345678901f },
        { "abc", "abc" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(CellTypes))]
    public void Cells_are_typed_as_int_then_float_then_text(string cell, object expected)
    {
        var row = Assert.Single(CSVReader.Parse("Name,Value\nA," + cell));

        // The row holds boxed objects, so the type is checked apart from the value: "1e3" has to
        // be the float 1000, not an int.
        Assert.IsType(expected.GetType(), row["Value"]);
        Assert.Equal(expected, row["Value"]);
    }

    [Fact]
    public void Whole_number_beyond_int_range_reads_back_with_seven_significant_digits()
    {
        var table = CSVReader.Parse("Name,Gold\nA,12345678901");

        Assert.IsType<float>(table[0]["Gold"]);
        // The nearest float is 12345678848. Its text at seven significant digits is 1.234568E+10,
        // which reads back as 12345680000.
        Assert.Equal(12345680000d, CSVReader.ReadNumber(table, 0, "Gold"));
    }

    /// <summary>
    /// An int keeps all its digits, while the same number as a float is cut to seven: 1234567890f
    /// gives 1234568000. Going through text also makes 0.1f exactly 0.1d, where a plain cast would
    /// give about 0.1000000015.
    /// </summary>
    public static TheoryData<object, double> Numbers => new()
    {
        { 1234567890, 1234567890d },
        { -7, -7d },
        { 1234567890f, 1234568000d },
        { 0.1f, 0.1d },
        { 0.5f, 0.5d },
        { "2.25", 2.25d },
        { "1,000", 1000d },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void ToDouble_reads_the_value_through_its_text(object value, double expected)
    {
        Assert.Equal(expected, CSVReader.ToDouble(value));
    }

    [Fact]
    public void ToDouble_names_a_value_that_is_not_a_number()
    {
        var e = Assert.Throws<InvalidDataException>(() => CSVReader.ToDouble("gold"));
        Assert.Contains("'gold'", e.Message);
    }

    [Fact]
    public void Quoted_header_name_keeps_its_quotes()
    {
        var table = CSVReader.Parse("Name,\"Coin\"\nA,5");

        Assert.Equal(5, table[0]["\"Coin\""]);
        var e = Assert.Throws<InvalidDataException>(() => CSVReader.ReadNumber(table, 0, "Coin"));
        Assert.Contains("'Coin'", e.Message);
    }

    [Fact]
    public void Later_duplicate_column_wins()
    {
        // Both Coin columns share one dictionary key, so the third cell overwrites the 1 from the
        // first.
        var row = Assert.Single(CSVReader.Parse("Coin,Name,Coin\n1,A,2"));

        Assert.Equal(2, row["Coin"]);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Numbers_do_not_depend_on_the_machine_locale(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Both cultures use a comma as decimal separator, so a culture-dependent parse would
            // take "1,000" for 1 and could not read 0.5 as one half.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var table = CSVReader.Parse("Name,Rate,Big,Huge\nA,0.5,\"1,000\",12345678901");

            Assert.Equal(0.5f, table[0]["Rate"]);
            Assert.Equal(1000f, table[0]["Big"]);
            Assert.Equal(0.5d, CSVReader.ReadNumber(table, 0, "Rate"));
            Assert.Equal(12345680000d, CSVReader.ReadNumber(table, 0, "Huge"));
        }
        finally
        {
            // Put back even when an assertion throws, so that later code on this thread does not
            // run under the test culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Read_parses_the_named_resource()
    {
        var resources = new FakeResources(new() { ["merges"] = "Level,Gold\n1,10\n2,25" });

        var table = CSVReader.Read(resources, "merges");

        // Rows count from 0 after the header, so row 1 is the line "2,25".
        Assert.Equal(25d, CSVReader.ReadNumber(table, 1, "Gold"));
    }

    [Fact]
    public void Missing_resource_is_reported_by_name()
    {
        var resources = new FakeResources(new());

        var e = Assert.Throws<InvalidDataException>(() => CSVReader.Read(resources, "merges"));
        Assert.Equal("Resource 'merges' was not found", e.Message);
    }

    /// <summary>
    /// Valid rows are 0 and 1, so -1 and 2 lie just outside. Silver is no column at all, while Name
    /// exists but holds "B", which is not a number.
    /// </summary>
    [Theory]
    [InlineData(-1, "Gold")]
    [InlineData(2, "Gold")]
    [InlineData(0, "Silver")]
    [InlineData(1, "Name")]
    public void ReadNumber_failures_name_the_row_and_column(int row, string column)
    {
        var table = CSVReader.Parse("Name,Gold\nA,10\nB,20");

        var e = Assert.Throws<InvalidDataException>(() => CSVReader.ReadNumber(table, row, column));
        Assert.Contains($"Row {row}", e.Message);
        Assert.Contains($"'{column}'", e.Message);
    }
}
