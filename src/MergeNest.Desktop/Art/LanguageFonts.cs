using System.Globalization;
using System.Text;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Desktop.Art;

/// <summary>
/// The fonts of each interface language. DejaVu Sans Bold draws Latin, Cyrillic and Vietnamese and every
/// number; each of Korean, Japanese, both Chinese scripts and Thai has its own face, cut to the letters its
/// texts use (tools/fonts/subset-fonts.sh). A language draws from its own face first, then DejaVu, then the
/// other faces, which carry the language list's names in their own scripts. Only the characters a
/// language can show are loaded.
/// </summary>
public static class LanguageFonts
{
    public const string Latin = AssetPaths.FontFile;

    public static IReadOnlyList<ScriptFace> Faces { get; } = new ScriptFace[]
    {
        new("assets/fonts/NotoSansCJKkr-Bold.otf", "ko"),
        new("assets/fonts/NotoSansCJKjp-Bold.otf", "ja"),
        new("assets/fonts/NotoSansCJKsc-Bold.otf", "zh-Hans"),
        new("assets/fonts/NotoSansCJKtc-Bold.otf", "zh-Hant"),
        new("assets/fonts/NotoSansThai-Bold.ttf", "th"),
    };

    /// <summary>The font files of <paramref name="language"/>, first choice first.</summary>
    public static IReadOnlyList<string> Chain(GameLanguage language)
    {
        var chain = new List<string>();
        chain.AddRange(Faces.Where(face => face.Code == language.Code).Select(face => face.File));
        chain.Add(Latin);
        chain.AddRange(Faces.Where(face => face.Code != language.Code).Select(face => face.File));
        return chain;
    }

    /// <summary>
    /// What every language loads besides its texts' letters: printable ASCII (digits and the big-number
    /// letters among them), Latin-1, the dashes and quotes, and the few symbols the game writes itself.
    /// </summary>
    public static IEnumerable<int> BaseCodepoints()
    {
        for (int c = 32; c < 127; c++)
        {
            yield return c;
        }
        for (int c = 0xA0; c <= 0xFF; c++)
        {
            yield return c;
        }
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x203A, 0x221E, 0x2022, 0x2191, 0x2605 })
        {
            yield return c;
        }
    }

    /// <summary>
    /// Every character the interface can show in <paramref name="language"/>: the base set, its texts, every
    /// language's own name, and every letter a public name may hold (other players' names show in any language).
    /// </summary>
    public static SortedSet<int> Needed(GameLanguage language, ITextResources resources)
    {
        var needed = new SortedSet<int>(BaseCodepoints());
        needed.UnionWith(new PublicNameLetters(resources).All());
        AddRunes(needed, TextOf(language, resources));
        foreach (var other in GameLanguages.All)
        {
            AddRunes(needed, other.NativeName);
        }
        return needed;
    }

    /// <summary>
    /// The letters the face of <paramref name="language"/> must carry: those of its texts and its own name
    /// that are its script's (Latin, Cyrillic, general punctuation and symbols come from DejaVu).
    /// </summary>
    public static string FaceText(GameLanguage language, ITextResources resources)
    {
        var points = new SortedSet<int>();
        AddRunes(points, TextOf(language, resources) + language.NativeName);
        var text = new StringBuilder();
        foreach (int c in points.Where(IsScriptLetter))
        {
            text.Append(char.ConvertFromUtf32(c));
        }
        return text.ToString();
    }

    /// <summary>Thai and everything from the CJK blocks on, except general punctuation, arrows and symbols.</summary>
    private static bool IsScriptLetter(int c) => c >= 0x0E00 && c is not (>= 0x2000 and <= 0x2BFF);

    /// <summary>Which file draws each character of <paramref name="language"/>; <paramref name="read"/> reads a file's tables (the real one finds it under assets/).</summary>
    public static FontPlan Plan(GameLanguage language, ITextResources resources, Func<string, (string Path, FontTables? Tables, string Problem)> read)
    {
        var faces = new List<(string File, string Path, FontTables Tables, List<int> Points)>();
        var problems = new List<string>();
        foreach (string file in Chain(language))
        {
            var (path, tables, problem) = read(file);
            if (tables is null)
            {
                problems.Add(problem);
                continue;
            }
            faces.Add((file, path, tables, new List<int>()));
        }
        var missing = new List<int>();
        foreach (int c in Needed(language, resources))
        {
            int face = faces.FindIndex(f => f.Tables.Has(c));
            if (face >= 0)
            {
                faces[face].Points.Add(c);
            }
            else if (!IsInvisible(c))
            {
                missing.Add(c);
            }
        }
        var sources = faces.Where(f => f.Points.Count > 0).Select(f => new FontSource(f.File, f.Path, f.Tables, f.Points.ToArray())).ToList();
        return new FontPlan(sources, missing, problems);
    }

    /// <summary>The plan from the shipped files, found as every asset is.</summary>
    public static FontPlan PlanFromAssets(GameLanguage language, ITextResources resources) => Plan(language, resources, file =>
    {
        string? path = FontFiles.Find(file, out string problem);
        if (path is null)
        {
            return ("", null, problem);
        }
        var tables = FontTables.Read(path, out problem);
        return (path, tables, problem);
    });

    /// <summary>The control and format characters of the base set draw nothing, so no font needs them.</summary>
    private static bool IsInvisible(int c) => c is 0xAD or (>= 0x7F and <= 0x9F);

    private static string TextOf(GameLanguage language, ITextResources resources)
    {
        var table = TextTable.Load(resources, language.Code);
        var text = new StringBuilder();
        foreach (var key in table.Keys)
        {
            table.TryGet(key, out var words);
            text.Append(words);
        }
        return text.ToString();
    }

    private static void AddRunes(SortedSet<int> points, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune) is not UnicodeCategory.Control)
            {
                points.Add(rune.Value);
            }
        }
    }

    /// <summary>The hidden "--font-text CODE": prints the letters the face of a language must carry, for the font cutting script.</summary>
    public static int PrintFaceText(string code, TextWriter output, TextWriter error)
    {
        var language = GameLanguages.ByCode(code);
        if (language is null)
        {
            error.WriteLine($"MergeNest: --font-text needs a language code ({string.Join(", ", GameLanguages.All.Select(l => l.Code))}), not '{code}'");
            return 2;
        }
        output.Write(FaceText(language, new EmbeddedTextResources()));
        return 0;
    }
}
