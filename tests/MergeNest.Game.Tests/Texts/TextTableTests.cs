/*
 * Pins down the format of the language files on short strings, then holds the embedded tables to
 * the game's keys. Parse is given good and broken text directly, while Load goes through the
 * embedded resources. English is the link between the checks: its keys must equal TextKeys.All,
 * and each embedded table must have the keys of English, so a new key has to be added to all of
 * them.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Tests.Texts;

/// <summary>The language files: their "key = text" lines, and that every language holds the game's keys.</summary>
public sealed class TextTableTests
{
    private const string ResourcePrefix = "MergeNest.Resources.Texts.";

    /// <summary>
    /// The cases come from the embedded resources and not from a written list, so a newly added
    /// table is checked without a change here.
    /// </summary>
    public static TheoryData<string> Languages() => new(typeof(EmbeddedTextResources).Assembly.GetManifestResourceNames()
        .Where(name => name.StartsWith(ResourcePrefix, StringComparison.Ordinal))
        .Select(name => name[ResourcePrefix.Length..]));

    private static TextTable Load(string language) => TextTable.Load(new EmbeddedTextResources(), language);

    [Fact]
    public void Reads_keys_and_texts_skipping_comments_and_blank_lines()
    {
        // A line splits at its first "=": "  a.b=x = y  " gives the key "a.b" and the text "x =
        // y", trimmed. Quotes keep outer spaces, and a backslash with n in the file becomes a line
        // feed.
        var table = TextTable.Parse("test", "# a comment\r\n\r\nhud.shop = Shop\n  a.b=x = y  \nempty =\nquoted = \" Tier \"\ntwo = One line\\nand the next\n");

        // Keys come back in the order of the file.
        Assert.Equal(new[] { "hud.shop", "a.b", "empty", "quoted", "two" }, table.Keys);
        Assert.True(table.TryGet("two", out var two));
        Assert.Equal("One line\nand the next", two);
        Assert.True(table.TryGet("quoted", out var quoted));
        Assert.Equal(" Tier ", quoted);
        Assert.True(table.TryGet("a.b", out var text));
        Assert.Equal("x = y", text);
        Assert.True(table.TryGet("empty", out text));
        Assert.Equal("", text);
        Assert.False(table.TryGet("missing", out _));
    }

    [Theory]
    [InlineData("a = 1\nno equals sign\n", "line 2: expected 'key = text'")]
    [InlineData(" = text\n", "line 1: expected 'key = text'")]
    [InlineData("a = 1\n\na = 2\n", "line 3: the key 'a' is given twice")]
    public void A_broken_table_says_where(string text, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => TextTable.Parse("xx", text));
        Assert.Contains("'xx'", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_missing_language_is_a_clear_error()
    {
        var error = Assert.Throws<InvalidDataException>(() => TextTable.Load(new EmbeddedTextResources(), "zz"));
        Assert.Contains("Texts.zz", error.Message);
    }

    [Fact]
    public void English_has_exactly_the_keys_the_game_uses()
    {
        var english = Load("en");
        // Checked in both directions: first keys the game uses but English lacks, then keys in
        // English that the game does not use.
        Assert.Empty(TextKeys.All.Except(english.Keys));
        Assert.Empty(english.Keys.Except(TextKeys.All));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_the_english_keys_and_keeps_their_placeholders(string language)
    {
        var english = Load("en");
        var table = Load(language);

        // Sorted first, so a table may list its keys in an order of its own.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
        foreach (var key in english.Keys)
        {
            english.TryGet(key, out var source);
            table.TryGet(key, out var text);
            // Only the number of "/n" marks is compared, so a translation may move them to suit
            // its grammar.
            Assert.True(Placeholders(source) == Placeholders(text), $"{language}: '{key}' must keep its {Placeholders(source)} \"/n\"");
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language}: '{key}' is empty");
        }
    }

    /// <summary>
    /// Each mark splits the text once more: "/n &gt; /n" gives three pieces, so two marks.
    /// </summary>
    private static int Placeholders(string text) => text.Split("/n").Length - 1;
}
