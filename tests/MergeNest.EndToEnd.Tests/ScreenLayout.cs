using System.Numerics;
using MergeNest.Game.Platform;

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
        using var probe = new LayoutProbe(width, height);
        var game = probe.Scene;
        var make = probe.Rect(game.Hud.MakeButton.gameObject);
        var nests = game.Game._nestTouch.Select(n => probe.OnScreen(n._nestTr.Position)).ToArray();
        return new ScreenLayout(probe.Centre(game.Intro.StartButton.gameObject), make.Center, nests, make);
    }
}
