using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>A screen canvas: its root, its scaler and the safe-area rectangle its content sits in.</summary>
public sealed record CanvasObjects(GameObject Root, CanvasScaler Scaler, RectTransform SafeArea)
{
    public GameObject Content => SafeArea.gameObject;
}
