using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Board;

/// <summary>Pays its monster's coin every 3 seconds while the monster stands on the board.</summary>
public sealed class Coin : Component
{
    public MonsterTouch _touch = null!;
    public Animator _coinAni = null!;
    public GameObject[] _coinObj = Array.Empty<GameObject>();

    private RoutineHandle _makeCoinCoroutine;
    private readonly WaitForSeconds _waitForSeconds = new(3);
    private readonly RoutineStep _makeCoinStep;

    public Coin() => _makeCoinStep = MakeCoinCoroutine;

    public void Init()
    {
        CoinReset();
        StopRoutine(_makeCoinCoroutine);
        _makeCoinCoroutine = StartRoutine(_makeCoinStep);
    }

    /// <summary>The end of the coin animation hides the coin again.</summary>
    public void CoinReset()
    {
        foreach (var coin in _coinObj)
        {
            coin.SetActive(false);
        }
    }

    private WaitForSeconds? MakeCoinCoroutine(ref int state)
    {
        if (state++ > 0 && !_touch._moving && !PopUpManager.IsPopUpOpen)
        {
            PayCoin();
        }
        return _waitForSeconds;
    }

    private void PayCoin()
    {
        foreach (var coin in _coinObj)
        {
            coin.SetActive(true);
        }
        _coinAni.SetTrigger("Coin");
        GameManager._instance!.GoldCalcul(_touch._getCoin);
    }
}
