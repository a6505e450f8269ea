using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeNest.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through raylib. The music is streamed from an in-memory WAV so raylib can
/// loop it without a gap; call <see cref="Update"/> every frame to keep the stream fed.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    private const int SampleRate = 44100;

    private readonly Dictionary<string, SoundVoices> _sounds;
    private readonly Action<string> _log;
    private Task<short[]>? _musicTask;
    private Music _music;
    private byte* _musicWav;
    private bool _hasMusicStream;
    private Sound _musicFallback;
    private bool _hasMusicFallback;
    private bool _musicWanted;
    private bool _musicStarted;
    private bool _disposed;

    private RaylibAudio(Dictionary<string, SoundVoices> sounds, Task<short[]> musicTask, Action<string> log)
    {
        _sounds = sounds;
        _musicTask = musicTask;
        _log = log;
    }

    /// <summary>Opens the audio device and loads every clip, or returns null (after one log line) when there is no device.</summary>
    public static RaylibAudio? TryCreate(Action<string> log)
    {
        if (!AudioDevices.MayBePresent())
        {
            log("audio: no audio device, running silently");
            return null;
        }
        // raylib's own warning would only repeat the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log("audio: no audio device, running silently");
            return null;
        }

        // The tune takes a few hundred milliseconds to synthesise, so it is made in the background and
        // handed to raylib on the main thread once ready; the effects are quick and load right away.
        Task<short[]> musicTask = Task.Run(() => SoundSynth.Generate("music", SampleRate));

        var sounds = new Dictionary<string, SoundVoices>(StringComparer.Ordinal);
        foreach (string clip in SoundSynth.ClipNames)
        {
            if (clip == "music")
            {
                continue;
            }
            Sound s = LoadSound(SoundSynth.Generate(clip, SampleRate));
            if (Raylib.IsSoundValid(s))
            {
                sounds[clip] = SoundVoices.Create(s);
            }
            else
            {
                log($"audio: could not load clip '{clip}'");
            }
        }
        return new RaylibAudio(sounds, musicTask, log);
    }

    /// <summary>Loads the music into raylib once its samples are ready; false while still synthesising.</summary>
    private bool MusicReady()
    {
        if (_musicTask is null)
        {
            return _hasMusicStream || _hasMusicFallback;
        }
        if (!_musicTask.IsCompleted)
        {
            return false;
        }
        Task<short[]> task = _musicTask;
        _musicTask = null;
        if (!task.IsCompletedSuccessfully)
        {
            _log($"audio: could not make music: {task.Exception?.GetBaseException().Message}");
            return false;
        }
        short[] tune = task.Result;

        // raylib reads the WAV straight from this memory while streaming, so it lives until Dispose.
        byte[] wav = SoundSynth.ToWav(tune, SampleRate);
        _musicWav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(_musicWav, wav.Length));
        fixed (byte* ext = ".wav\0"u8)
        {
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _musicWav, wav.Length);
        }
        _hasMusicStream = Raylib.IsMusicValid(_music);
        if (_hasMusicStream)
        {
            _music.Looping = true;
            return true;
        }
        NativeMemory.Free(_musicWav);
        _musicWav = null;
        _musicFallback = LoadSound(tune);
        _hasMusicFallback = Raylib.IsSoundValid(_musicFallback);
        _log(_hasMusicFallback ? "audio: music stream unavailable, looping it as a sound" : "audio: could not load music");
        return _hasMusicFallback;
    }

    private static Sound LoadSound(short[] samples)
    {
        fixed (short* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length, // raylib counts frames here; mono, so frames == samples
                SampleRate = SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // LoadSoundFromWave copies the samples into the device's buffer, so pinning for the call is enough.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>
    /// Plays a short clip over whatever still plays, the same clip included; unknown names are
    /// ignored so a missing sound never stops the game.
    /// </summary>
    public void Play(string clip)
    {
        if (!_disposed && _sounds.TryGetValue(clip, out SoundVoices? voices))
        {
            voices.Play();
        }
    }

    public void SetMusicPlaying(bool playing)
    {
        if (_disposed || playing == _musicWanted)
        {
            return;
        }
        _musicWanted = playing;
        if (MusicReady())
        {
            ApplyMusicState();
        }
    }

    /// <summary>Call once per frame: feeds the music stream (or restarts the fallback loop).</summary>
    public void Update()
    {
        if (_disposed || !_musicWanted)
        {
            return;
        }
        if (_musicTask is not null)
        {
            // Still waiting for the tune; start it as soon as it arrives.
            if (MusicReady())
            {
                ApplyMusicState();
            }
            return;
        }
        if (_hasMusicStream)
        {
            Raylib.UpdateMusicStream(_music);
        }
        else if (_hasMusicFallback && !Raylib.IsSoundPlaying(_musicFallback))
        {
            Raylib.PlaySound(_musicFallback);
        }
    }

    private void ApplyMusicState()
    {
        if (_hasMusicStream)
        {
            if (!_musicWanted)
            {
                Raylib.PauseMusicStream(_music);
            }
            else if (_musicStarted)
            {
                Raylib.ResumeMusicStream(_music);
            }
            else
            {
                Raylib.PlayMusicStream(_music);
                _musicStarted = true;
            }
        }
        else if (_hasMusicFallback)
        {
            if (!_musicWanted)
            {
                Raylib.PauseSound(_musicFallback);
            }
            else if (_musicStarted)
            {
                Raylib.ResumeSound(_musicFallback);
            }
            else
            {
                Raylib.PlaySound(_musicFallback);
                _musicStarted = true;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (SoundVoices voices in _sounds.Values)
        {
            voices.Unload();
        }
        _sounds.Clear();
        // A tune still being made is simply dropped; it holds no raylib resources yet.
        _musicTask = null;
        if (_hasMusicStream)
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
        }
        if (_musicWav is not null)
        {
            NativeMemory.Free(_musicWav);
        }
        if (_hasMusicFallback)
        {
            Raylib.UnloadSound(_musicFallback);
        }
        Raylib.CloseAudioDevice();
    }
}
