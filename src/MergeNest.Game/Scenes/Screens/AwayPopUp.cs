using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The "while you were away" popup's handles: its double button (a video) and its collect button.</summary>
public sealed record AwayPopUp(GameObject Root, GameObject DoubleButton, GameObject CollectButton);
