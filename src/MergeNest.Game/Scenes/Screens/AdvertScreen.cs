using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The advert popup's handles: the hatching page with its advert and close buttons, and the hidden
/// template of the hatching button's text.
/// </summary>
public sealed record AdvertScreen(GameObject Root, GameObject HatchingPage, Button HatchWatchButton, Button HatchCloseButton, UiText TierTemplate);
