using MergeNest.Game.Platform;

namespace MergeNest.Game.Board;

/// <summary>Lets an effect's animation hand its object back to the pool (or spawn another) when it ends.</summary>
public sealed class ObjectPoolAniEvent : Component
{
    public GameObject _gameObject = null!;
    public int _type;

    /// <summary>Animation event: 1 spawns a new object of this kind here; anything else returns the object.</summary>
    public void PoolObject(int num)
    {
        var gm = GameManager._instance!;
        if (num == 1)
        {
            gm.TakeFromPool(_type, _gameObject, _gameObject.Position, 0, false);
        }
        else
        {
            gm.ReturnToPool(_type, _gameObject);
        }
    }
}
