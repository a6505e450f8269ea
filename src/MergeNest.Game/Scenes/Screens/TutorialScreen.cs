using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The first-run tutorial's handles: its canvas, the tap area (a see-through button over the whole
/// screen with the hint banner), the highlight asking for the first tap, the world finger, and the
/// hint on the make button (the first step, until two monsters stand).
/// </summary>
public sealed record TutorialScreen(CanvasObjects Canvas, GameObject ClickArea, Button ClickButton, GameObject Effect, GameObject Finger, GameObject MakeHint);
