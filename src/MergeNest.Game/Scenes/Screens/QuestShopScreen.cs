using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The quest and shop popup's handles: its close button, the quest panel and the gold total it shows.</summary>
public sealed record QuestShopScreen(GameObject Root, Button CloseButton, QuestPanel Quests, UiText Gold);
