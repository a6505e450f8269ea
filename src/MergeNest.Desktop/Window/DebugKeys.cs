using MergeNest.Game.Replay;
using MergeNest.Game.Scenes;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>With --debug: F8 adds 999,999 gold, F9 deletes the save (nothing is saved again until the next start).</summary>
internal sealed class DebugKeys
{
    private readonly bool _enabled;
    private readonly FrameKeys _keys;
    private readonly ReplayRecorder? _recorder;

    public DebugKeys(bool enabled, FrameKeys keys, ReplayRecorder? recorder)
    {
        _enabled = enabled;
        _keys = keys;
        _recorder = recorder;
    }

    /// <summary>Acts on this frame's keys; each act is recorded, so the black box replays it.</summary>
    public void Apply(GameScene game)
    {
        if (!_enabled)
        {
            return;
        }
        if (_keys.Pressed(KeyboardKey.F8))
        {
            _recorder?.Host(ReplayEventKind.DebugMaxGold);
            game.Database.MaxGold();
        }
        if (_keys.Pressed(KeyboardKey.F9))
        {
            _recorder?.Host(ReplayEventKind.DebugDeleteSave);
            game.Database.DeleteSave();
        }
    }
}
