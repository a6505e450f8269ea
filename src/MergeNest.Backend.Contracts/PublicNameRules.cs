using System.Globalization;
using System.Text;

namespace MergeNest.Backend.Contracts;

/// <summary>
/// What a public name (the one the leaderboard shows in place of the sign-in id) may be, checked the same
/// way by the game before it sends one and by the server before it stores one: 3 to 16 letters, digits and
/// single spaces of the scripts the game speaks (Latin with Vietnamese marks, Cyrillic, Hangul, kana, Han,
/// Thai). Outer spaces are trimmed and the text is composed (NFC) first; control, format and invisible
/// characters are refused rather than dropped, so what the player sees is what is stored.
/// </summary>
public static class PublicNameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>The reason a name is refused, shown to a caller of the server.</summary>
    public const string Rule = "name: 3 to 16 letters, digits and single spaces";

    /// <summary>Trims and composes <paramref name="raw"/> and checks it.</summary>
    /// <param name="raw">The name as typed or sent.</param>
    /// <param name="name">The name to store: trimmed and composed; empty when refused.</param>
    /// <returns>Why the name is refused, or null when it is good.</returns>
    public static PublicNameRefusal? Clean(string? raw, out string name)
    {
        name = "";
        if (raw is null)
        {
            return PublicNameRefusal.TooShort;
        }
        string trimmed = raw.Trim(' ');
        if (!trimmed.IsNormalized(NormalizationForm.FormC))
        {
            try
            {
                trimmed = trimmed.Normalize(NormalizationForm.FormC);
            }
            catch (ArgumentException)
            {
                return PublicNameRefusal.BadCharacter; // half a character pair
            }
        }
        var refusal = Check(trimmed);
        if (refusal is null)
        {
            name = trimmed;
        }
        return refusal;
    }

    /// <summary>How many letters <paramref name="name"/> counts: a letter with its marks (a Thai vowel above, a Vietnamese tone) is one.</summary>
    public static int LetterCount(string name) => new StringInfo(name).LengthInTextElements;

    /// <summary>Whether <paramref name="c"/> may stand in a name at all (a mark only after a letter; see <see cref="Clean"/>).</summary>
    public static bool IsNameCharacter(char c) => c == ' ' || IsLetter(c) || IsDigit(c) || IsMark(c);

    private static PublicNameRefusal? Check(string name)
    {
        if (name.Length == 0)
        {
            return PublicNameRefusal.TooShort;
        }
        char previous = ' ';
        foreach (char c in name)
        {
            if (!IsNameCharacter(c))
            {
                return PublicNameRefusal.BadCharacter;
            }
            if (c == ' ' && previous == ' ')
            {
                return PublicNameRefusal.DoubleSpace;
            }
            if (IsMark(c) && !(IsLetter(previous) || IsMark(previous)))
            {
                return PublicNameRefusal.BadCharacter; // a mark on nothing, or on a digit or space
            }
            previous = c;
        }
        int letters = LetterCount(name);
        return letters < MinLength ? PublicNameRefusal.TooShort
            : letters > MaxLength ? PublicNameRefusal.TooLong
            : null;
    }

    private static bool IsDigit(char c) => c is (>= '0' and <= '9') or (>= '\u0E50' and <= '\u0E59');

    private static bool IsLetter(char c)
    {
        if (!char.IsLetter(c))
        {
            return false;
        }
        return c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z')
            or (>= '\u00C0' and <= '\u024F') and not ('\u00D7' or '\u00F7') // Latin-1, Extended-A and -B
            or (>= '\u1E00' and <= '\u1EFB') // Latin Extended Additional: Vietnamese (not the medieval Welsh letters after it)
            or (>= '\u0400' and <= '\u045F') // Cyrillic
            or (>= '\u0E01' and <= '\u0E30') or (>= '\u0E32' and <= '\u0E33') or (>= '\u0E40' and <= '\u0E46') // Thai
            or (>= '\u3041' and <= '\u3096') or (>= '\u30A1' and <= '\u30FA') or '\u30FC' // kana and the long-vowel mark
            or (>= '\u4E00' and <= '\u9FFF') // Han
            or (>= '\uAC00' and <= '\uD7A3'); // Hangul syllables
    }

    /// <summary>The combining marks of the scripts: Thai vowels and tones, and the Latin marks a decomposed Vietnamese letter composes from.</summary>
    private static bool IsMark(char c) =>
        c is '\u0E31' or (>= '\u0E34' and <= '\u0E3A') or (>= '\u0E47' and <= '\u0E4E')
            or (>= '\u0300' and <= '\u034E'); // not U+034F, the invisible joiner
}
