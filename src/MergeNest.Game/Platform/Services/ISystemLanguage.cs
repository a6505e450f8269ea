using System.Globalization;

namespace MergeNest.Game.Platform;

/// <summary>The language the device's user interface is set to; a first run picks the game's language from it.</summary>
public interface ISystemLanguage
{
    CultureInfo UiCulture { get; }
}
