/*
 * Pins down what PublicNameRules.Clean accepts, what it stores and which reason it gives for a
 * refusal. Good pairs a typed name with the text to be kept, Bad pairs one with its refusal, and
 * each table feeds one theory. A change to the rules shows up as a failing row for the script or
 * character it touches.
 */
using MergeNest.Backend.Contracts;

namespace MergeNest.Backend.Tests.Library;

/// <summary>The public-name rules the game and the server share, over the scripts of the twelve languages.</summary>
public sealed class PublicNameRulesTests
{
    public static TheoryData<string, string> Good => new()
    {
        { "Brave Otter 42", "Brave Otter 42" },
        { "  Mighty Dragon 99  ", "Mighty Dragon 99" },
        { "Zoë Loutre Drôle", "Zoë Loutre Drôle" },
        { "Güçlü Kaplan", "Güçlü Kaplan" },
        { "Смелый Лис 7", "Смелый Лис 7" },
        { "용감한 수달 42", "용감한 수달 42" },
        { "かしこい キツネ", "かしこい キツネ" },
        { "ドラゴン", "ドラゴン" },
        { "快乐 小兔 12", "快乐 小兔 12" },
        { "閃光 星王", "閃光 星王" },
        { "เสือ ใจดี 42", "เสือ ใจดี 42" },
        // Thai vowels and tones above and below count with their letter: 16 letters, 19 characters.
        { "กล้าหาญกล้าหาญกลาห", "กล้าหาญกล้าหาญกลาห" },
        { "Cáo Dũng Cảm 42", "Cáo Dũng Cảm 42" },
        // Typed with combining marks, stored composed.
        { "Ca\u0301o Vui Ve\u0309", "Cáo Vui Vẻ" },
        { "abc", "abc" },
        { "Abcdefghijklmnop", "Abcdefghijklmnop" },
    };

    /// <summary>
    /// Length is judged after trimming, so " ab " counts as 2 and is too short, while 17 letters
    /// are too long. Only the ordinary space separates words: the no-break space U+00A0 and the
    /// ideographic space U+3000 are bad characters. A combining mark needs a letter before it, so
    /// one after the digit 4 is refused.
    /// </summary>
    public static TheoryData<string?, PublicNameRefusal> Bad => new()
    {
        { null, PublicNameRefusal.TooShort },
        { "", PublicNameRefusal.TooShort },
        { "     ", PublicNameRefusal.TooShort },
        { " ab ", PublicNameRefusal.TooShort },
        { "수달", PublicNameRefusal.TooShort },
        { "Abcdefghijklmnopq", PublicNameRefusal.TooLong },
        { "Brave  Otter", PublicNameRefusal.DoubleSpace },
        { "Otter\u200B42", PublicNameRefusal.BadCharacter },
        { "Otter\u200D42", PublicNameRefusal.BadCharacter },
        { "Otter\u00AD42", PublicNameRefusal.BadCharacter },
        { "\uFEFFOtter", PublicNameRefusal.BadCharacter },
        { "Otter\u034F42", PublicNameRefusal.BadCharacter },
        { "Otter\t42", PublicNameRefusal.BadCharacter },
        { "Otter\n42", PublicNameRefusal.BadCharacter },
        { "Otter\u0000", PublicNameRefusal.BadCharacter },
        { "Otter\u202E42", PublicNameRefusal.BadCharacter },
        { "Otter\u00A042", PublicNameRefusal.BadCharacter },
        { "Otter\u3000Fox", PublicNameRefusal.BadCharacter },
        { "Otter_42", PublicNameRefusal.BadCharacter },
        { "<b>Otter</b>", PublicNameRefusal.BadCharacter },
        { "Otter 😀", PublicNameRefusal.BadCharacter },
        { "Otter \uD83D", PublicNameRefusal.BadCharacter },
        { "Ωmega Fox", PublicNameRefusal.BadCharacter },
        { "مرحبا بك", PublicNameRefusal.BadCharacter },
        // A mark with no letter under it.
        { "\u0301Otter", PublicNameRefusal.BadCharacter },
        { "ั้นาก", PublicNameRefusal.BadCharacter },
        { "Otter 4\u0301", PublicNameRefusal.BadCharacter },
        // Fullwidth digits are not the digits the game draws.
        { "Otter ４２", PublicNameRefusal.BadCharacter },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void A_good_name_is_kept_trimmed_and_composed(string raw, string stored)
    {
        // Null means no refusal; only then does the out value hold the name to store.
        Assert.Null(PublicNameRules.Clean(raw, out string name));
        Assert.Equal(stored, name);
    }

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_name_is_refused_with_its_reason_and_nothing_kept(string? raw, PublicNameRefusal why)
    {
        // A refusal leaves an empty string, not null and not the partly cleaned text.
        Assert.Equal(why, PublicNameRules.Clean(raw, out string name));
        Assert.Equal("", name);
    }
}
