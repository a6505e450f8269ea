namespace MergeNest.Game.Platform;

/// <summary>For hosts without sound: plays nothing.</summary>
public sealed class SilentAudioPlayer : IAudioPlayer
{
    public void PlayOneShot(AudioClip clip) { }
    public void SetMusicPlaying(bool playing) { }
}
