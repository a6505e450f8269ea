using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The advert popup's handles: its ten pages (by page index), the hatching page with its advert and
/// close buttons, the shared watch, close and back-to-shop buttons, the gold bonus amount, and the
/// hidden template of the hatching button's text.
/// </summary>
public sealed record AdvertScreen(
    GameObject Root,
    GameObject HatchingPage,
    Button HatchWatchButton,
    Button HatchCloseButton,
    UiText TierTemplate,
    GameObject[] Pages,
    Button WatchButton,
    Button CloseButton,
    Button ShopBackButton,
    UiText GoldAmount);
