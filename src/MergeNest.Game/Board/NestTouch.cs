using MergeNest.Game.Ads;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Board;

/// <summary>One of the 25 nest slots: open, locked (the next to open) or hidden.</summary>
public sealed class NestTouch : Touch, IPointerHandler
{
    public GameObject _nestTr = null!;
    public GameObject[] _expStarTr = Array.Empty<GameObject>();
    public GameObject _canvas = null!;
    public GameObject _lock = null!;

    private readonly WaitForSeconds _starDelaySecond = new(0.4);
    private readonly WaitForSeconds _starWaitForSecond = new(0.1);
    private readonly RoutineStep _starStep;

    public NestTouch() => _starStep = StartExpCoroutine;

    /// <summary>Opens the nest.</summary>
    public void Init()
    {
        _lock.SetActive(false);
        _canvas.SetActive(false);
    }

    /// <summary>Tapping the locked nest offers to open it early.</summary>
    void IPointerHandler.OnTap()
    {
        if (_lock.ActiveSelf)
        {
            SoundManager.PlaySound(s => s._btnSound);
            AdManager._instance?.ClickAdBtn(7);
        }
    }

    /// <summary>A merge landed here: send this nest's experience stars to the level display.</summary>
    public void StartExp() => StartRoutine(_starStep);

    // state 0: the first delay; state k ≥ 1: star k − 1 is due after its short wait.
    private WaitForSeconds? StartExpCoroutine(ref int state)
    {
        if (state == 0)
        {
            state = 1;
            return _starDelaySecond;
        }
        if (state == 1)
        {
            state = 2;
            return _expStarTr.Length > 0 ? _starWaitForSecond : null;
        }
        int i = state - 2;
        LaunchStar(i);
        state++;
        return i + 1 < _expStarTr.Length ? _starWaitForSecond : null;
    }

    private void LaunchStar(int i)
    {
        var gm = GameManager._instance!;
        var template = gm._expStar[i is 1 or 3 or 5 ? 1 : 0];
        gm.TakeFromPool(1, template, _expStarTr[i].Position, 0, false);
    }
}
