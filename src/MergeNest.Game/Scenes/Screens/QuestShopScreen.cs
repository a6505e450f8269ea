using MergeNest.Game.Platform;
using MergeNest.Game.Shop;

namespace MergeNest.Game.Scenes;

/// <summary>The quest and shop popup's handles: the quest list and its nine rows.</summary>
public sealed record QuestShopScreen(GameObject Root, ScrollList QuestList, IReadOnlyList<QuestItem> Quests);
