using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The featured shop monster on the main screen: its placeholder, gold and advert buttons.</summary>
public sealed record FeaturedMonsterScreen(GameObject Root, Button Placeholder, Button GoldButton, Button AdvertButton);
