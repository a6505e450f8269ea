using MergeNest.Backend.Contracts;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Texts;

/// <summary>
/// The game's side of the public-name rules: the shared rules, and on top of them only letters the game can
/// draw in every language, since other players see the name in theirs. Latin and Cyrillic come from the Latin
/// face: the twelve languages' own alphabets and any letter their texts use (<see cref="IsCommonLetter"/>);
/// Hangul, kana, Han and Thai come from
/// faces cut to the letters the texts use, so of those scripts a name takes the letters of the made-up names'
/// word lists, and the kana and Thai letters of any text. The window loads exactly this set into every
/// language's font (see <see cref="All"/>).
/// </summary>
public sealed class PublicNameLetters
{
    private readonly HashSet<char> _scriptLetters = new();
    private readonly HashSet<char> _textLetters = new();

    public PublicNameLetters(ITextResources resources)
    {
        foreach (var language in GameLanguages.All)
        {
            TextTable table;
            try
            {
                table = TextTable.Load(resources, language.Code);
            }
            catch (InvalidDataException)
            {
                continue; // a language without its table shows in another and adds no letters
            }
            foreach (var key in table.Keys)
            {
                table.TryGet(key, out var text);
                bool wordList = key is TextKeys.NameFirstWords or TextKeys.NameSecondWords;
                foreach (char c in text)
                {
                    if (IsFaceScript(c) && PublicNameRules.IsNameCharacter(c) && (wordList || IsKanaOrThai(c)))
                    {
                        _scriptLetters.Add(c);
                    }
                    else if (!IsFaceScript(c) && PublicNameRules.IsNameCharacter(c))
                    {
                        _textLetters.Add(c);
                    }
                }
            }
        }
    }

    /// <summary>Whether every language's font draws <paramref name="c"/> and the rules let it stand in a name.</summary>
    public bool CanDraw(char c) =>
        PublicNameRules.IsNameCharacter(c) && (IsFaceScript(c) ? _scriptLetters.Contains(c) : IsCommonLetter(c) || _textLetters.Contains(c));

    /// <summary>
    /// The Latin and Cyrillic letters every language's font carries for names: the twelve languages' own
    /// alphabets (Latin-1, the Turkish and Vietnamese letters, the Russian alphabet), not the whole of the
    /// extended blocks, which would make every font's atlas several times larger for letters no player types.
    /// </summary>
    private static bool IsCommonLetter(char c) =>
        c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or ' '
            or (>= '\u00C0' and <= '\u00FF')
            or '\u011E' or '\u011F' or '\u0130' or '\u0131' or '\u015E' or '\u015F' // Turkish
            or '\u0102' or '\u0103' or '\u0110' or '\u0111' or '\u0128' or '\u0129' or '\u0168' or '\u0169'
            or '\u01A0' or '\u01A1' or '\u01AF' or '\u01B0' or (>= '\u1EA0' and <= '\u1EF9') // Vietnamese
            or (>= '\u0410' and <= '\u044F') or '\u0401' or '\u0451'; // Russian

    /// <summary>Trims, composes and checks <paramref name="raw"/> by the shared rules, then refuses a letter the game cannot draw.</summary>
    public PublicNameRefusal? Clean(string raw, out string name)
    {
        var refusal = PublicNameRules.Clean(raw, out name);
        if (refusal is not null)
        {
            return refusal;
        }
        foreach (char c in name)
        {
            if (!CanDraw(c))
            {
                name = "";
                return PublicNameRefusal.BadCharacter;
            }
        }
        return null;
    }

    /// <summary>Every character a name can hold, for the window to load into each language's font.</summary>
    public IEnumerable<int> All()
    {
        for (int c = 0x20; c <= 0x1EFF; c++)
        {
            if (c is < 0x0E00 or >= 0x1E00 && CanDraw((char)c))
            {
                yield return c;
            }
        }
        foreach (char c in _scriptLetters.Order())
        {
            yield return c;
        }
    }

    /// <summary>Thai and the CJK blocks: the scripts with faces of their own.</summary>
    private static bool IsFaceScript(char c) => c >= '\u0E00' && c is not (>= '\u1E00' and <= '\u1EFF');

    private static bool IsKanaOrThai(char c) => c is (>= '\u0E00' and <= '\u0E7F') or (>= '\u3041' and <= '\u30FF');
}
