using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The keys pressed since the last frame, from raylib's queue of presses: a key pressed and let go
/// between two frames is in the queue though the key was never down at a frame (raylib's
/// <c>IsKeyPressed</c> misses it). Read once a frame.
/// </summary>
public sealed class FrameKeys
{
    private readonly KeyboardKey[] _pressed = new KeyboardKey[16];
    private int _count;

    /// <summary>Takes this frame's presses off raylib's queue.</summary>
    public void Read()
    {
        _count = 0;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (_count < _pressed.Length)
            {
                _pressed[_count++] = (KeyboardKey)key;
            }
        }
    }

    /// <summary>Whether <paramref name="key"/> was pressed since the last frame, however briefly.</summary>
    public bool Pressed(KeyboardKey key) => IndexOf(key) >= 0 || Raylib.IsKeyPressed(key);

    /// <summary>
    /// Whether <paramref name="key"/> was pressed with Control held: Control down now, down at the last
    /// frame, or pressed before the key within the same frame (a quick Ctrl+Q is let go before the next frame).
    /// </summary>
    public bool PressedWithControl(KeyboardKey key)
    {
        if (!Pressed(key))
        {
            return false;
        }
        // Control held now, or let go since the last frame (it was down then): a quick Ctrl+Q whose Control came
        // a frame before the Q and went with it.
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyReleased(KeyboardKey.LeftControl) || Raylib.IsKeyReleased(KeyboardKey.RightControl))
        {
            return true;
        }
        int at = IndexOf(key);
        for (int i = 0; i < at; i++)
        {
            if (_pressed[i] is KeyboardKey.LeftControl or KeyboardKey.RightControl)
            {
                return true;
            }
        }
        return false;
    }

    private int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_pressed[i] == key)
            {
                return i;
            }
        }
        return -1;
    }
}
