using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The rewarded videos as the recorded run had them: ready or not, and each one's end when it came.</summary>
public sealed class ReplayedAdverts(ReplayCursor cursor) : IAdvertService
{
    public void Initialize(Scheduler gameClock)
    {
    }

    public bool IsRewardedVideoReady => cursor.Flag(ReplayEventKind.AdvertReady);

    public bool ClosedEarly => cursor.Flag(ReplayEventKind.AdvertClosedEarly);

    public double SecondsUntilReady => cursor.Number(ReplayEventKind.AdvertSecondsUntilReady);

    public void ShowRewardedVideo(Action<bool> onClosed) => cursor.Call(onClosed);
}
