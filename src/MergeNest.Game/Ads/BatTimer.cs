using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Ads;

/// <summary>
/// A countdown of whole seconds that shows the time left as "mm:ss" in its display group, holds still
/// while a popup is open, and at zero tells the advert manager which boost ran out.
/// </summary>
public class BatTimer : Component
{
    /// <summary>The full length in seconds; a granted boost starts with it.</summary>
    public float _oriRemainTime;
    /// <summary>Seconds left; 0 while the timer is idle.</summary>
    public float _remainTime;
    /// <summary>The time left; its parent is the display group, shown while the timer runs.</summary>
    public UiText _remainTimeText = null!;
    /// <summary>Passed to <see cref="AdManager.AdRewardTimeOver"/> at zero; the timer's index among the advert timers.</summary>
    public int _rewardNum;
    /// <summary>The time left on the board's chip of this boost, whose parent is the chip; none for a timer without one.</summary>
    public UiText? _boardText;
    /// <summary>The chips the board's chip stands among, arranged again when it shows or hides.</summary>
    public BoostChips? _boardChips;

    private RoutineHandle _timerCoroutine;
    private readonly WaitForSeconds _waitForSecond = new(1);
    private TimeSpan _time;
    private readonly RoutineStep _countdownStep;

    public BatTimer() => _countdownStep = Countdown;

    public bool IsRunning => _remainTime > 0;

    /// <summary>Starts (or restarts) the countdown with <paramref name="time"/> seconds; an interrupted run reports no end.</summary>
    public void Init(float time)
    {
        StopRoutine(_timerCoroutine);
        var routine = TimerCoroutine();
        _remainTime = time;
        _timerCoroutine = StartRoutine(routine);
    }

    /// <summary>The countdown routine of this kind of timer; only <see cref="Init"/> starts it.</summary>
    public virtual RoutineStep TimerCoroutine() => _countdownStep;

    private WaitForSeconds? Countdown(ref int state)
    {
        if (state++ == 0)
        {
            ShowDisplay(true);
            WriteText();
            return _waitForSecond;
        }
        if (!PopUpManager.IsPopUpOpen)
        {
            _remainTime -= 1;
        }
        if (_remainTime < 1)
        {
            ShowDisplay(false);
            _remainTime = 0;
            AdManager._instance?.AdRewardTimeOver(_rewardNum);
            return null;
        }
        WriteText();
        return _waitForSecond;
    }

    protected WaitForSeconds Wait => _waitForSecond;

    protected void ShowDisplay(bool show)
    {
        _remainTimeText.gameObject.Parent?.SetActive(show);
        if (_boardText?.gameObject.Parent is { } chip && chip.ActiveSelf != show)
        {
            chip.SetActive(show);
            _boardChips?.Arrange();
        }
    }

    /// <summary>Writes the time left as minutes and seconds of its span ("{0:00}:{1:00}"), hours left out, without allocating.</summary>
    protected void WriteText()
    {
        _time = TimeSpan.FromSeconds((int)_remainTime);
        Span<char> text = stackalloc char[5];
        WriteTwoDigits(text, _time.Minutes);
        text[2] = ':';
        WriteTwoDigits(text[3..], _time.Seconds);
        _remainTimeText.SetText(text);
        _boardText?.SetText(text);
    }

    private static void WriteTwoDigits(Span<char> to, int value)
    {
        to[0] = (char)('0' + value / 10);
        to[1] = (char)('0' + value % 10);
    }
}
