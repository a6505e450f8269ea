using System.Numerics;

namespace MergeNest.Game.Platform;

public interface IScreen
{
    /// <summary>Width and height in pixels.</summary>
    Vector2 Size { get; }

    /// <summary>The part not covered by notches or rounded corners, in pixels from the bottom-left corner.</summary>
    RectF SafeArea { get; }
}
