using System.Numerics;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The button's changes as raylib sees them once a frame: a press and its release within the same frame
/// are lost here. Used where no display server tells each change (<see cref="X11ButtonEvents"/>).
/// </summary>
public sealed class RaylibButtonEdges : IButtonEvents
{
    public void Read(List<ButtonChange> changes, Vector2 mouse)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            changes.Add(new ButtonChange(true, mouse));
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            changes.Add(new ButtonChange(false, mouse));
        }
    }

    public void Dispose()
    {
    }
}
