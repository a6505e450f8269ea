using MergeNest.Game.Texts;

namespace MergeNest.Game.Platform;

/// <summary>
/// The letters of each interface language. A window draws from one atlas per language and makes it
/// off the frame, so the options' language list asks for it first and switches once it can be drawn.
/// </summary>
public interface ILanguageFonts
{
    /// <summary>
    /// Gets the letters of <paramref name="language"/> ready and then calls <paramref name="ready"/> on the
    /// game's thread: true once they can be drawn (at once when they already can), false when they cannot
    /// be made (the host has logged why).
    /// </summary>
    void Prepare(GameLanguage language, Action<bool> ready);
}
