using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.EndToEnd.Tests;

/// <summary>Where things are on a screen of a given size, read from the same scene the window builds.</summary>
public sealed class ScreenLayout
{
    private ScreenLayout(Vector2 start, Vector2 make, Vector2[] nests, RectF makeRect)
    {
        Start = start;
        Make = make;
        Nests = nests;
        MakeRect = makeRect;
    }

    public Vector2 Start { get; }
    public Vector2 Make { get; }
    public RectF MakeRect { get; }
    /// <summary>The screen point of each nest's standing place with the starting camera.</summary>
    public Vector2[] Nests { get; }

    public static ScreenLayout For(int width, int height)
    {
        using var game = GameSceneBuilder.Build(new GamePlatform { Screen = new FixedScreen(width, height), Log = new SilentLog() });
        var screen = new Vector2(width, height);
        UiLayout.TryGetScreenRect(game.Intro.StartButton.gameObject, screen, out var start);
        UiLayout.TryGetScreenRect(game.Hud.MakeButton.gameObject, screen, out var make);
        var nests = game.Game._nestTouch.Select(n => game.Camera.WorldToScreen(n._nestTr.Position, screen)).ToArray();
        return new ScreenLayout(start.Center, make.Center, nests, make);
    }

    private sealed class SilentLog : IGameLog
    {
        public void Write(string line) { }
    }
}
