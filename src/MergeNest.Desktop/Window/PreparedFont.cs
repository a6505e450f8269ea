using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Desktop.Window;

/// <summary>
/// A language's glyph atlas made off the GL thread, or why there is none, and the letters no font had.
/// Two languages with the same <paramref name="Signature"/> (the same files and characters) draw from one atlas.
/// </summary>
public sealed record PreparedFont(GameLanguage Language, FontAtlas? Atlas, string Problem, IReadOnlyList<int> Missing, string Signature = "")
{
    /// <summary>The atlas's character lookup, made with it.</summary>
    public GlyphLookup? Lookup { get; init; }

    /// <summary>The language's words, read with its letters so that the switch reads nothing; null when unreadable (the game says so itself).</summary>
    public TextTable? Texts { get; init; }
}
