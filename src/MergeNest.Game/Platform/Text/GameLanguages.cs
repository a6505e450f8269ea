namespace MergeNest.Game.Platform;

/// <summary>The twelve interface languages in the order of the language list; English is the first and the fallback.</summary>
public static class GameLanguages
{
    public static IReadOnlyList<GameLanguage> All { get; } = new GameLanguage[]
    {
        new(0, "English", "en", "English"),
        new(1, "Korean", "ko", "한국어"),
        new(2, "Japanese", "ja", "日本語"),
        new(3, "Chinese (Simplified)", "zh-Hans", "简体中文"),
        new(4, "Chinese (Traditional)", "zh-Hant", "繁體中文"),
        new(5, "Russian", "ru", "Русский"),
        new(6, "Turkish", "tr", "Türkçe"),
        new(7, "Spanish", "es", "Español"),
        new(8, "Portuguese", "pt", "Português"),
        new(9, "Vietnamese", "vi", "Tiếng Việt"),
        new(10, "Thai", "th", "ไทย"),
        new(11, "French", "fr", "Français"),
    };

    public static GameLanguage English => All[0];

    /// <summary>The language called exactly <paramref name="name"/> (case-sensitive, as saved), or null.</summary>
    public static GameLanguage? ByName(string name)
    {
        foreach (var language in All)
        {
            if (string.Equals(language.Name, name, StringComparison.Ordinal))
            {
                return language;
            }
        }
        return null;
    }

    /// <summary>The language whose text table is <paramref name="code"/>, or null.</summary>
    public static GameLanguage? ByCode(string code)
    {
        foreach (var language in All)
        {
            if (string.Equals(language.Code, code, StringComparison.Ordinal))
            {
                return language;
            }
        }
        return null;
    }
}
