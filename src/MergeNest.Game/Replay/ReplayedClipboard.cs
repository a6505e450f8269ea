using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The clipboard as the recorded run read it; what the game copies goes nowhere.</summary>
public sealed class ReplayedClipboard(ReplayCursor cursor) : IClipboard
{
    public void SetText(string text)
    {
    }

    public string? GetText() => cursor.Text(ReplayEventKind.ClipboardRead);
}
