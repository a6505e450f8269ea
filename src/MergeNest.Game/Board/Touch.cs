using MergeNest.Game.Platform;

namespace MergeNest.Game.Board;

/// <summary>Anything that stands on the board: a monster, a nest slot or an egg.</summary>
public abstract class Touch : Component, IPointerHandler
{
    /// <summary>The piece's tier; an egg carries a negative one.</summary>
    public int _tier;
    /// <summary>The nest the piece stands on (for a nest slot: its own index).</summary>
    public int _nestNum;
    public CircleCollider _collider2D = null!;
}
