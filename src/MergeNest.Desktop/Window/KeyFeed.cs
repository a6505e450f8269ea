using MergeNest.Game.Platform;
using MergeNest.Game.Replay;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>The keyboard's part of the game's input: the keys that stand for buttons, and typing into the focused text box.</summary>
internal sealed class KeyFeed
{
    private readonly FrameKeys _keys;
    private readonly ReplayRecorder? _recorder;

    public KeyFeed(FrameKeys keys, ReplayRecorder? recorder)
    {
        _keys = keys;
        _recorder = recorder;
    }

    /// <summary>
    /// The game's keys: each stands for a button, which the game taps only when the mouse could press it.
    /// While a text box has the focus, Space and the letters are its typing; Escape still leaves.
    /// </summary>
    public void ForwardKeys(GameScene game)
    {
        var keys = game.Keys;
        bool typing = TextInput.Focused is not null;
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (_keys.Pressed(KeyboardKey.Escape))
        {
            keys.Press(GameKey.Back);
        }
        if (typing || control)
        {
            return;
        }
        if (_keys.Pressed(KeyboardKey.Space) || _keys.Pressed(KeyboardKey.Enter) || _keys.Pressed(KeyboardKey.KpEnter))
        {
            keys.Press(GameKey.Make);
        }
        if (_keys.Pressed(KeyboardKey.S))
        {
            keys.Press(GameKey.Shop);
        }
        if (_keys.Pressed(KeyboardKey.Q))
        {
            keys.Press(GameKey.Quests);
        }
        if (_keys.Pressed(KeyboardKey.O))
        {
            keys.Press(GameKey.Options);
        }
    }

    /// <summary>Typed characters and backspace go to the text box that has the focus; without one they are dropped.</summary>
    public void ForwardTyping()
    {
        for (int typed = Raylib.GetCharPressed(); typed != 0; typed = Raylib.GetCharPressed())
        {
            if (typed <= char.MaxValue && TextInput.Focused is { } box)
            {
                _recorder?.Typed((char)typed);
                box.Type((char)typed);
            }
        }
        if ((_keys.Pressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) && TextInput.Focused is { } focused)
        {
            _recorder?.Host(ReplayEventKind.Backspace);
            focused.Backspace();
        }
    }
}
