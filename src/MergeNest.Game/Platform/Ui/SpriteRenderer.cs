using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>A picture in the world, centred on its object, <see cref="Size"/> in world units.</summary>
public sealed class SpriteRenderer : Component
{
    public string Sprite = "white";
    public Vector2 Size = Vector2.One;
    public Rgba Color = Rgba.White;
    /// <summary>Draw order among objects at the same depth.</summary>
    public int SortOrder;
}
