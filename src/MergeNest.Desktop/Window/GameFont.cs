using System.Globalization;
using System.Numerics;
using System.Text;
using MergeNest.Desktop.Art;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The interface font of the current language, loaded with only the characters that language can show
/// (see <see cref="LanguageFonts"/>: its own script's face, DejaVu, and the language list's names), and
/// text drawing from character spans so that changing numbers allocate nothing. Its atlas carries an
/// outlined copy of every glyph, so an outlined text is drawn as two copies: outline, then fill.
/// Combining marks (Thai vowels and tone marks above and below) take no room: each is drawn over the
/// letter before it.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    private const int BaseSize = 72;
    /// <summary>Room between two stacked upper marks, as a share of the atlas's size.</summary>
    private const float StackGap = 0.04f;
    private readonly Action<string> _log;
    private readonly LoadedFont _builtIn;
    // The face drawn from now, its parts copied out for the drawing loops.
    /// <summary>Characters straight to glyphs, as raylib finds them: the first glyph with the code, else its fallback.</summary>
    private short[] _index = null!;
    /// <summary>Characters drawn over the letter before them without moving on.</summary>
    private bool[] _mark = null!;
    private Font _font;
    /// <summary>How far below a glyph its outlined copy lies in the atlas; 0 without one.</summary>
    private int _outlineRow;
    /// <summary>The baseline below the line's top, in atlas pixels: a mark that ends above it is an upper mark.</summary>
    private float _baseline;

    private GameFont(Action<string> log, IMainThread main, PreparedFont prepared)
    {
        _log = log;
        Shelf = new FontShelf<LoadedFont>(Build, LoadedFont.Upload, main, log);
        _builtIn = LoadedFont.BuiltIn();
        Language = prepared.Language;
        var face = Shelf.Take(prepared);
        if (face is null)
        {
            // Without the game's font every text would be raylib's small pixel font.
            _log("error: font: every text is drawn with raylib's built-in pixel font");
        }
        Use(face ?? _builtIn);
    }

    /// <summary>The language whose characters are drawn.</summary>
    public GameLanguage Language { get; private set; }

    /// <summary>Every language's atlas once made; the game asks it for a language's letters before it switches.</summary>
    public FontShelf<LoadedFont> Shelf { get; }

    public int GlyphCount => _font.GlyphCount;

    /// <summary>Starts making the atlas of <paramref name="language"/> on another thread; needs no window.</summary>
    public static Task<PreparedFont> Prepare(GameLanguage language) => Task.Run(() => Build(language));

    /// <summary>
    /// Uploads the prepared atlas (on the GL thread), or falls back to raylib's own font, said loudly once;
    /// <paramref name="main"/> is the game's thread, where later languages' atlases arrive.
    /// </summary>
    public static GameFont Load(Task<PreparedFont> prepared, Action<string> log, IMainThread main) => new(log, main, prepared.GetAwaiter().GetResult());

    /// <summary>
    /// Draws in <paramref name="language"/> when the interface has switched to it (the window asks every
    /// frame; the same language costs one comparison). The language list has its atlas made before it
    /// switches, so this is a lookup; a language set without asking (a save's, at start) is made here.
    /// An atlas that cannot be made keeps the letters there were.
    /// </summary>
    public void Follow(GameLanguage language)
    {
        if (ReferenceEquals(language, Language))
        {
            return;
        }
        Language = language;
        if ((Shelf.Find(language) ?? Shelf.MakeHere(language)) is { } face)
        {
            Use(face);
        }
    }

    private static PreparedFont Build(GameLanguage language)
    {
        var plan = LanguageFonts.PlanFromAssets(language, new EmbeddedTextResources());
        var latin = plan.Sources.FirstOrDefault(source => source.File == LanguageFonts.Latin);
        string problem = string.Join("; ", plan.Problems);
        if (latin is null)
        {
            return new PreparedFont(language, null, problem.Length > 0 ? problem : "no font file", plan.Missing);
        }
        var atlas = FontAtlas.Build(plan.Sources, latin.Tables, BaseSize);
        if (atlas is null)
        {
            return new PreparedFont(language, null, $"the fonts of {language.Name} could not be loaded", plan.Missing);
        }
        return new PreparedFont(language, atlas, problem, plan.Missing, Signature(plan))
        {
            Lookup = GlyphLookup.For(atlas.Codepoints, atlas.Glyphs),
            Texts = TextsOf(language),
        };
    }

    private static TextTable? TextsOf(GameLanguage language)
    {
        try
        {
            return TextTable.Load(new EmbeddedTextResources(), language.Code);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The files and characters of an atlas, in order: two languages with the same draw the same.</summary>
    private static string Signature(FontPlan plan)
    {
        var text = new StringBuilder();
        foreach (var source in plan.Sources)
        {
            text.Append(source.File).Append(':');
            foreach (int c in source.Codepoints)
            {
                text.Append(c.ToString("X", CultureInfo.InvariantCulture)).Append(',');
            }
            text.Append(';');
        }
        return text.ToString();
    }

    private void Use(LoadedFont face)
    {
        _font = face.Font;
        _index = face.Lookup.Index;
        _mark = face.Lookup.Mark;
        _outlineRow = face.OutlineRow;
        _baseline = face.Baseline;
    }

    /// <summary>The size of one line of text as <see cref="Draw"/> lays it out (several lines as raylib measures them).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.Contains('\n'))
        {
            return MeasureLines(text, size);
        }
        var pen = Pen(0, size);
        foreach (char c in text)
        {
            int index = _index[c];
            pen.Place(_mark[c], Advance(index), _font.Glyphs[index].OffsetY, _font.Recs[index].Height);
        }
        return new Vector2(pen.Width, size);
    }

    private Vector2 MeasureLines(ReadOnlySpan<char> text, float size)
    {
        Span<byte> utf8 = stackalloc byte[Encoding.UTF8.GetMaxByteCount(text.Length) + 1];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        fixed (byte* bytes = utf8)
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)bytes, size, Spacing(size));
        }
    }

    private float Advance(int index) => _font.Glyphs[index].AdvanceX == 0 ? _font.Recs[index].Width : _font.Glyphs[index].AdvanceX;

    /// <summary>
    /// Draws a text with its top-left at <paramref name="topLeft"/>; with an outline colour, the outline
    /// goes under the whole text first. Counts what it draws into <paramref name="stats"/> when given.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, Color outline = default, Vector2 screen = default, DrawStats? stats = null)
    {
        if (outline.A > 0)
        {
            if (_outlineRow > 0)
            {
                Glyphs(text, topLeft, size, outline, FontAtlas.OutlinePadding, _outlineRow, screen, stats);
            }
            else
            {
                // The built-in font has no outlined glyphs: four diagonal copies read as an outline.
                float o = MathF.Max(1f, size * 0.07f);
                Glyphs(text, topLeft + new Vector2(-o, -o), size, outline, _font.GlyphPadding, 0, screen, stats);
                Glyphs(text, topLeft + new Vector2(o, -o), size, outline, _font.GlyphPadding, 0, screen, stats);
                Glyphs(text, topLeft + new Vector2(-o, o), size, outline, _font.GlyphPadding, 0, screen, stats);
                Glyphs(text, topLeft + new Vector2(o, o), size, outline, _font.GlyphPadding, 0, screen, stats);
            }
        }
        Glyphs(text, topLeft, size, color, _font.GlyphPadding, 0, screen, stats);
    }

    /// <summary>One copy of the text, a quad a glyph, laid out as raylib lays out text; <paramref name="row"/> picks the atlas half.</summary>
    private void Glyphs(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color tint, int padding, int row, Vector2 screen, DrawStats? stats)
    {
        float scale = size / Math.Max(1, _font.BaseSize);
        var pen = Pen(topLeft.X, size);
        int quads = 0;
        float pixels = 0;
        foreach (char c in text)
        {
            int index = _index[c];
            Rectangle rec = _font.Recs[index];
            GlyphInfo glyph = _font.Glyphs[index];
            var (origin, top) = pen.Place(_mark[c], Advance(index), glyph.OffsetY, rec.Height);
            if (c is not ' ' and not '\t')
            {
                var source = new Rectangle(rec.X - padding, rec.Y + row - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                var dest = new Rectangle(origin + (glyph.OffsetX - padding) * scale, topLeft.Y + (top - padding) * scale,
                    source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, source, dest, Vector2.Zero, 0f, tint);
                quads++;
                if (stats is not null)
                {
                    pixels += DrawStats.OnScreen(dest.X, dest.Y, dest.Width, dest.Height, screen.X, screen.Y);
                }
            }
        }
        stats?.Draw(_font.Texture, quads, pixels);
    }

    /// <summary>A combining mark that its font gives no advance (Thai upper and lower vowels and tone marks).</summary>
    internal static bool IsMark(char c, GlyphInfo glyph) => GlyphLookup.IsMark(c, glyph);

    private LinePen Pen(float startX, float size) =>
        new(startX, size / Math.Max(1, _font.BaseSize), Spacing(size), _baseline, _font.BaseSize * StackGap);

    private static float Spacing(float size) => size / 24f;

    public void Dispose() => Shelf.Dispose();
}
