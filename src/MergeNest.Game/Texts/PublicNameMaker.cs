using MergeNest.Game.Platform;

namespace MergeNest.Game.Texts;

/// <summary>
/// A friendly first public name in the player's language: a word of each of its two lists and a number
/// from 10 to 99 ("Brave Otter 42"), so no one starts under their sign-in id. The choice comes from a new
/// GUID's bytes, not the game's seeded random, so two players on the same seed still get different names.
/// </summary>
public static class PublicNameMaker
{
    public static string Make(ILocalization texts, Guid luck)
    {
        Span<byte> bytes = stackalloc byte[16];
        luck.TryWriteBytes(bytes);
        string first = Pick(texts[TextKeys.NameFirstWords], bytes[0]);
        string second = Pick(texts[TextKeys.NameSecondWords], bytes[1]);
        int number = 10 + bytes[2] % 90;
        return $"{first} {second} {number.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
    }

    /// <summary>The words of a comma-separated list.</summary>
    public static string[] Words(string list) => list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    private static string Pick(string list, byte luck)
    {
        var words = Words(list);
        return words.Length == 0 ? "Player" : words[luck % words.Length];
    }
}
