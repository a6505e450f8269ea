namespace MergeNest.Desktop.Art;

/// <summary>One font file of a language's plan and the characters the window takes from it.</summary>
/// <param name="File">The file under assets/ ("assets/fonts/...").</param>
/// <param name="Path">Where it was found.</param>
/// <param name="Tables">Its character map and metrics.</param>
/// <param name="Codepoints">The characters drawn from it, none of them drawn from an earlier file.</param>
public sealed record FontSource(string File, string Path, FontTables Tables, int[] Codepoints);
