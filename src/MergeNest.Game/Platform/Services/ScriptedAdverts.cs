namespace MergeNest.Game.Platform;

/// <summary>
/// Adverts that do what the host or test says: a video is ready or not, is watched to the end or not,
/// and ends at once or after a set time on the game clock. It counts what happened, so each advert path
/// of the game is one row of a table. Used headless and in tests.
/// </summary>
public sealed class ScriptedAdverts : IAdvertService
{
    private readonly Action _finishShowing;
    private Scheduler? _clock;
    private Action<bool>? _showing;
    private bool _showingWatched;

    public ScriptedAdverts() => _finishShowing = FinishShowing;

    /// <summary>Whether a video is loaded; no video is ready before <see cref="Initialize"/> nor while one shows.</summary>
    public bool Ready { get; set; } = true;

    /// <summary>Whether the next video shown is watched to the end (read when it starts).</summary>
    public bool WatchedToEnd { get; set; } = true;

    /// <summary>Game seconds from the show to the callback; 0 calls back before the show returns.</summary>
    public double Delay
    {
        get => _delay;
        set => _delay = value >= 0 && double.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a video lasts zero or more seconds");
    }

    private double _delay;

    public int Initializations { get; private set; }

    /// <summary>Videos that started playing.</summary>
    public int Shows { get; private set; }

    /// <summary>Videos that ended watched to the end.</summary>
    public int Watched { get; private set; }

    /// <summary>Shows asked for while no video was ready; each was answered "not watched" at once.</summary>
    public int Refused { get; private set; }

    public bool IsShowing => _showing is not null;

    /// <summary>The last video shown was closed before its end (a refused show is no close).</summary>
    public bool ClosedEarly { get; private set; }

    /// <summary>What the service says when asked how long until the next video is ready.</summary>
    public double SecondsUntilReady { get; set; }

    public bool IsRewardedVideoReady => _clock is not null && Ready && !IsShowing;

    public void Initialize(Scheduler gameClock)
    {
        ArgumentNullException.ThrowIfNull(gameClock);
        _clock = gameClock;
        Initializations++;
    }

    public void ShowRewardedVideo(Action<bool> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (!IsRewardedVideoReady)
        {
            Refused++;
            ClosedEarly = false;
            onClosed(false);
            return;
        }
        Shows++;
        _showing = onClosed;
        _showingWatched = WatchedToEnd;
        if (Delay == 0)
        {
            FinishShowing();
        }
        else
        {
            _clock!.Schedule(_finishShowing, Delay);
        }
    }

    private void FinishShowing()
    {
        var onClosed = _showing!;
        // Cleared first: the callback may show the next video at once.
        _showing = null;
        ClosedEarly = !_showingWatched;
        if (_showingWatched)
        {
            Watched++;
        }
        onClosed(_showingWatched);
    }
}
