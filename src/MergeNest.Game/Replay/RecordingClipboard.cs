using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The clipboard, each text read written down; an export text is written with the ids in its save as stand-ins.</summary>
public sealed class RecordingClipboard(IClipboard clipboard, ReplayRecorder recorder) : IClipboard
{
    public void SetText(string text) => clipboard.SetText(text);

    public string? GetText()
    {
        string? text = clipboard.GetText();
        recorder.Text(ReplayEventKind.ClipboardRead, Scrubbed(text));
        return text;
    }

    /// <summary>An export carries its save in Base64, where no id shows: it is opened, its ids replaced, and packed again.</summary>
    private string? Scrubbed(string? text) =>
        text is not null && SaveTransfer.TryImport(text, out string json, out _) ? SaveTransfer.Export(recorder.Scrubber.Text(json)!) : text;
}
