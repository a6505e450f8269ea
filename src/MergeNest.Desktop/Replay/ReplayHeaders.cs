using MergeNest.Game.Platform;
using MergeNest.Game.Replay;

namespace MergeNest.Desktop.Replay;

/// <summary>The header of a desktop run's recording, from the platform it plays on.</summary>
public static class ReplayHeaders
{
    public static ReplayHeader For(string origin, LaunchOptions options, GamePlatform platform) => new(
        BuildVersion.Text,
        origin,
        options.Seed,
        platform.Screen.Size.X,
        platform.Screen.Size.Y,
        platform.Screen.SafeArea,
        platform.SystemLanguage.UiCulture.Name,
        platform.Saves.AutosaveSeconds,
        platform.SharedBackend);
}
