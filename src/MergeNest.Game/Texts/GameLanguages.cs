namespace MergeNest.Game.Texts;

/// <summary>
/// The twelve interface languages in the order of the language list: the name the current language
/// goes by (and the save keeps), the text table it reads (Resources/Texts/&lt;code&gt;.txt), and its own
/// name in its own script. English is the first and the fallback.
/// </summary>
public static class GameLanguages
{
    public const int Count = 12;
    public const int English = 0;
    public const int Thai = 10;
    public const string EnglishName = "English";

    public static IReadOnlyList<GameLanguage> All { get; } = new GameLanguage[]
    {
        new(0, EnglishName, "en", "English"),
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

    /// <summary>Language <paramref name="index"/>; any index outside 1 to 11 is English.</summary>
    public static GameLanguage Of(int index) => All[index is >= 1 and < Count ? index : English];

    /// <summary>The name of language <paramref name="index"/>; any index outside 1 to 11 is English.</summary>
    public static string Name(int index) => Of(index).Name;

    /// <summary>The text table of language <paramref name="index"/> ("ko" for Korean); English outside the table.</summary>
    public static string Code(int index) => Of(index).Code;

    /// <summary>The language's own name in its own script ("한국어").</summary>
    public static string NativeName(int index) => All[index].NativeName;

    /// <summary>The index of the language called exactly <paramref name="name"/> (case counts); English (0) for any other.</summary>
    public static int IndexOf(string? name) => ByName(name)?.Index ?? English;

    /// <summary>The language called exactly <paramref name="name"/> (case-sensitive, as saved), or null.</summary>
    public static GameLanguage? ByName(string? name)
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

    /// <summary>
    /// The language a device set to <paramref name="culture"/> starts in: its own when the game has
    /// it (Chinese by script: Taiwan, Hong Kong and Macao write Traditional), English otherwise.
    /// </summary>
    public static int FromCulture(System.Globalization.CultureInfo culture)
    {
        string language = culture.TwoLetterISOLanguageName;
        return language switch
        {
            "ko" => 1,
            "ja" => 2,
            "zh" => IsTraditionalChinese(culture) ? 4 : 3,
            "ru" => 5,
            "tr" => 6,
            "es" => 7,
            "pt" => 8,
            "vi" => 9,
            "th" => Thai,
            "fr" => 11,
            _ => English,
        };
    }

    private static bool IsTraditionalChinese(System.Globalization.CultureInfo culture)
    {
        for (var c = culture; !c.Equals(System.Globalization.CultureInfo.InvariantCulture); c = c.Parent)
        {
            if (c.Name.Equals("zh-Hant", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
            if (c.Name.Equals("zh-Hans", StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
        }
        // Without the script in the culture's family, the region says which one is read there.
        string name = culture.Name;
        return name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
    }
}
