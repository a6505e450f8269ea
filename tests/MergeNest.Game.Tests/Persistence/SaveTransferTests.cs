/*
 * Takes a save record through SaveTransfer.Export and TryImport and checks that it returns
 * unchanged or is refused with a fitting reason. The damaged texts are made by cutting or altering
 * a good export, so they follow the current prefix and checksum.
 */
using MergeNest.Game.Persistence;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>The save as one line of text to copy elsewhere: it comes back whole, or not at all.</summary>
public class SaveTransferTests
{
    private const string Record = "{\"lv\":\"4\",\"gold\":\"2E+20\",\"lang\":\"\\uD55C\"}";

    [Fact]
    public void An_exported_save_imports_back_the_same_record_even_with_spaces_around_it()
    {
        string text = SaveTransfer.Export(Record);

        Assert.StartsWith(SaveTransfer.Prefix + ".", text);
        Assert.DoesNotContain('\n', text);
        Assert.True(SaveTransfer.TryImport("  " + text + "\r\n", out string json, out _));
        Assert.Equal(Record, json);
    }

    public static TheoryData<string, string> BadTexts()
    {
        string good = SaveTransfer.Export(Record);
        // Three parts joined by dots: the prefix, the record's encoded text and the checksum.
        var parts = good.Split('.');
        // Swaps the sixth character for A, or for B if it was A already, so the text always
        // changes while its length stays the same.
        string flipped = parts[1][..5] + (parts[1][5] == 'A' ? 'B' : 'A') + parts[1][6..];
        return new TheoryData<string, string>
        {
            { "", "not a MergeNest save text" },
            { "hello there", "not a MergeNest save text" },
            { good[..(good.Length - 3)], "checksum" },
            { $"{parts[0]}.{flipped}.{parts[2]}", "checksum" },
            { $"{parts[0]}.{parts[1][..^4]}.{parts[2]}", "checksum" },
            { $"{parts[0]}.@@@@.{parts[2]}", "not readable" },
            { good[..(parts[0].Length + 10)], "incomplete" },
            { $"{parts[0]}.{parts[1]}", "incomplete" },
            { "MergeNest-save-9." + parts[1] + "." + parts[2], "another version" },
            { SaveTransfer.Export("[1,2]"), "no save record" },
            { SaveTransfer.Export("{\"lv\":\"4\",\"lang\":\"\\ud800\"}"), "lone surrogate" },
        };
    }

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_damaged_or_foreign_text_is_refused_with_a_reason(string text, string reason)
    {
        Assert.False(SaveTransfer.TryImport(text, out string json, out string problem));
        // A refused text must leave nothing behind that could be taken for a record.
        Assert.Equal("", json);
        Assert.Contains(reason, problem);
    }
}
