using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Replay;

/// <summary>The letters of each language as the recorded run had them: ready (or not) at the step they were.</summary>
public sealed class ReplayedLanguageFonts(ReplayCursor cursor) : ILanguageFonts
{
    public void Prepare(GameLanguage language, Action<bool> ready) => cursor.Call(ready);
}
