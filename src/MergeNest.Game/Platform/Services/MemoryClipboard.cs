namespace MergeNest.Game.Platform;

/// <summary>A clipboard of the game's own, in memory (headless runs, tests): what is set is what is got.</summary>
public sealed class MemoryClipboard : IClipboard
{
    /// <summary>What the clipboard holds; a test puts a pasted text here.</summary>
    public string? Text { get; set; }

    public void SetText(string text) => Text = text;

    public string? GetText() => Text;
}
