namespace MergeNest.Desktop.Art;

/// <summary>One font file of a language's plan and the characters the window takes from it.</summary>
public sealed record FontSource(string Path, FontTables Tables, int[] Codepoints);
