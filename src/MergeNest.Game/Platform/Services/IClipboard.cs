namespace MergeNest.Game.Platform;

/// <summary>The device's clipboard, as text; called on the game's thread.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard in place of what was there.</summary>
    void SetText(string text);

    /// <summary>The clipboard's text; null when it holds none.</summary>
    string? GetText();
}
