using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Ads;

/// <summary>
/// A countdown with an offer button of its own: the button hides while the timer runs. The
/// blessing's cooldown (reward number 6) keeps counting under a popup, so it always ends on time.
/// </summary>
public sealed class Timer : BatTimer
{
    public const int CooldownRewardNum = 6;

    /// <summary>The offer button that belongs to this timer.</summary>
    public GameObject _adBtn = null!;

    private readonly RoutineStep _countdownStep;

    public Timer() => _countdownStep = Countdown;

    public override RoutineStep TimerCoroutine() => _countdownStep;

    private WaitForSeconds? Countdown(ref int state)
    {
        if (state++ == 0)
        {
            _adBtn.SetActive(false);
            ShowDisplay(true);
            WriteText();
            return Wait;
        }
        if (!PopUpManager.IsPopUpOpen || _rewardNum == CooldownRewardNum)
        {
            _remainTime -= 1;
        }
        if (_remainTime < 1)
        {
            _remainTime = 0;
            _adBtn.SetActive(true);
            ShowDisplay(false);
            AdManager._instance?.AdRewardTimeOver(_rewardNum);
            return null;
        }
        WriteText();
        return Wait;
    }
}
