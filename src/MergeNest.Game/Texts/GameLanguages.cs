using System.Globalization;

namespace MergeNest.Game.Texts;

/// <summary>
/// The twelve interface languages by index: the name the current language goes by (and the save
/// keeps), the text table it reads (Resources/Texts/&lt;code&gt;.txt), and its own name in its own
/// script for the language list.
/// </summary>
public static class GameLanguages
{
    public const int Count = 12;
    public const int English = 0;
    public const int Thai = 10;
    public const string EnglishName = "English";

    private static readonly string[] Names =
    {
        EnglishName, "Korean", "Japanese", "Chinese (Simplified)", "Chinese (Traditional)", "Russian",
        "Turkish", "Spanish", "Portuguese", "Vietnamese", "Thai", "French",
    };

    private static readonly string[] Codes = { "en", "ko", "ja", "zh-Hans", "zh-Hant", "ru", "tr", "es", "pt", "vi", "th", "fr" };

    private static readonly string[] NativeNames =
    {
        "English", "한국어", "日本語", "简体中文", "繁體中文", "Русский",
        "Türkçe", "Español", "Português", "Tiếng Việt", "ไทย", "Français",
    };

    /// <summary>The name of language <paramref name="index"/>; any index outside 1 to 11 is English.</summary>
    public static string Name(int index) => index is >= 1 and < Count ? Names[index] : EnglishName;

    /// <summary>The text table of language <paramref name="index"/> ("ko" for Korean); English outside the table.</summary>
    public static string Code(int index) => Codes[index is >= 1 and < Count ? index : English];

    /// <summary>The language's own name in its own script ("한국어").</summary>
    public static string NativeName(int index) => NativeNames[index];

    /// <summary>The index of the language called exactly <paramref name="name"/> (case counts); English (0) for any other.</summary>
    public static int IndexOf(string? name)
    {
        for (int i = 1; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return English;
    }

    /// <summary>
    /// The language a device set to <paramref name="culture"/> starts in: its own when the game has
    /// it (Chinese by script: Taiwan, Hong Kong and Macao write Traditional), English otherwise.
    /// </summary>
    public static int FromCulture(CultureInfo culture)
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

    private static bool IsTraditionalChinese(CultureInfo culture)
    {
        for (var c = culture; !c.Equals(CultureInfo.InvariantCulture); c = c.Parent)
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
