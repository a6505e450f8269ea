using System.Globalization;

namespace MergeNest.Game.Platform;

/// <summary>A device language the host or test names (headless runs, tests): the same game on every machine.</summary>
public sealed class ScriptedSystemLanguage : ISystemLanguage
{
    public ScriptedSystemLanguage(string cultureName = "en-US") => UiCulture = CultureInfo.GetCultureInfo(cultureName);

    public CultureInfo UiCulture { get; set; }
}
