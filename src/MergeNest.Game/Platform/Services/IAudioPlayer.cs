/*
 * Plays single sound clips and switches the music on or off.
 */
namespace MergeNest.Game.Platform;

public interface IAudioPlayer
{
    void PlayOneShot(AudioClip clip);
    void SetMusicPlaying(bool playing);
}
