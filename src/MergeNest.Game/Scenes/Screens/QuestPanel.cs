using MergeNest.Game.Platform;
using MergeNest.Game.Shop;

namespace MergeNest.Game.Scenes;

/// <summary>The quest panel's handles: the list, its nine rows with their claim buttons, and the claim effect.</summary>
public sealed record QuestPanel(GameObject Root, ScrollList List, IReadOnlyList<QuestItem> Items, IReadOnlyList<Button> ClaimButtons, GameObject Effect);
