using System.Numerics;

namespace MergeNest.Desktop.Adverts;

/// <summary>
/// The sponsor break's only control, its close mark, pressed as a button is: the break closes when a
/// press that began on the mark is let go on it. Everything else the pointer does while the break
/// shows goes nowhere, so the game underneath gets no input.
/// </summary>
public sealed class SponsorBreakInput
{
    private bool _pressedOnClose;

    public void Pointer(SponsorBreak sponsorBreak, SponsorBreakLayout layout, Vector2 at, bool pressed, bool released)
    {
        if (!sponsorBreak.IsShowing)
        {
            _pressedOnClose = false;
            return;
        }
        if (pressed)
        {
            _pressedOnClose = layout.HitsClose(at);
        }
        if (released)
        {
            bool close = _pressedOnClose && layout.HitsClose(at);
            _pressedOnClose = false;
            if (close)
            {
                sponsorBreak.Close();
            }
        }
    }
}
