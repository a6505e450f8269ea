namespace MergeNest.Desktop.Window;

/// <summary>
/// Chooses how much of the board's frame is kept as one picture from frame to frame: the longest run of
/// first draws (the sky, the nests, monsters that stand still) that stayed the same through the last
/// <see cref="SteadyFrames"/> frames. The frame then copies that picture and draws only the rest. Each
/// frame's draws are told as running hashes (entry i: the first i draws); a kept picture is used only
/// while the hash of its draws is the frame's own, so the frame looks exactly as drawn whole.
/// </summary>
public sealed class BaseLayerPlan
{
    /// <summary>How long a run of draws must hold still before it is kept.</summary>
    public const int SteadyFrames = 60;

    /// <summary>Fewer draws than this are not worth a copy of the whole screen (the sky alone is one).</summary>
    public const int LeastDraws = 3;

    private ulong[] _previous = new ulong[1024];
    private int _previousCount;
    private int _steady = int.MaxValue;
    private int _frames;

    /// <summary>How many first draws the kept picture holds; 0 when none is kept.</summary>
    public int Kept { get; private set; }

    /// <summary>The running hash of the kept picture's draws.</summary>
    public ulong KeptHash { get; private set; }

    /// <summary>How many first draws the picture should be made of before the next frame; 0 when it stays as it is.</summary>
    public int Wanted { get; private set; }

    /// <summary>The frame drew with running hashes <paramref name="hashes"/> (its draw count plus one entries).</summary>
    public void FrameDrawn(ReadOnlySpan<ulong> hashes)
    {
        if (_previousCount > 0)
        {
            // The first frame has nothing to be compared with: it only starts the stretch.
            int same = 0;
            int both = Math.Min(_previousCount, hashes.Length);
            while (same + 1 < both && _previous[same + 1] == hashes[same + 1])
            {
                same++;
            }
            _steady = Math.Min(_steady, _previous[0] == hashes[0] ? same : 0);
        }
        if (_previous.Length < hashes.Length)
        {
            _previous = new ulong[hashes.Length * 2];
        }
        hashes.CopyTo(_previous);
        _previousCount = hashes.Length;
        if (++_frames < SteadyFrames)
        {
            return;
        }
        int steady = _steady;
        _frames = 0;
        _steady = int.MaxValue;
        if (steady >= LeastDraws && steady > Kept)
        {
            Wanted = steady;
        }
    }

    /// <summary>The picture was made of the first <paramref name="draws"/> draws, whose running hash is <paramref name="hash"/>.</summary>
    public void Made(int draws, ulong hash)
    {
        Kept = draws;
        KeptHash = hash;
        Wanted = 0;
    }

    /// <summary>The frame's first draws are not the kept ones any more: the picture is not used until made again.</summary>
    public void Changed() => Kept = 0;
}
