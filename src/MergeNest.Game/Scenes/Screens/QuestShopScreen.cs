using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The quest and shop popup's handles: its close button and the quest panel.</summary>
public sealed record QuestShopScreen(GameObject Root, Button CloseButton, QuestPanel Quests);
