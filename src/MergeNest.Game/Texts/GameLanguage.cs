namespace MergeNest.Game.Texts;

/// <summary>
/// One of the interface's languages: its place in the language list, the name the game saves and
/// switches by, the code of its text table (Resources/Texts/&lt;code&gt;.txt) and its own name in
/// its own script, as the language list shows it.
/// </summary>
public sealed record GameLanguage(int Index, string Name, string Code, string NativeName);
