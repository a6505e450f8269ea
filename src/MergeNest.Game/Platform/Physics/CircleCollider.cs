using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>A circle that touches and overlap queries find, centred on its object plus <see cref="Offset"/>.</summary>
public sealed class CircleCollider : Component
{
    public float Radius = 0.5f;
    public Vector2 Offset;

    public Vector2 Center
    {
        get
        {
            var p = gameObject.Position;
            return new Vector2(p.X + Offset.X, p.Y + Offset.Y);
        }
    }

    public float Z => gameObject.Position.Z;

    protected internal override void OnEnable() => Scene.Physics.Register(this);
    protected internal override void OnDisable() => Scene.Physics.Unregister(this);
}
