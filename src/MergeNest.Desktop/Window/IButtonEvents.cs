using System.Numerics;

namespace MergeNest.Desktop.Window;

/// <summary>
/// Where the window learns of the left button's presses and releases. A tap whose press and release
/// both come between two frames must still reach the game as a press and a release, so a source keeps
/// every change in order instead of the button's state once a frame.
/// </summary>
public interface IButtonEvents : IDisposable
{
    /// <summary>
    /// Adds the changes since the last call to <paramref name="changes"/>, oldest first;
    /// <paramref name="mouse"/> is where the window's own input puts the mouse now.
    /// </summary>
    void Read(List<ButtonChange> changes, Vector2 mouse);
}
