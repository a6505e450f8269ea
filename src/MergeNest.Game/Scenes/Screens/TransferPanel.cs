using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The transfer part of the information panel: its buttons and the two text boxes.</summary>
public sealed record TransferPanel(GameObject Root, GameObject MakeCodeButton, GameObject RedeemButton, TextInput IdInput, TextInput CodeInput, SaveTextParts SaveText);
