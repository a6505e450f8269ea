using System.Globalization;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The frames of the bench's language switches: each switch's frames from the click to the first
/// frame drawn in the new language, with the managed bytes the frame thread allocated in them, so the
/// bench can say what a switch costs that thread as well as how long its frames took.
/// </summary>
internal sealed class LanguageSwitchTally
{
    private readonly List<double> _ms = new();
    private long _bytes, _mostBytes, _switchBytes;
    private int _switches, _longest, _frames, _unfinished;

    public int Switches => _switches;
    public long Bytes => _bytes;
    public double[] Ms => _ms.ToArray();

    public void Frame(double ms, long bytes)
    {
        _ms.Add(ms);
        _switchBytes += bytes;
        _frames++;
    }

    /// <summary>Ends a switch: <paramref name="drawn"/> says whether its language was drawn within the frames it was given.</summary>
    public void EndSwitch(bool drawn)
    {
        _switches++;
        _unfinished += drawn ? 0 : 1;
        _bytes += _switchBytes;
        _mostBytes = Math.Max(_mostBytes, _switchBytes);
        _longest = Math.Max(_longest, _frames);
        _switchBytes = 0;
        _frames = 0;
    }

    /// <summary>The bench's line: the switches, their frames, and the frame thread's bytes a switch (mean and most).</summary>
    public string Describe(int frameLimit) => string.Create(CultureInfo.InvariantCulture,
        $"frame bench: language switch: {_switches} switches in {_ms.Count} frames (at most {_longest} for one{(_unfinished > 0 ? $", {_unfinished} not drawn after {frameLimit}" : "")}); the frame thread allocated {(_switches == 0 ? 0 : _bytes / _switches)} bytes a switch, at most {_mostBytes}");
}
