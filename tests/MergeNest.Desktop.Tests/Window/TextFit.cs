using MergeNest.Desktop.Window;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>
/// How wide a line of text is drawn in a language's font, measured from its atlas exactly as the window
/// lays a line out (<see cref="LinePen"/>: marks take no room), without a window or GL.
/// </summary>
internal sealed class TextFit
{
    private readonly FontAtlas _atlas;
    private readonly Dictionary<int, int> _index = new();

    private TextFit(FontAtlas atlas)
    {
        _atlas = atlas;
        for (int i = 0; i < atlas.Codepoints.Length; i++)
        {
            _index.TryAdd(atlas.Codepoints[i], i);
        }
    }

    private static readonly Dictionary<string, TextFit> Built = new();

    /// <summary>The measure of <paramref name="language"/>'s font, built once per test run.</summary>
    public static TextFit For(GameLanguage language)
    {
        lock (Built)
        {
            if (!Built.TryGetValue(language.Code, out var fit))
            {
                var prepared = GameFont.Prepare(language).GetAwaiter().GetResult();
                var atlas = prepared.Atlas ?? throw new InvalidOperationException($"{language.Name}: {prepared.Problem}");
                atlas.Pixels.Dispose(); // only the metrics are needed
                Built[language.Code] = fit = new TextFit(atlas);
            }
            return fit;
        }
    }

    /// <summary>The width of one line (no line breaks) at <paramref name="size"/>.</summary>
    public float Width(string line, float size)
    {
        var pen = new LinePen(0, size / _atlas.BaseSize, size / 24f, _atlas.Baseline, 0);
        foreach (char c in line)
        {
            if (!_index.TryGetValue(c, out int i))
            {
                throw new InvalidOperationException($"the font has no U+{(int)c:X4}");
            }
            var glyph = _atlas.Glyphs[i];
            pen.Place(GameFont.IsMark(c, glyph), glyph.AdvanceX == 0 ? _atlas.Recs[i].Width : glyph.AdvanceX, glyph.OffsetY, _atlas.Recs[i].Height);
        }
        return pen.Width;
    }

    /// <summary>The box a text takes with its prefix and suffix, centred on <paramref name="anchor"/> or starting there (left-aligned), y up.</summary>
    public RectF Box(UiText text, System.Numerics.Vector2 anchor)
    {
        var lines = (text.Prefix + text.Text + text.Suffix).Split('\n');
        // A line wider than the text's limit is drawn smaller, down to the limit.
        float width = lines.Max(line => text.MaxWidth > 0 ? Math.Min(text.MaxWidth, Width(line, text.FontSize)) : Width(line, text.FontSize));
        float height = text.FontSize + (lines.Length - 1) * text.FontSize * UiText.LineHeight;
        // As the window places them on their zero-wide elements: from the anchor, up to it, or around it.
        float left = text.Align switch
        {
            TextAlign.Left => anchor.X,
            TextAlign.Right => anchor.X - width,
            _ => anchor.X - width / 2,
        };
        return new RectF(left, anchor.Y - height / 2, width, height);
    }
}
