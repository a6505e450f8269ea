using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The new-level / new-monster popup's handles.</summary>
public sealed record NewLevelPopUp(GameObject Root, Button CloseButton);
