using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The information panel's moving part without a shared server: the explanation with Export and Import.</summary>
public sealed record SaveTextParts(GameObject Root, GameObject ExportButton, GameObject ImportButton);
