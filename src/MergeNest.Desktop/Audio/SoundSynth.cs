namespace MergeNest.Desktop.Audio;

/// <summary>
/// Synthesises every sound of the game in code: short effects and a gentle looping tune.
/// Pure C# with no audio device needed, so the clips can be checked offline.
/// </summary>
public static class SoundSynth
{
    /// <summary>Peak level for effects (-3 dBFS) and music (-12 dBFS, quiet so effects stand out).</summary>
    private const float EffectPeak = 0.708f;
    private const float MusicPeak = 0.251f;

    public static IReadOnlyList<string> ClipNames { get; } = new[] { "btn", "error", "level_up", "touch", "reward", "exp", "music" };

    /// <summary>Mono 16-bit samples for a clip. Throws <see cref="ArgumentException"/> for an unknown name.</summary>
    public static short[] Generate(string clip, int sampleRate = 44100)
    {
        if (sampleRate < 8000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate too low");
        }
        float[] mix = clip switch
        {
            "btn" => Button(sampleRate),
            "error" => Error(sampleRate),
            "level_up" => LevelUp(sampleRate),
            "touch" => Touch(sampleRate),
            "reward" => Reward(sampleRate),
            "exp" => Exp(sampleRate),
            "music" => Music(sampleRate),
            _ => throw new ArgumentException($"unknown sound clip '{clip}'", nameof(clip)),
        };
        bool music = clip == "music";
        if (!music)
        {
            // Effects start and end on silence so they never click, however they're cut.
            Fade(mix, sampleRate, 0.001, 0.006);
        }
        return ToPcm(mix, music ? MusicPeak : EffectPeak);
    }

    /// <summary>A complete 16-bit mono PCM WAV file for the samples.</summary>
    internal static byte[] ToWav(short[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in samples)
        {
            w.Write(s);
        }
        return bytes;
    }

    // ---- building blocks ----

    private enum Wave { Sine, Triangle, Soft }

