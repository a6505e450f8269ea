using MergeNest.Backend.Contracts;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Texts;

/// <summary>
/// The game's side of the public-name rules: the shared rules, and on top of them only letters the game can
/// draw in every language, since other players see the name in theirs. Latin (with the Vietnamese and Turkish
/// letters) and Cyrillic come from the Latin face, which has them all; Hangul, kana, Han and Thai come from
/// faces cut to the letters the texts use, so of those scripts a name takes the letters of the made-up names'
/// word lists, and the kana and Thai letters of any text. The window loads exactly this set into every
/// language's font (see <see cref="All"/>).
/// </summary>
public sealed class PublicNameLetters
{
    private readonly HashSet<char> _scriptLetters = new();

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
                }
            }
        }
    }

    /// <summary>Whether every language's font draws <paramref name="c"/> and the rules let it stand in a name.</summary>
    public bool CanDraw(char c) => PublicNameRules.IsNameCharacter(c) && (!IsFaceScript(c) || _scriptLetters.Contains(c));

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
            if (c is < 0x0E00 or >= 0x1E00 && PublicNameRules.IsNameCharacter((char)c))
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
