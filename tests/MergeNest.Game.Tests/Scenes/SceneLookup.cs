using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Game.Tests.Scenes;

/// <summary>Finds built objects by name and touches them through the real pointer input.</summary>
public static class SceneLookup
{
    /// <summary>The centre pixel of an interface element on the game's screen.</summary>
    public static Vector2 ScreenCentre(this TestGame game, GameObject element)
    {
        Assert.True(UiLayout.TryGetScreenRect(element, game.Platform.Screen.Size, out var pixels), $"{element.Name} is not on a canvas");
        return pixels.Center;
    }

    /// <summary>The pixel showing world point <paramref name="world"/> through the board camera.</summary>
    public static Vector2 ScreenPoint(this TestGame game, Vector3 world) =>
        game.Scene.Camera.WorldToScreen(world, game.Platform.Screen.Size);

    /// <summary>A finger pressing and lifting on the centre of an interface element.</summary>
    public static void Tap(this TestGame game, GameObject element)
    {
        var pixel = game.ScreenCentre(element);
        game.Scene.Scene.Input.PointerDown(pixel);
        game.Scene.Scene.Input.PointerUp(pixel);
    }

    /// <summary>The first object called <paramref name="name"/> in the live tree (depth first, roots in order).</summary>
    public static GameObject Find(this GameScene scene, string name) =>
        scene.Scene.Roots.Select(root => FindUnder(root, name)).FirstOrDefault(found => found is not null)
        ?? throw new InvalidOperationException($"no object called {name} in the scene");

    /// <summary>The first object called <paramref name="name"/> at or below <paramref name="go"/>.</summary>
    public static GameObject? FindUnder(GameObject go, string name)
    {
        if (go.Name == name)
        {
            return go;
        }
        foreach (var child in go.Children)
        {
            if (FindUnder(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the live tree.</summary>
    public static IEnumerable<T> All<T>(this GameScene scene) where T : class =>
        scene.Scene.Roots.SelectMany(root => AllUnder<T>(root));

    private static IEnumerable<T> AllUnder<T>(GameObject go) where T : class
    {
        foreach (var component in go.Components)
        {
            if (component is T match)
            {
                yield return match;
            }
        }
        foreach (var child in go.Children)
        {
            foreach (var found in AllUnder<T>(child))
            {
                yield return found;
            }
        }
    }
}
