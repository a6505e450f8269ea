using System.Numerics;

namespace MergeNest.Game.Ui;

/// <summary>How the board is framed for a band of open nests: camera size, nest row and coin display; no coin position keeps it.</summary>
public readonly record struct CameraPreset(float Size, Vector3 Nest, Vector3? Coin);
