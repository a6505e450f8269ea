using MergeNest.Game.Platform;

namespace MergeNest.Game.Ui;

/// <summary>The music object: the music plays while it is shown (the options' music switch hides it).</summary>
public sealed class MusicPlayer : Component
{
    protected internal override void OnEnable() => Platform.Audio.SetMusicPlaying(true);

    protected internal override void OnDisable() => Platform.Audio.SetMusicPlaying(false);
}
