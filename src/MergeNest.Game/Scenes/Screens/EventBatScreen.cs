using MergeNest.Game.Ads;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The bonus bat's handles: its timeline, the bat itself, and the sparkle that promises a gold bonus.</summary>
public sealed record EventBatScreen(EventBat Timeline, GameObject Bat, GameObject ClickEffect);
