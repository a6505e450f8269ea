using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>Told of each pointer event as the game's input takes it, in screen pixels, before it acts.</summary>
public interface IInputObserver
{
    void PointerDown(Vector2 pixel);

    void PointerMove(Vector2 pixel);

    void PointerUp(Vector2 pixel);

    void Wheel(Vector2 pixel, float notches);
}
