using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Adverts;

/// <summary>
/// The desktop's rewarded video: a sponsor break the window draws over the game. This class is only
/// its clock and rules, advanced by the window each frame (so the answer comes on the game's thread):
/// a break counts down <see cref="Seconds"/> and is watched when the countdown runs out; closing it
/// first is not watched. After each break the next is ready only once <see cref="RefillSeconds"/> have
/// passed, as a real advert network needs time to load the next video.
/// </summary>
public sealed class SponsorBreak : IAdvertService
{
    public const double DefaultSeconds = 5;
    public const double DefaultRefillSeconds = 20;

    /// <summary>Frame times add up with rounding: 300 frames of 1/60 s fall short of 5 s by a hair.</summary>
    private const double Hair = 1e-9;

    private Action<bool>? _onClosed;
    private bool _initialized;

    public SponsorBreak(double seconds = DefaultSeconds, double refillSeconds = DefaultRefillSeconds)
    {
        Seconds = seconds > 0 && double.IsFinite(seconds) ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a break lasts more than zero seconds");
        RefillSeconds = refillSeconds >= 0 && double.IsFinite(refillSeconds) ? refillSeconds : throw new ArgumentOutOfRangeException(nameof(refillSeconds), refillSeconds, "the refill takes zero or more seconds");
    }

    /// <summary>How long the countdown runs.</summary>
    public double Seconds { get; }

    /// <summary>How long after a break ends until the next one is ready.</summary>
    public double RefillSeconds { get; }

    public bool IsShowing => _onClosed is not null;

    /// <summary>Seconds since the showing break began (0 when none shows).</summary>
    public double Elapsed { get; private set; }

    /// <summary>Seconds of countdown left in the showing break.</summary>
    public double Remaining => IsShowing ? Math.Max(0, Seconds - Elapsed) : 0;

    /// <summary>The whole seconds the countdown shows: 5, 4, 3, 2, 1.</summary>
    public int SecondsShown => (int)Math.Ceiling(Remaining);

    /// <summary>Seconds until the next break is ready (0 once it is).</summary>
    public double RefillLeft { get; private set; }

    public int Shows { get; private set; }
    public int Watched { get; private set; }

    public bool IsRewardedVideoReady => _initialized && !IsShowing && RefillLeft <= 0;

    /// <summary>The last break ended by its close button before the countdown ran out.</summary>
    public bool ClosedEarly { get; private set; }

    /// <summary>The next break loads while none shows; while one shows, the next follows its end and the refill.</summary>
    public double SecondsUntilReady => IsShowing ? Remaining + RefillSeconds : RefillLeft;

    /// <summary>The break keeps its own time, from the window's frames, so the game clock is not needed.</summary>
    public void Initialize(Scheduler gameClock) => _initialized = true;

    public void ShowRewardedVideo(Action<bool> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (!IsRewardedVideoReady)
        {
            ClosedEarly = false;
            onClosed(false);
            return;
        }
        Shows++;
        Elapsed = 0;
        _onClosed = onClosed;
    }

    /// <summary>One frame of <paramref name="deltaSeconds"/>: the countdown runs, or the next break loads.</summary>
    public void Update(double deltaSeconds)
    {
        if (deltaSeconds <= 0 || double.IsNaN(deltaSeconds))
        {
            return;
        }
        if (!IsShowing)
        {
            RefillLeft = RefillLeft - deltaSeconds > Hair ? RefillLeft - deltaSeconds : 0;
            return;
        }
        Elapsed += deltaSeconds;
        if (Elapsed >= Seconds - Hair)
        {
            End(watched: true);
        }
    }

    /// <summary>The close button: the break ends now, not watched.</summary>
    public void Close()
    {
        if (IsShowing)
        {
            End(watched: false);
        }
    }

    private void End(bool watched)
    {
        var onClosed = _onClosed!;
        // Cleared before the answer, so the answer may ask for the next break (refused until it has loaded).
        _onClosed = null;
        Elapsed = 0;
        RefillLeft = RefillSeconds;
        ClosedEarly = !watched;
        if (watched)
        {
            Watched++;
        }
        onClosed(watched);
    }
}
