using MergeNest.Game.Texts;

namespace MergeNest.Game.Platform;

/// <summary>
/// The localization service as the game's components see it: the current language by its name
/// (one of <see cref="GameLanguages"/>, the value the save record keeps) and the interface's words.
/// The scene's <see cref="Localizer"/> is the one implementation.
/// </summary>
public interface ILocalization
{
    /// <summary>The name of the language the interface speaks now ("English", "Korean", ...).</summary>
    string CurrentLanguage { get; }

    /// <summary>Switches the interface to the language called <paramref name="name"/>; an unknown name is logged and gives English.</summary>
    void SetCurrentLanguage(string name);

    /// <summary>The words of <paramref name="key"/> in the current language.</summary>
    string this[string key] { get; }
}
