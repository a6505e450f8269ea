using MergeNest.Game.Platform;
using MergeNest.Game.Shop;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The shop panel's handles: the panel, its row list and rows (row i sells tier i + 1), each row's
/// buy button, and the three advert offer buttons "Ad_00".."Ad_02" with the place of each one's
/// timer display (hidden until a timer fills it).
/// </summary>
public sealed record ShopPanelScreen(
    GameObject Panel,
    ScrollList RowList,
    IReadOnlyList<MonsterShopItem> Rows,
    IReadOnlyList<Button> BuyButtons,
    IReadOnlyList<KitButton> AdvertButtons,
    IReadOnlyList<GameObject> AdvertTimers,
    IReadOnlyList<UiText> AdvertTimerTexts);
