using MergeNest.Game.Texts;

namespace MergeNest.Desktop.Window;

/// <summary>A language's glyph atlas made off the GL thread, or why there is none, and the letters no font had.</summary>
public sealed record PreparedFont(GameLanguage Language, FontAtlas? Atlas, string Problem, IReadOnlyList<int> Missing);
