using MergeNest.Game.Texts;

namespace MergeNest.Game.Platform;

/// <summary>Letters that are always ready: a run that draws nothing switches languages at once.</summary>
public sealed class ReadyLanguageFonts : ILanguageFonts
{
    public void Prepare(GameLanguage language, Action<bool> ready) => ready(true);
}
