/*
 * Pins the exact text that SaveRecordJson and SaveValues write, and the inputs they refuse. The
 * writing tests compare whole strings and then read the text back, so a change in escaping,
 * spacing or key order fails even where the result would still be valid JSON. The refusal tests
 * put the same text to Read and to ProblemOf, which have to agree. Every test calls static members
 * on its own data, so no order between tests matters.
 */
using MergeNest.Game.Persistence;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>The save record's JSON text and its value forms, which the server copy shares byte for byte.</summary>
public class SaveRecordTextTests
{
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("a\\b", "\"a\\\\b\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData("\u0001\u001f", "\"\\u0001\\u001F\"")]
    [InlineData("<>&'+`~", "\"\\u003C>&'+`~\"")]
    [InlineData("\u007f", "\"\\u007F\"")]
    [InlineData("é한", "\"\\u00E9\\uD55C\"")]
    [InlineData("😀", "\"\\uD83D\\uDE00\"")]
    public void Values_escape_exactly_what_the_record_form_asks(string value, string json)
    {
        // With one pair under a plain key, the expected text below can differ only in how the
        // value is escaped.
        string text = SaveRecordJson.Write(new[] { KeyValuePair.Create("k", value) });

        Assert.Equal("{\"k\":" + json + "}", text);
        Assert.Equal(value, SaveRecordJson.Read(text)["k"]);
    }

    [Fact]
    public void A_record_is_one_compact_object_in_its_own_order_and_reads_in_any_order()
    {
        var record = new[] { KeyValuePair.Create("id", "G:1"), KeyValuePair.Create("nest", "7"), KeyValuePair.Create("drt", "x") };

        Assert.Equal("{\"id\":\"G:1\",\"nest\":\"7\",\"drt\":\"x\"}", SaveRecordJson.Write(record));
        Assert.Equal("{}", SaveRecordJson.Write(Array.Empty<KeyValuePair<string, string>>()));
        // Spaces and another key order are accepted here although Write produces neither.
        var read = SaveRecordJson.Read(" { \"drt\" : \"x\", \"id\":\"G:1\" } ");
        Assert.Equal("G:1", read["id"]);
        Assert.Equal("x", read["drt"]);
    }

    /// <summary>
    /// Covers text that is not JSON or is cut short, a root that is no object, values that are a
    /// number or null, and half a surrogate pair in a value or in a key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[\"a\"]")]
    [InlineData("\"text\"")]
    [InlineData("{\"gold\":5}")]
    [InlineData("{\"lv\":null}")]
    [InlineData("{\"a\":\"b\"")]
    [InlineData("{\"lang\":\"\\ud800\"}")]
    [InlineData("{\"id\":\"G:\\udfff1\"}")]
    [InlineData("{\"\\ud83d\":\"1\"}")]
    public void Anything_but_an_object_of_strings_is_no_record(string json)
    {
        Assert.Throws<FormatException>(() => SaveRecordJson.Read(json));
        Assert.NotNull(SaveRecordJson.ProblemOf(json));
    }

    [Fact]
    public void A_text_holding_half_a_character_pair_itself_is_no_record()
    {
        // Not an escape but the character (a server copy handed over as text); built here, as a test
        // case's data would be mended to a whole character on its way to the test.
        string json = "{\"lang\":\"" + '\udc00' + "\"}";

        Assert.Throws<FormatException>(() => SaveRecordJson.Read(json));
        Assert.NotNull(SaveRecordJson.ProblemOf(json));
    }

    /// <summary>
    /// 999999999999999 has fifteen digits and stays plain, while 1e15 needs sixteen and turns to
    /// the exponent form. At the small end 0.0001 stays plain and 0.00001 becomes 1E-05.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(1234.0, "1234")]
    [InlineData(0.5, "0.5")]
    [InlineData(2e20, "2E+20")]
    [InlineData(1e15, "1E+15")]
    [InlineData(999999999999999.0, "999999999999999")]
    [InlineData(0.00001, "1E-05")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(123456789012345678901.0, "1.23456789012346E+20")]
    public void Doubles_have_15_significant_digits_and_the_exponent_form_from_1E15(double value, string text)
    {
        Assert.Equal(text, SaveValues.Double(value));
        Assert.True(SaveValues.TryDouble(text, out double read));
        // Compared with the parsed text and not with the value, as writing may have rounded:
        // 123456789012345678901 keeps only 1.23456789012346E+20.
        Assert.Equal(double.Parse(text, System.Globalization.CultureInfo.InvariantCulture), read);
    }

    /// <summary>
    /// 1e999 is well-formed but beyond the range of a double, so it counts as no finite number.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e999")]
    [InlineData("twelve")]
    [InlineData("")]
    public void Values_that_are_no_finite_number_do_not_read(string text) => Assert.False(SaveValues.TryDouble(text, out _));

    [Fact]
    public void A_date_is_written_to_the_second_and_read_back()
    {
        // The 400 milliseconds are there to be lost: the text ends at second 30, and so does the
        // date read back.
        var at = new DateTime(2027, 2, 1, 10, 1, 30, 400);

        Assert.Equal("2027-02-01T10:01:30", SaveValues.DateTime(at));
        Assert.True(SaveValues.TryDateTime("2027-02-01T10:01:30", out var read));
        Assert.Equal(new DateTime(2027, 2, 1, 10, 1, 30), read);
    }
}
