using System.Numerics;

namespace MergeNest.Game.Platform;

public static class InterfaceToWorld
{
    /// <summary>
    /// Where an object stands in the world: its own position, or for an interface element the world
    /// point under its centre on the screen (so world effects can fly to a display).
    /// </summary>
    public static Vector3 PositionOf(GameObject go)
    {
        var scene = go.Scene;
        if (scene.MainCamera is null || !UiLayout.TryGetScreenRect(go, scene.Platform.Screen.Size, out var pixels))
        {
            return go.Position;
        }
        return scene.MainCamera.ScreenToWorld(pixels.Center, scene.Platform.Screen.Size);
    }
}
