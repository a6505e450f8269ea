using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.TestSupport;

/// <summary>
/// The scene the window builds, built without a window on a screen of one size, to read where its
/// buttons and pieces are drawn (a window test clicks there) or to work it the way the window does.
/// </summary>
public sealed class LayoutProbe : IDisposable
{
    public LayoutProbe(float width, float height)
    {
        Screen = new Vector2(width, height);
        Scene = GameSceneBuilder.Build(new GamePlatform { Screen = new FixedScreen(width, height), Log = new NullLog() });
    }

    public GameScene Scene { get; }

    /// <summary>The screen's size in pixels.</summary>
    public Vector2 Screen { get; }

    /// <summary>Where <paramref name="element"/> is drawn on the screen; one that starts hidden, where it shows once opened.</summary>
    /// <exception cref="InvalidOperationException">The element is not on a canvas.</exception>
    public RectF Rect(GameObject element) =>
        UiLayout.TryGetScreenRect(element, Screen, out var rect) ? rect : throw new InvalidOperationException($"{element.Name} is not on a canvas");

    /// <summary>The middle of <paramref name="element"/> on the screen.</summary>
    public Vector2 Centre(GameObject element) => Rect(element).Center;

    /// <summary>Where the point <paramref name="position"/> of the world shows on the screen with the starting camera.</summary>
    public Vector2 OnScreen(Vector3 position) => Scene.Camera.WorldToScreen(position, Screen);

    public void Dispose() => Scene.Dispose();
}
