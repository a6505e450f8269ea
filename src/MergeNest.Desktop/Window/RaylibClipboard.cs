using System.Runtime.InteropServices;
using MergeNest.Game.Platform;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>The system clipboard through the window (GLFW); only the window's thread may use it, and the game calls it from there.</summary>
public sealed unsafe class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);

    public string? GetText()
    {
        sbyte* text = Raylib.GetClipboardText();
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
