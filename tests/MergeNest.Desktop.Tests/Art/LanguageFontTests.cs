using System.Globalization;
using System.Text;
using MergeNest.Desktop.Art;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using Raylib_cs;

namespace MergeNest.Desktop.Tests.Art;

/// <summary>
/// Every language's texts have their glyphs in the fonts the window loads for that language, read from
/// the shipped files as the window reads them; a text that uses a letter its font lacks fails here
/// (then run tools/fonts/subset-fonts.sh).
/// </summary>
public sealed class LanguageFontTests
{
    public static TheoryData<string> Codes() => new(GameLanguages.All.Select(language => language.Code));

    private static FontPlan Plan(string code) => LanguageFonts.PlanFromAssets(GameLanguages.ByCode(code)!, new EmbeddedTextResources());

    private static string Names(IEnumerable<int> codepoints) =>
        string.Join(", ", codepoints.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"));

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_character_of_a_language_has_a_glyph_in_its_fonts(string code)
    {
        var plan = Plan(code);

        Assert.Empty(plan.Problems);
        Assert.True(plan.Missing.Count == 0, $"{code}: no font has {Names(plan.Missing)}; run tools/fonts/subset-fonts.sh");
        var language = GameLanguages.ByCode(code)!;
        var needed = LanguageFonts.Needed(language, new EmbeddedTextResources());
        var supplied = plan.Sources.SelectMany(source => source.Codepoints).ToList();
        Assert.Equal(supplied.Count, supplied.Distinct().Count());
        Assert.Subset(needed, supplied.ToHashSet());
    }

    /// <summary>Other players' names show in every language: each character the game lets a name hold is loaded into every language's font.</summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_character_a_public_name_may_hold_is_loaded_in_every_language(string code)
    {
        var resources = new EmbeddedTextResources();
        var letters = new PublicNameLetters(resources);
        var needed = LanguageFonts.Needed(GameLanguages.ByCode(code)!, resources);

        var left = Enumerable.Range(0, char.MaxValue + 1).Where(c => letters.CanDraw((char)c) && !needed.Contains(c)).ToList();
        Assert.True(left.Count == 0, $"{code}: a name may hold {Names(left)} but the font does not load them");
    }

    [Theory]
    [InlineData("ko", "NotoSansCJKkr-Bold.otf", "시작")]
    [InlineData("ja", "NotoSansCJKjp-Bold.otf", "スタート")]
    [InlineData("zh-Hans", "NotoSansCJKsc-Bold.otf", "开始")]
    [InlineData("zh-Hant", "NotoSansCJKtc-Bold.otf", "開始")]
    [InlineData("th", "NotoSansThai-Bold.ttf", "เริ่มเล่น")]
    [InlineData("vi", "DejaVuSans-Bold.ttf", "Bắt đầu")]
    [InlineData("ru", "DejaVuSans-Bold.ttf", "Играть")]
    public void A_language_takes_its_own_letters_from_its_own_face_and_numbers_from_dejavu(string code, string face, string letters)
    {
        var plan = Plan(code);

        var own = plan.Sources.Single(source => source.File.EndsWith(face, StringComparison.Ordinal));
        Assert.All(letters.Where(c => c != ' '), c => Assert.Contains(c, own.Codepoints));
        var latin = plan.Sources.Single(source => source.File == LanguageFonts.Latin);
        Assert.All("0123456789.ABZ", c => Assert.Contains(c, latin.Codepoints));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_language_list_shows_every_name_in_its_own_script_in_any_language(string code)
    {
        var plan = Plan(code);
        var supplied = plan.Sources.SelectMany(source => source.Codepoints).ToHashSet();

        foreach (var other in GameLanguages.All)
        {
            Assert.All(other.NativeName.EnumerateRunes().Where(r => r.Value != ' '), rune => Assert.Contains(rune.Value, supplied));
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public unsafe void Raylib_draws_ink_for_every_letter_it_takes_from_each_file(string code)
    {
        // No window needed: the font reader only rasterises. A face raylib cannot read (a collection, an
        // outline format it lacks) gives empty or missing-glyph images.
        foreach (var source in Plan(code).Sources)
        {
            var letters = source.Codepoints.Where(c => !IsBlank(c)).ToArray();
            var data = File.ReadAllBytes(source.Path);
            GlyphInfo* glyphs;
            fixed (byte* file = data)
            fixed (int* points = letters)
            {
                glyphs = Raylib.LoadFontData(file, data.Length, 48, points, letters.Length, FontType.Default);
            }
            Assert.True(glyphs is not null, $"{source.File} does not load");
            try
            {
                var blank = new List<int>();
                for (int i = 0; i < letters.Length; i++)
                {
                    if (!HasInk(glyphs[i].Image))
                    {
                        blank.Add(letters[i]);
                    }
                }
                Assert.True(blank.Count == 0, $"{source.File} draws nothing for {Names(blank)}");
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, letters.Length);
            }
        }
    }

    [Fact]
    public void A_font_collection_or_a_cut_short_font_is_refused()
    {
        var collection = new byte[64];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(collection, 0);
        var whole = File.ReadAllBytes(FontFiles.Find(LanguageFonts.Faces[0].File, out _)!);

        Assert.Null(FontTables.Parse(collection));
        Assert.Null(FontTables.Parse(whole.AsSpan(0, whole.Length / 2)));
        Assert.NotNull(FontTables.Parse(whole));
    }

    [Fact]
    public void The_character_map_reader_tells_letters_a_face_has_from_those_it_lacks()
    {
        var korean = FontTables.Read(FontFiles.Find(LanguageFonts.Faces[0].File, out _)!, out _)!;
        var thai = FontTables.Read(FontFiles.Find(LanguageFonts.Faces[4].File, out _)!, out _)!;
        var latin = FontTables.Read(FontFiles.Find(LanguageFonts.Latin, out _)!, out _)!;

        Assert.True(korean.Has('한') && korean.Has('상') && !korean.Has('A') && !korean.Has('日'));
        Assert.True(thai.Has('ก') && thai.Has('\u0E48') && !thai.Has('A'));
        Assert.True(latin.Has('A') && latin.Has('ế') && latin.Has('Ж') && !latin.Has('한'));
        Assert.True(latin.GlyphCount > 3000);
        Assert.Equal(1000, korean.UnitsPerEm);
        Assert.Equal(2048, latin.UnitsPerEm);
    }

    private static bool IsBlank(int c) => c == ' ' || c == 0xA0 || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.SpaceSeparator or UnicodeCategory.Format;

    private static unsafe bool HasInk(Raylib_cs.Image image)
    {
        var grey = (byte*)image.Data;
        for (int i = 0; grey is not null && i < image.Width * image.Height; i++)
        {
            if (grey[i] > 0)
            {
                return true;
            }
        }
        return false;
    }
}
