using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>The overlap queries over the visible circle colliders.</summary>
public sealed class Physics2D
{
    private readonly List<CircleCollider> _colliders = new(Capacity.Colliders);

    public int ColliderCount => _colliders.Count;

    internal void Register(CircleCollider collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    internal void Unregister(CircleCollider collider) => _colliders.Remove(collider);

    /// <summary>
    /// Fills <paramref name="results"/> with every collider overlapping the circle, ordered by
    /// increasing z (front first); colliders at the same z keep the order they were shown in.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<CircleCollider> results)
    {
        results.Clear();
        foreach (var collider in _colliders)
        {
            float reach = radius + collider.Radius;
            if (Vector2.DistanceSquared(center, collider.Center) <= reach * reach)
            {
                InsertByZ(results, collider);
            }
        }
        return results.Count;
    }

    public int OverlapPoint(Vector2 point, List<CircleCollider> results) => OverlapCircle(point, 0f, results);

    private static void InsertByZ(List<CircleCollider> results, CircleCollider collider)
    {
        float z = collider.Z;
        int at = results.Count;
        while (at > 0 && results[at - 1].Z > z)
        {
            at--;
        }
        results.Insert(at, collider);
    }
}
