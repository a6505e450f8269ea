using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The achievement banner's handles: the holder (with the component), the banner, its words.</summary>
public sealed record AchievementBannerScreen(GameObject Root, GameObject Banner, UiText Text);
