namespace MergeNest.Desktop.Art;

/// <summary>A shipped font cut to one language's own letters (Korean, Japanese, both Chinese scripts, Thai).</summary>
/// <param name="File">Its path under assets/.</param>
/// <param name="Code">The language whose texts it carries (the text table's code).</param>
public sealed record ScriptFace(string File, string Code);
