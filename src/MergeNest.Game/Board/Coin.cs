using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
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

    /// <summary>Room for the "+gold" text, from its left edge to the coin of the next column's monster.</summary>
    public float _maxTextWidth = 1.0f;
    /// <summary>The text's full size, taken from the scene the first time it is fitted.</summary>
    private float _fullFontSize;

    /// <summary>A bold digit's advance as a share of the font size (the widest characters of a gold amount).</summary>
    private const float GlyphWidth = 0.66f;

    public Coin() => _makeCoinStep = MakeCoinCoroutine;

    /// <summary>
    /// Shrinks a long amount ("+119.00 A") so it ends before the next column's coin: side by side,
    /// two labels would read as one number.
    /// </summary>
    public void FitText(UiText text)
    {
        if (_fullFontSize == 0)
        {
            _fullFontSize = text.FontSize;
        }
        int characters = text.Prefix.Length + text.Span.Length + text.Suffix.Length;
        text.FontSize = characters == 0 ? _fullFontSize : MathF.Min(_fullFontSize, _maxTextWidth / (GlyphWidth * characters));
    }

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
        // With reduced motion the coin only fades where it appeared.
        _coinAni.SetTrigger(OptionManager.ReducedMotion ? AnimatorTriggers.CoinStill : AnimatorTriggers.Coin);
        GameManager._instance!.AddGold(_touch._getCoin);
    }
}
