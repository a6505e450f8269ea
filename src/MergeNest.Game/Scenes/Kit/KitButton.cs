using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>A button made by the kit: its object, the pressable part, its name dispatch and its label.</summary>
public sealed record KitButton(GameObject Root, Button Button, BtnEvent Events, UiText Label);
