/*
 * Opens addresses through the wrapped opener and records only the outcome, not the address.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The browser, whether it opened written down.</summary>
public sealed class RecordingBrowser(IUrlOpener opener, ReplayRecorder recorder) : IUrlOpener
{
    public bool Open(Uri address)
    {
        bool opened = opener.Open(address);
        recorder.Flag(ReplayEventKind.UrlOpened, opened);
        return opened;
    }
}
