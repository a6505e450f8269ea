using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Board;

/// <summary>A monster on the board: the player drags it onto a twin to merge, or onto a free nest to move it.</summary>
public sealed class MonsterTouch : Touch, IPointerHandler
{
    public double _getCoin;
    public double _oriGetCoin;
    public UiText _getCoinText = null!;
    public bool _moving;
    public Coin _coin = null!;

    private readonly GoldBuffEventHandler _goldBuffHandler;
    private readonly List<CircleCollider> _overlaps = new();

    public MonsterTouch() => _goldBuffHandler = GoldBuff;

    /// <summary>Placed on a nest from the pool.</summary>
    public void Init()
    {
        GameManager.GoldBuffEvent += _goldBuffHandler;
        _moving = false;
        GoldBuff();
        _coin.Init();
    }

    /// <summary>The coin value follows the double-gold boost.</summary>
    public void GoldBuff()
    {
        _getCoin = GameManager._instance!._goldBuff ? _oriGetCoin * 2 : _oriGetCoin;
        ShowCoin();
    }

    /// <summary>Writes the coin's amount in the chosen notation.</summary>
    public void ShowCoin()
    {
        GameManager.ShowBigNumber(_getCoinText, _getCoin);
        _coin.FitText(_getCoinText);
    }

    protected internal override void OnDisable() => GameManager.GoldBuffEvent -= _goldBuffHandler;

    void IPointerHandler.OnPointerDown(Vector3 world) => _moving = true;

    void IPointerHandler.OnDrag(Vector3 world) => gameObject.Position = new Vector3(world.X, world.Y, -1f);

    void IPointerHandler.OnPointerUp(Vector3 world) => Release();

    /// <summary>The player let go: merge with a twin, move to a free nest, or go back home.</summary>
    public void Release()
    {
        _moving = false;
        var gm = GameManager._instance!;
        var here = gameObject.Position;
        Scene.Physics.OverlapCircle(new Vector2(here.X, here.Y), _collider2D.Radius, _overlaps);
        foreach (var collider in _overlaps)
        {
            // The held piece stands in front of everything, so it finds itself first; pass over it.
            if (collider == _collider2D)
            {
                continue;
            }
            var other = collider.gameObject;
            if (other.GetComponent<MonsterTouch>() is { } target)
            {
                if (target._tier == _tier && _tier < gm._maxTier && target != this)
                {
                    Merge(other, target._nestNum, false);
                    return;
                }
                continue;
            }
            if (other.GetComponent<NestTouch>() is { } nest && TryMoveTo(gm, nest))
            {
                return;
            }
        }
        var home = gm._nestTouch[_nestNum]._nestTr.Position;
        if (gameObject.Position != home)
        {
            gameObject.Position = home;
        }
    }

    private bool TryMoveTo(GameManager gm, NestTouch nest)
    {
        int to = nest._nestNum;
        if (gm._monsterInNest[to] is not null || to >= gm._maxNestCount || to == _nestNum)
        {
            return false;
        }
        SoundManager.PlaySound(s => s._btnSound);
        gm._monsterInNest[_nestNum] = null;
        _nestNum = to;
        gm._monsterInNest[to] = this;
        gameObject.Position = nest._nestTr.Position;
        return true;
    }

    /// <summary>Merges this piece into <paramref name="colObj"/> on nest <paramref name="nestNum"/>: one monster of the next tier stands there.</summary>
    public void Merge(GameObject colObj, int nestNum, bool auto)
    {
        var gm = GameManager._instance!;
        if (!auto)
        {
            QuestManager.Advance(QuestManager.SlotMerge);
        }
        gm._curMonsterCount -= 2;
        gm._monsterInNest[_nestNum] = null;
        gm.MakeMonster(_tier + 1, nestNum, true, false);
        gm.ReturnToPool(0, gameObject);
        gm.ReturnToPool(0, colObj);
    }
}
