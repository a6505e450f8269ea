using MergeNest.Game.Platform;

namespace MergeNest.Game.Ui;

/// <summary>The one player of sound effects; silent while effects are switched off in the options.</summary>
public sealed class SoundManager : SingletonComponent<SoundManager>
{
    public AudioClip _btnSound = new("btn");
    public AudioClip _errorSound = new("error");
    public AudioClip _levelUp = new("level_up");
    public AudioClip _touchSound = new("touch");
    public AudioClip _rewardSound = new("reward");
    public AudioClip _expSound = new("exp");

    private IAudioPlayer? _audioSource;

    protected internal override void Awake()
    {
        base.Awake();
        if (IsInstance)
        {
            _audioSource = Platform.Audio;
        }
    }

    /// <summary>Plays <paramref name="sound"/> once, over whatever still plays, if effects are on.</summary>
    public void PlaySound(AudioClip sound)
    {
        if (OptionManager._instance?._effectOn ?? true)
        {
            _audioSource?.PlayOneShot(sound);
        }
    }

    /// <summary>Plays one of the six effects, when the scene has a sound manager.</summary>
    public static void PlaySound(Func<SoundManager, AudioClip> pick)
    {
        if (_instance is { } manager)
        {
            manager.PlaySound(pick(manager));
        }
    }
}
