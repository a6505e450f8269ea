using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The browser as the recorded run found it: whether it opened. Nothing opens.</summary>
public sealed class ReplayedUrlOpener(ReplayCursor cursor) : IUrlOpener
{
    public bool Open(Uri address) => cursor.Flag(ReplayEventKind.UrlOpened);
}
