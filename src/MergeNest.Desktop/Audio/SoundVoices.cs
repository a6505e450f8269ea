using Raylib_cs;

namespace MergeNest.Desktop.Audio;

/// <summary>
/// One clip with a few voices that share its samples (raylib sound aliases), so the same effect
/// played again before it ends starts on a free voice instead of cutting itself off. With every
/// voice busy the one started longest ago starts over.
/// </summary>
internal sealed class SoundVoices
{
    /// <summary>Enough for the quickest repeats (taps on the make button, coins landing) to ring out.</summary>
    public const int VoicesPerClip = 4;

    private readonly Sound[] _voices;
    // Made once: a play asks which voices are busy without allocating.
    private readonly Func<int, bool> _isPlaying;
    private int _count;
    private int _next;

    private SoundVoices(Sound[] voices, int count)
    {
        _voices = voices;
        _count = count;
        _isPlaying = i => Raylib.IsSoundPlaying(_voices[i]);
    }

    /// <summary>The clip and its aliases; aliases that raylib cannot make leave fewer voices, never none.</summary>
    public static SoundVoices Create(Sound sound)
    {
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        int count = 1;
        for (int i = 1; i < VoicesPerClip; i++)
        {
            var alias = Raylib.LoadSoundAlias(sound);
            if (!Raylib.IsSoundValid(alias))
            {
                break;
            }
            voices[count++] = alias;
        }
        return new SoundVoices(voices, count);
    }

    public int Count => _count;

    /// <summary>Plays the clip on a free voice, or on the one started longest ago when all are busy.</summary>
    public void Play()
    {
        int voice = PickVoice(_next, _count, _isPlaying);
        Raylib.PlaySound(_voices[voice]);
        _next = (voice + 1) % _count;
    }

    /// <summary>
    /// The first voice from <paramref name="next"/> on (in turn) that is not playing; when every voice
    /// plays, <paramref name="next"/> itself, the one started longest ago.
    /// </summary>
    internal static int PickVoice(int next, int count, Func<int, bool> isPlaying)
    {
        for (int step = 0; step < count; step++)
        {
            int voice = (next + step) % count;
            if (!isPlaying(voice))
            {
                return voice;
            }
        }
        return next;
    }

    public void Unload()
    {
        for (int i = 1; i < _count; i++)
        {
            Raylib.UnloadSoundAlias(_voices[i]);
        }
        if (_count > 0)
        {
            Raylib.UnloadSound(_voices[0]);
        }
        _count = 0;
    }
}
