/*
 * Passes each request to the wrapped advert service and writes what comes back into the recorder,
 * so a replay can give the same answers. Property reads are recorded at each read, in the order
 * the game makes them.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The rewarded videos, with every answer and each video's end written down.</summary>
public sealed class RecordingAdverts(IAdvertService adverts, ReplayRecorder recorder) : IAdvertService
{
    public void Initialize(Scheduler gameClock) => adverts.Initialize(gameClock);

    public bool IsRewardedVideoReady => Flag(ReplayEventKind.AdvertReady, adverts.IsRewardedVideoReady);

    public bool ClosedEarly => Flag(ReplayEventKind.AdvertClosedEarly, adverts.ClosedEarly);

    public double SecondsUntilReady
    {
        get
        {
            double seconds = adverts.SecondsUntilReady;
            recorder.Number(ReplayEventKind.AdvertSecondsUntilReady, seconds);
            return seconds;
        }
    }

    public void ShowRewardedVideo(Action<bool> onClosed)
    {
        // The number is taken before the service runs, because the callback needs it even if the
        // video closes before ShowRewardedVideo returns.
        int call = recorder.BeginCall();
        adverts.ShowRewardedVideo(watched =>
        {
            // Recorded before the game reacts, so whatever onClosed causes to be recorded comes
            // after this reply.
            recorder.Reply(call, watched);
            onClosed(watched);
        });
        recorder.EndCall(call);
    }

    private bool Flag(ReplayEventKind kind, bool value)
    {
        recorder.Flag(kind, value);
        return value;
    }
}
