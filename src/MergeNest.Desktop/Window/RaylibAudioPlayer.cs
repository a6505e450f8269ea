/*
 * Passes the game's audio calls on to a RaylibAudio, playing clips by name; built with null, it
 * ignores them and HasDevice is false.
 */
using MergeNest.Desktop.Audio;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Window;

/// <summary>The game's audio through raylib; without a device the game runs silent.</summary>
public sealed class RaylibAudioPlayer : IAudioPlayer, IDisposable
{
    private readonly RaylibAudio? _audio;

    public RaylibAudioPlayer(RaylibAudio? audio) => _audio = audio;

    public bool HasDevice => _audio is not null;

    public void PlayOneShot(AudioClip clip) => _audio?.Play(clip.Name);

    public void SetMusicPlaying(bool playing) => _audio?.SetMusicPlaying(playing);

    public void Update() => _audio?.Update();

    /// <summary>
    /// The player owns the RaylibAudio it was given.
    /// </summary>
    public void Dispose() => _audio?.Dispose();
}
