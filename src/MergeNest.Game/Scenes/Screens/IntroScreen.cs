using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The intro screen's handles: its root (hidden when play starts), the cloud the screen fitting moves, the start button.</summary>
public sealed record IntroScreen(CanvasObjects Canvas, GameObject Root, GameObject Cloud, Button StartButton);
