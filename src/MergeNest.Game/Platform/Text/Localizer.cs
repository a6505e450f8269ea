using MergeNest.Game.Texts;

namespace MergeNest.Game.Platform;

/// <summary>
/// The interface's words in the current language, one per scene (<see cref="Scene.Texts"/>). Keyed
/// texts get their words from here when the scene is built, and <see cref="Use"/> writes every keyed
/// text of the scene again in a new language. A key the language lacks falls back to the base
/// language (logged once per key). It is the game's localization service: components switch the
/// language by its name (<see cref="SetCurrentLanguage"/>), and each language's table is read once.
/// </summary>
public sealed class Localizer : ILocalization
{
    private static readonly TextTable None = TextTable.Parse("none", "");

    private readonly Scene _scene;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextTable> _tables = new(StringComparer.Ordinal);
    private TextTable _base = None;

    internal Localizer(Scene scene) => _scene = scene;

    public TextTable Current { get; private set; } = None;

    /// <summary>The language of <see cref="Current"/>; English for a table that is none of the twelve.</summary>
    public GameLanguage Language { get; private set; } = GameLanguages.Of(GameLanguages.English);

    public string CurrentLanguage => Language.Name;

    public void SetCurrentLanguage(string name)
    {
        var language = GameLanguages.ByName(name);
        if (language is null)
        {
            _scene.Platform.Log.Write($"language '{name}' is not one of the game's; English is shown");
            language = GameLanguages.Of(GameLanguages.English);
        }
        if (ReferenceEquals(language, Language) && _tables.ContainsKey(language.Code))
        {
            return;
        }
        Use(TableOf(language) ?? _base);
    }

    /// <summary>The table of <paramref name="language"/>, read on first use; null (logged: the words stay in the base language) when it is missing or broken.</summary>
    private TextTable? TableOf(GameLanguage language)
    {
        if (_tables.TryGetValue(language.Code, out var table))
        {
            return table;
        }
        try
        {
            table = TextTable.Load(_scene.Platform.Resources, language.Code);
        }
        catch (InvalidDataException error)
        {
            _scene.Platform.Log.Write($"texts: {error.Message}; {language.Name} shows in {GameLanguages.ByCode(_base.Language)?.Name ?? _base.Language}");
            return null;
        }
        _tables.Add(language.Code, table);
        return table;
    }

    /// <summary>
    /// Keeps a table read off the game's thread (a window reads it with the language's font before the
    /// switch), so the switch itself reads nothing; a language whose table is already kept keeps it.
    /// </summary>
    public void Offer(TextTable table) => _tables.TryAdd(table.Language, table);

    /// <summary>Sets the language the interface starts in, which is also the one a missing text falls back to.</summary>
    public void SetBase(TextTable table)
    {
        _base = table;
        Current = table;
        Language = GameLanguages.ByCode(table.Language) ?? GameLanguages.Of(GameLanguages.English);
        _tables[table.Language] = table;
    }

    /// <summary>The words of <paramref name="key"/>; the key itself when no table has it, so a gap shows and is logged.</summary>
    public string this[string key]
    {
        get
        {
            if (Current.TryGet(key, out var text))
            {
                return text;
            }
            if (_base.TryGet(key, out text))
            {
                Report($"text '{key}' is missing in '{Current.Language}'; '{_base.Language}' is shown");
                return text;
            }
            Report($"text '{key}' is missing");
            return key;
        }
    }

    /// <summary>Gives <paramref name="text"/> the words of <paramref name="key"/> and keeps the key for a later language change.</summary>
    public void Apply(UiText text, string key)
    {
        text.TextKey = key;
        text.Text = this[key];
    }

    /// <summary>Gives <paramref name="text"/> the prefix of <paramref name="key"/> (a word before a number) and keeps the key.</summary>
    public void ApplyPrefix(UiText text, string key)
    {
        text.PrefixKey = key;
        text.Prefix = this[key];
    }

    /// <summary>Gives <paramref name="text"/> the suffix of <paramref name="key"/> (a unit such as "/s") and keeps the key.</summary>
    public void ApplySuffix(UiText text, string key)
    {
        text.SuffixKey = key;
        text.Suffix = this[key];
    }

    /// <summary>Switches to <paramref name="table"/> and writes every keyed text of the scene again, hidden ones included.</summary>
    public void Use(TextTable table)
    {
        Current = table;
        Language = GameLanguages.ByCode(table.Language) ?? GameLanguages.Of(GameLanguages.English);
        // Indexed loops: a foreach over the read-only lists boxes an enumerator for every object of the
        // scene, about 100 KB a switch until the method is compiled again with them on the stack.
        var roots = _scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Reapply(roots[i]);
        }
    }

    private void Reapply(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiText text)
            {
                if (text.TextKey is { } key)
                {
                    text.Text = this[key];
                }
                if (text.PrefixKey is { } prefix)
                {
                    text.Prefix = this[prefix];
                }
                if (text.SuffixKey is { } suffix)
                {
                    text.Suffix = this[suffix];
                }
            }
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Reapply(children[i]);
        }
    }

    private void Report(string line)
    {
        if (_reported.Add(line))
        {
            _scene.Platform.Log.Write(line);
        }
    }
}
