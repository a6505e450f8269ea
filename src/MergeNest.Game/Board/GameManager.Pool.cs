using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Board;

// Taking pieces and effects from the pools and returning them.
public sealed partial class GameManager
{
    /// <summary>
    /// With <paramref name="on"/>: takes an object of the kind of <paramref name="obj"/> from pool
    /// <paramref name="type"/> and puts it in use (an effect at <paramref name="position"/>, a piece on
    /// nest <paramref name="nestNum"/>). Without: returns <paramref name="obj"/> itself to the pool.
    /// </summary>
    public void ObjPool(int type, bool on, GameObject obj, Vector3 position, int nestNum, bool egg)
    {
        var pool = _objectPool[type];
        if (!on)
        {
            pool.PoolObject(obj);
            return;
        }
        var taken = pool.GetObject(obj);
        if (taken is null)
        {
            return;
        }
        if (type != 0)
        {
            taken.Position = position;
            taken.SetActive(true);
            return;
        }
        if (egg)
        {
            var eggPiece = taken.GetRequiredComponent<EggTouch>();
            _monsterInNest[nestNum] = eggPiece;
            eggPiece._nestNum = nestNum;
            taken.SetActive(true);
        }
        else
        {
            var monster = taken.GetRequiredComponent<MonsterTouch>();
            _monsterInNest[nestNum] = monster;
            monster._nestNum = nestNum;
            if (monster._getCoin == 0)
            {
                monster._getCoin = Table.Coin(monster._tier - 1);
                ShowBigNumber(monster._getCoinText, monster._getCoin);
                monster._coin.gameObject.SetActive(true);
            }
            taken.SetActive(true);
            monster.Init();
        }
        taken.Position = _nestTouch[nestNum]._nestTr.Position;
    }

    /// <summary>Returns every piece on the board to its pool: an account's server copy replaces the board in play.</summary>
    public void ClearBoard()
    {
        for (int i = 0; i < _monsterInNest.Length; i++)
        {
            if (_monsterInNest[i] is { } piece)
            {
                _monsterInNest[i] = null;
                ObjPool(0, false, piece.gameObject, Vector3.Zero, 0, false);
            }
        }
        _curMonsterCount = 0;
    }
}
