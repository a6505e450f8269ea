namespace MergeNest.Desktop.Window;

/// <summary>
/// Decides, frame by frame while a popup's backdrop is shown, whether the kept picture of the board under
/// it can be shown again or must be drawn anew. It is drawn anew when the popup has just opened, when the
/// target's size changed, and at once when what lies under the backdrop changed (a monster made, a text
/// rewritten). Something under it that only moves (an egg's rocking, a breathing mark) is followed every
/// <see cref="MotionFrames"/> frames: a dimmed board that moves a little late costs a full board less often.
/// </summary>
public sealed class BackdropRedraw
{
    /// <summary>How many frames a movement under the backdrop may wait for its redraw.</summary>
    public const int MotionFrames = 6;

    private bool _kept;
    private ulong _content, _motion;
    private (int, int, int, int) _size;
    private int _framesShown;

    /// <summary>
    /// True when the picture must be drawn again for <paramref name="signature"/> on a target of
    /// <paramref name="width"/> by <paramref name="height"/> in a window of <paramref name="windowWidth"/> by
    /// <paramref name="windowHeight"/>; the answer is taken as done (the kept picture is then this one).
    /// </summary>
    public bool NeedsDrawing(DrawSignature signature, int width, int height, int windowWidth, int windowHeight)
    {
        var size = (width, height, windowWidth, windowHeight);
        bool draw = !_kept || size != _size || signature.Content != _content
            || (signature.Motion != _motion && _framesShown + 1 >= MotionFrames);
        if (draw)
        {
            _kept = true;
            _size = size;
            _content = signature.Content;
            _motion = signature.Motion;
            _framesShown = 0;
        }
        else
        {
            _framesShown++;
        }
        return draw;
    }

    /// <summary>The backdrop went: the next time it shows, the board is drawn again.</summary>
    public void Forget() => _kept = false;
}