    private static float Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin((float)(p * 2 * Math.PI)),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            // A rounded square: odd harmonics fading quickly, buzzy but not harsh.
            _ => (float)(Math.Sin(p * 2 * Math.PI) + Math.Sin(p * 6 * Math.PI) / 4 + Math.Sin(p * 10 * Math.PI) / 10),
        };
    }

    private static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Adds one tone: linear attack, exponential decay (time constant <paramref name="decay"/>), gliding
    /// from f0 to f1. With <paramref name="wrap"/> set, the tail continues from the start of the buffer
    /// so a loop has no seam.
    /// </summary>
    private static void Tone(float[] buf, int rate, double start, double length, double f0, double f1, Wave wave,
        float amp, double attack, double decay, bool wrap = false, double vibrato = 0)
    {
        int first = (int)(start * rate);
        int count = (int)(length * rate);
        int attackSamples = Math.Max(1, (int)(attack * rate));
        double decayStep = Math.Exp(-1.0 / (decay * rate));
        double fadeOut = Math.Clamp(length * 0.15, 0.005, 0.25);
        double phase = 0;
        double env = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)rate;
            if (i < attackSamples)
            {
                env = i / (double)attackSamples;
            }
            else
            {
                env = i == attackSamples ? 1 : env * decayStep;
                if (env < 1e-4)
                {
                    break; // inaudible from here on
                }
            }
            double f = f0 + (f1 - f0) * (t / length);
            if (vibrato > 0)
            {
                f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.15);
            }
            phase += f / rate;
            // taper the end so tones that outlive their length don't stop abruptly
            double tail = Math.Min(1, (length - t) / fadeOut);
            int j = first + i;
            if (wrap)
            {
                j %= buf.Length;
            }
            else if (j >= buf.Length)
            {
                break;
            }
            buf[j] += (float)(Osc(wave, phase) * env * tail * amp);
        }
    }

    /// <summary>A bell: a sine with a quicker, inharmonic overtone that gives the metallic shimmer.</summary>
    private static void Bell(float[] buf, int rate, double start, double freq, float amp, double decay, bool wrap = false)
    {
        Tone(buf, rate, start, decay * 6, freq, freq, Wave.Sine, amp, 0.002, decay, wrap);
        Tone(buf, rate, start, decay * 3, freq * 2.76, freq * 2.76, Wave.Sine, amp * 0.35f, 0.001, decay * 0.35, wrap);
        Tone(buf, rate, start, decay * 2, freq * 5.4, freq * 5.4, Wave.Sine, amp * 0.12f, 0.001, decay * 0.15, wrap);
    }

    private sealed class Noise
    {
        private uint _state;
        public Noise(uint seed) => _state = seed == 0 ? 1u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }

    /// <summary>A noise burst through a one-pole high-pass, for shakers and clicks.</summary>
    private static void Hiss(float[] buf, int rate, double start, double length, float amp, double decay, float brightness, Noise noise, bool wrap = false)
    {
        int first = (int)(start * rate);
        int count = (int)(length * rate);
        float low = 0;
        float a = Math.Clamp(brightness, 0.01f, 0.99f);
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)rate;
            float n = noise.Next();
            low += (n - low) * (1 - a);
            float high = n - low;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / decay) * Math.Min(1, (length - t) / 0.005);
            int j = first + i;
            if (wrap)
            {
                j %= buf.Length;
            }
            else if (j >= buf.Length)
            {
                break;
            }
            buf[j] += (float)(high * env * amp);
        }
    }

    private static float[] Buffer(int rate, double seconds) => new float[(int)(rate * seconds)];

    private static void Fade(float[] buf, int rate, double fadeIn, double fadeOut)
    {
        int fi = Math.Min(buf.Length, (int)(fadeIn * rate));
        for (int i = 0; i < fi; i++)
        {
            buf[i] *= i / (float)fi;
        }
        int fo = Math.Min(buf.Length, (int)(fadeOut * rate));
        for (int i = 0; i < fo; i++)
        {
            buf[buf.Length - 1 - i] *= i / (float)fo;
        }
    }

    private static short[] ToPcm(float[] buf, float peak)
    {
        float max = 1e-9f;
        foreach (float v in buf)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        float gain = peak / max;
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(buf[i] * gain * 32767f), -32767, 32767);
        }
        return pcm;
    }

    // ---- effects ----

    private static float[] Button(int rate)
    {
        var b = Buffer(rate, 0.06);
        Tone(b, rate, 0, 0.06, 880, 420, Wave.Sine, 1f, 0.002, 0.016);
        Tone(b, rate, 0, 0.03, 1760, 900, Wave.Sine, 0.2f, 0.001, 0.006);
        Hiss(b, rate, 0, 0.01, 0.15f, 0.002, 0.2f, new Noise(3));
        return b;
    }

    private static float[] Touch(int rate)
    {
        var b = Buffer(rate, 0.05);
        Tone(b, rate, 0, 0.05, 620, 1450, Wave.Sine, 1f, 0.003, 0.014);
        Tone(b, rate, 0, 0.05, 1240, 2900, Wave.Sine, 0.12f, 0.003, 0.008);
        return b;
    }

    private static float[] Error(int rate)
    {
        var b = Buffer(rate, 0.25);
        foreach (double start in new[] { 0.0, 0.12 })
        {
            Tone(b, rate, start, 0.12, 170, 120, Wave.Soft, 1f, 0.004, 0.045);
            Tone(b, rate, start, 0.12, 85, 60, Wave.Sine, 0.6f, 0.004, 0.05);
        }
        return b;
    }

    private static float[] LevelUp(int rate)
    {
        var b = Buffer(rate, 0.9);
        // C major arpeggio climbing to a held chord, with a shimmering top.
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
        {
            double s = i * 0.085;
            Tone(b, rate, s, 0.25, Note(run[i]), Note(run[i]), Wave.Triangle, 0.5f, 0.004, 0.09);
            Tone(b, rate, s, 0.2, Note(run[i] + 12), Note(run[i] + 12), Wave.Sine, 0.18f, 0.003, 0.06);
        }
        double chord = 0.34;
        foreach (int n in new[] { 84, 88, 91, 96 })
        {
            Tone(b, rate, chord, 0.56, Note(n), Note(n), Wave.Triangle, 0.26f, 0.01, 0.22, vibrato: 0.004);
        }
        Bell(b, rate, chord, Note(96), 0.25f, 0.12);
        var noise = new Noise(17);
        for (int i = 0; i < 6; i++)
        {
            double s = chord + 0.04 + i * 0.07;
            Tone(b, rate, s, 0.06, Note(103 + (i % 3) * 2), Note(105 + (i % 3) * 2), Wave.Sine, 0.08f, 0.002, 0.02);
        }
        Hiss(b, rate, chord, 0.3, 0.05f, 0.12, 0.1f, noise);
        return b;
    }

    private static float[] Reward(int rate)
    {
        var b = Buffer(rate, 0.6);
        // Two bright bell dings, then a sprinkle of tiny high glints.
        Bell(b, rate, 0, Note(83), 0.55f, 0.06);
        Bell(b, rate, 0.075, Note(88), 0.7f, 0.12);
        var noise = new Noise(99);
        int[] glints = { 100, 103, 98, 105, 101, 107 };
        for (int i = 0; i < glints.Length; i++)
        {
            double s = 0.14 + i * 0.055 + (noise.Next() + 1) * 0.01;
            Tone(b, rate, s, 0.08, Note(glints[i]), Note(glints[i]), Wave.Sine, 0.12f - i * 0.012f, 0.002, 0.025);
        }
        return b;
    }

    private static float[] Exp(int rate)
    {
        var b = Buffer(rate, 0.15);
        Tone(b, rate, 0, 0.1, Note(93), Note(98), Wave.Sine, 0.7f, 0.003, 0.03);
        Tone(b, rate, 0.05, 0.1, Note(100), Note(100), Wave.Sine, 0.45f, 0.003, 0.03);
        Tone(b, rate, 0.05, 0.08, Note(100) * 2.76, Note(100) * 2.76, Wave.Sine, 0.06f, 0.001, 0.01);
        return b;
    }

    // ---- music ----

    /// <summary>
    /// Eight bars at 100 BPM over C - Am - F - G, a pentatonic bell melody, warm pad, plucked bass and
    /// soft percussion. Every voice and the echo wrap around the end, so the loop is seamless.
    /// </summary>
    private static float[] Music(int rate)
    {
        const double beat = 0.6;
        const int bars = 8;
        double length = bars * 4 * beat;
        var mix = Buffer(rate, length);
        var melody = Buffer(rate, length);
        var pad = Buffer(rate, length);
        var noise = new Noise(2024);

        int[][] chords =
        {
            new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
        };
        int[] roots = { 48, 45, 41, 43 };

        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * 4 * beat;
            int[] chord = chords[bar % 4];
            int root = roots[bar % 4];

            // Pad: two slightly detuned triangles per chord note, slow swell.
            foreach (int n in chord)
            {
                double f = Note(n);
                Tone(pad, rate, t0, 4 * beat + 0.6, f * 0.998, f * 0.998, Wave.Triangle, 0.12f, 0.5, 2.2, wrap: true);
                Tone(pad, rate, t0, 4 * beat + 0.6, f * 1.003, f * 1.003, Wave.Sine, 0.12f, 0.6, 2.2, wrap: true);
            }

            // Bass: root on beat one, fifth on beat three, a passing root on the "and" of four.
            Tone(mix, rate, t0, 1.4, Note(root), Note(root), Wave.Triangle, 0.34f, 0.01, 0.45, wrap: true);
            Tone(mix, rate, t0 + 2 * beat, 1.2, Note(root + 7), Note(root + 7), Wave.Triangle, 0.28f, 0.01, 0.4, wrap: true);
            Tone(mix, rate, t0 + 3.5 * beat, 0.4, Note(root), Note(root), Wave.Triangle, 0.2f, 0.01, 0.15, wrap: true);

            // Percussion: a soft thump on one and three, a light shaker on the off-beats.
            for (int q = 0; q < 4; q++)
            {
                double tb = t0 + q * beat;
                if (q % 2 == 0)
                {
                    Tone(mix, rate, tb, 0.18, 110, 48, Wave.Sine, 0.32f, 0.003, 0.06, wrap: true);
                }
                Hiss(mix, rate, tb + beat / 2, 0.06, 0.045f, 0.018, 0.55f, noise, wrap: true);
                if (q % 2 == 1)
                {
                    Hiss(mix, rate, tb, 0.08, 0.035f, 0.03, 0.35f, noise, wrap: true);
                }
            }
        }

        // Melody in eighth notes; "-" holds the previous note, "." is a rest.
        string[] tune =
        {
            "E5 - G5 - C6 - A5 G5",
            "A5 - - E5 G5 - E5 D5",
            "C5 - D5 E5 - - G5 -",
            "D5 - - - . . G4 A4",
            "C5 - E5 - G5 - A5 C6",
            "A5 - G5 - E5 - G5 A5",
            "C6 - A5 G5 E5 - D5 C5",
            "D5 - - E5 D5 - . .",
        };
        double eighth = beat / 2;
        var notes = new List<(int Slot, int Midi, int Len)>();
        int slot = 0;
        foreach (string barText in tune)
        {
            foreach (string tok in barText.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (tok == "-" && notes.Count > 0 && notes[^1].Slot + notes[^1].Len == slot)
                {
                    notes[^1] = notes[^1] with { Len = notes[^1].Len + 1 };
                }
                else if (tok != "-" && tok != ".")
                {
                    notes.Add((slot, ParseNote(tok), 1));
                }
                slot++;
            }
        }
        foreach (var (s, midi, len) in notes)
        {
            double start = s * eighth;
            double f = Note(midi);
            double hold = len * eighth;
            Tone(melody, rate, start, hold + 0.5, f, f, Wave.Sine, 0.42f, 0.006, 0.18 + 0.12 * len, wrap: true);
            Tone(melody, rate, start, hold + 0.3, f * 2, f * 2, Wave.Triangle, 0.07f, 0.004, 0.12, wrap: true);
            Tone(melody, rate, start, 0.25, f * 3.01, f * 3.01, Wave.Sine, 0.05f, 0.002, 0.05, wrap: true);
        }

        // A soft echo on the melody, a dotted eighth behind; two passes round the loop settle its tail.
        int delay = (int)(eighth * 1.5 * rate);
        var wet = new float[melody.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = 0; i < melody.Length; i++)
            {
                int j = (i - delay + melody.Length) % melody.Length;
                wet[i] = melody[j] * 0.35f + wet[j] * 0.4f;
            }
        }

        // Gentle low-pass on the pad so it sits behind the melody; run twice so the filter state is seamless.
        float lp = 0;
        float alpha = 1f - MathF.Exp(-2f * MathF.PI * 1400f / rate);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < pad.Length; i++)
            {
                lp += (pad[i] - lp) * alpha;
                if (pass == 1)
                {
                    mix[i] += lp;
                }
            }
        }
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] += melody[i] + wet[i] * 0.6f;
        }
        return mix;
    }

    private static int ParseNote(string tok)
    {
        int pitch = char.ToUpperInvariant(tok[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"bad note '{tok}'"),
        };
        int i = 1;
        if (i < tok.Length && tok[i] == '#')
        {
            pitch++;
            i++;
        }
        int octave = int.Parse(tok.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pitch;
    }
}
