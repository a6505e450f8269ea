using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Board;

// Taking pieces and effects from the pools and returning them.
public sealed partial class GameManager
{
    /// <summary>
    /// Takes an object of the kind of <paramref name="template"/> from pool <paramref name="type"/> and
    /// puts it in use: an effect at <paramref name="position"/>, a piece (an egg with <paramref name="egg"/>)
    /// on nest <paramref name="nestNum"/>.
    /// </summary>
    public void TakeFromPool(int type, GameObject template, Vector3 position, int nestNum, bool egg)
    {
        var pool = _objectPool[type];
        var taken = pool.GetObject(template);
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

    /// <summary>Returns <paramref name="obj"/> itself to pool <paramref name="type"/>, hidden, for a later take.</summary>
    public void ReturnToPool(int type, GameObject obj) => _objectPool[type].PoolObject(obj);

    /// <summary>Returns every piece on the board to its pool: an account's server copy replaces the board in play.</summary>
    public void ClearBoard()
    {
        for (int i = 0; i < _monsterInNest.Length; i++)
        {
            if (_monsterInNest[i] is { } piece)
            {
                _monsterInNest[i] = null;
                ReturnToPool(0, piece.gameObject);
            }
        }
        _curMonsterCount = 0;
    }
}
