using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Window;

/// <summary>
/// Hands the button's changes of one frame to the game's pointer input in the order they happened, in
/// the game's pixels: two taps within one frame are two presses and two releases. A press that starts on
/// a band beside the picture is not the game's; a drag that starts on the picture is followed wherever
/// the mouse goes, and ends when the button comes up, wherever that is.
/// </summary>
public sealed class PointerFeed
{
    private bool _down;
    private bool _pressInside;

    /// <summary>Whether the button is held now, as the changes so far tell.</summary>
    public bool IsDown => _down;

    /// <param name="input">The game's pointer input.</param>
    /// <param name="changes">This frame's presses and releases, oldest first, in the window's pixels.</param>
    /// <param name="mouse">Where the mouse is now, in the window's pixels.</param>
    /// <param name="fit">Where the game's picture sits in the window.</param>
    public void Forward(PointerInput input, IReadOnlyList<ButtonChange> changes, Vector2 mouse, ViewFit fit)
    {
        if (changes.Count == 0)
        {
            if (_down && _pressInside)
            {
                input.PointerMove(fit.ToGame(mouse));
            }
            return;
        }
        foreach (var change in changes)
        {
            Apply(input, change, fit);
        }
    }

    private void Apply(PointerInput input, ButtonChange change, ViewFit fit)
    {
        if (change.Down)
        {
            _down = true;
            _pressInside = fit.Covers(change.At);
            if (_pressInside)
            {
                input.PointerDown(fit.ToGame(change.At));
            }
            return;
        }
        _down = false;
        if (_pressInside)
        {
            _pressInside = false;
            input.PointerUp(fit.ToGame(change.At));
        }
    }
}
