namespace MergeNest.Desktop.Art;

/// <summary>Which font file draws which characters of one language, and what no file has.</summary>
/// <param name="Sources">Each font file in the order tried, with the characters it supplies (none twice).</param>
/// <param name="Missing">Characters the language needs that no file has (they would show as the missing-glyph box).</param>
/// <param name="Problems">Font files that are missing or damaged.</param>
public sealed record FontPlan(IReadOnlyList<FontSource> Sources, IReadOnlyList<int> Missing, IReadOnlyList<string> Problems);
