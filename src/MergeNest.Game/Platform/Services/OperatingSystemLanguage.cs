using System.Globalization;

namespace MergeNest.Game.Platform;

/// <summary>The user interface language the operating system gave the process (the window's).</summary>
public sealed class OperatingSystemLanguage : ISystemLanguage
{
    public CultureInfo UiCulture => CultureInfo.CurrentUICulture;
}
