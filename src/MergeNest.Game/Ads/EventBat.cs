using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Ads;

/// <summary>
/// The bonus bat: every 160 seconds it crosses the screen (a 70 s wait, a 20 s flight along its
/// path, a 70 s wait, then it shows again), for as long as the game runs. A tap hides it until the
/// end of that repetition and hands its offer to the advert manager. While a popup is open or an
/// advert video plays, the bat is out of sight and its timeline holds, so it is never drawn over them
/// and never spends a flight where the player cannot tap it.
/// </summary>
public sealed class EventBat : Component
{
    public const float WaitSeconds = 70;
    public const float FlightSeconds = 20;
    public const float RepetitionSeconds = 2 * WaitSeconds + FlightSeconds;

    /// <summary>The bat: it flies along the path and is shown and hidden.</summary>
    public GameObject _eventBat = null!;
    /// <summary>The flight path, in the bat's parent's coordinates, in flight order.</summary>
    public Vector3[] _wayPoint = Array.Empty<Vector3>();

    private static readonly WaitForSeconds EveryFrame = new(0);

    private Vector3 _home;
    private TweenHandle _timeline;
    private readonly Action _showAgain;
    private readonly Action _startTimeline;
    private readonly RoutineStep _holdStep;
    private bool _covered;
    private bool _shownBeforeCover;

    public EventBat()
    {
        _showAgain = ShowAgain;
        _startTimeline = StartTimeline;
        _holdStep = HoldWhileCovered;
    }

    /// <summary>True while a popup or an advert video covers the game: the bat is hidden and its timeline waits.</summary>
    public bool Covered => _covered;

    /// <summary>True while the bat is on its way across and can be tapped.</summary>
    public bool Flying { get; private set; }

    protected internal override void Start()
    {
        _home = _eventBat.LocalPosition;
        StartTimeline();
        StartRoutine(_holdStep);
    }

    private WaitForSeconds? HoldWhileCovered(ref int state)
    {
        bool covered = PopUpManager.IsPopUpOpen || AdManager._instance is { VideoShowing: true };
        if (covered != _covered)
        {
            _covered = covered;
            if (covered)
            {
                _shownBeforeCover = _eventBat.ActiveSelf;
                _eventBat.SetActive(false);
            }
            else
            {
                _eventBat.SetActive(_shownBeforeCover);
            }
            _timeline.SetPaused(covered);
        }
        return EveryFrame;
    }

    /// <summary>
    /// The test switch: the first flight begins <paramref name="firstWait"/> seconds from now instead
    /// of the full wait; the repetitions after it keep the 160-second rhythm.
    /// </summary>
    public void ShortenFirstWait(float firstWait)
    {
        _timeline.Kill();
        _eventBat.LocalPosition = _home;
        _timeline = Scene.Tweens.Sequence(_eventBat)
            .AppendInterval(firstWait)
            .AppendCallback(BeginFlight)
            .AppendPath(_wayPoint, FlightSeconds, Ease.Linear)
            .AppendCallback(EndFlight)
            .AppendInterval(WaitSeconds)
            .AppendCallback(_showAgain)
            .OnComplete(_startTimeline).Handle;
        _timeline.SetPaused(_covered);
    }

    /// <summary>The test switch for screenshots that must not change between takes: the bat stays home, hidden.</summary>
    public void StayHome()
    {
        _timeline.Kill();
        Scene.Tweens.Kill(_eventBat);
        _eventBat.LocalPosition = _home;
        _eventBat.SetActive(false);
        _shownBeforeCover = false;
        Flying = false;
    }

    /// <summary>The endless timeline: wait, fly the path at an even speed, wait, show again.</summary>
    private void StartTimeline()
    {
        var sequence = Scene.Tweens.Sequence(_eventBat)
            .AppendInterval(WaitSeconds)
            .AppendCallback(BeginFlight)
            .AppendPath(_wayPoint, FlightSeconds, Ease.Linear)
            .AppendCallback(EndFlight)
            .AppendInterval(WaitSeconds)
            .SetLoops(-1)
            .AppendCallback(_showAgain);
        _timeline = sequence.Handle;
        _timeline.SetPaused(_covered);
    }

    private void BeginFlight() => Flying = true;

    private void EndFlight() => Flying = false;

    /// <summary>The end of a repetition: the bat shows again, back at the start of its path.</summary>
    private void ShowAgain()
    {
        _eventBat.LocalPosition = _home;
        _eventBat.SetActive(true);
    }

    /// <summary>A tap on the bat: it hides until the repetition ends, and its offer opens.</summary>
    public void OnBatClick()
    {
        SoundManager.PlaySound(s => s._btnSound);
        _eventBat.SetActive(false);
        AdManager._instance?.OnBatClick();
    }
}
