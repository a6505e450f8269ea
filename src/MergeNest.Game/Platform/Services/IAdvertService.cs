namespace MergeNest.Game.Platform;

/// <summary>
/// Rewarded video adverts. Every call is made on the game's thread, and <see cref="ShowRewardedVideo"/>
/// calls its callback exactly once, on the game's thread too: with true when the video was watched to
/// the end, with false when it was closed early, failed or could not be shown at all (a refusal may call
/// back before the show returns).
/// </summary>
public interface IAdvertService
{
    /// <summary>
    /// Starts the service once all components exist. <paramref name="gameClock"/> is the game's clock, for
    /// a service that times its videos in game time; a real one may time them its own way.
    /// </summary>
    void Initialize(Scheduler gameClock);

    /// <summary>True when a video is loaded and none is showing, so a show now would play one.</summary>
    bool IsRewardedVideoReady { get; }

    /// <summary>Shows one video; <paramref name="onClosed"/> learns once whether it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool> onClosed);

    /// <summary>
    /// The last "not watched" answer came from the player closing the video before its end (not from a
    /// failure or a show refused), so the game can say that nothing was given because of it.
    /// </summary>
    bool ClosedEarly { get; }

    /// <summary>Seconds until the next video is ready: 0 when one is, or when the service cannot tell.</summary>
    double SecondsUntilReady { get; }
}
