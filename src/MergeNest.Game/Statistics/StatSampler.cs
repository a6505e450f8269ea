namespace MergeNest.Game.Statistics;

/// <summary>
/// The charts' points, one offered every minute of play, thinned so any length of play keeps between
/// half of <see cref="Capacity"/> and all of it: a point is kept when its minute is a multiple of the
/// stride, and when the list is full every other point goes and the stride doubles. The points stay
/// evenly spaced from minute 0, so an hour or a year of play reads the same way on the chart.
/// </summary>
public sealed class StatSampler
{
    /// <summary>The most points kept: enough for a smooth line, small enough for the save.</summary>
    public const int Capacity = 240;

    /// <summary>The widest stride: a point every 2^20 minutes is two years apart, past any real play.</summary>
    public const int MaxStride = 1 << 20;

    private readonly StatSample[] _samples = new StatSample[Capacity];

    /// <summary>Minutes between two kept points: always a power of two.</summary>
    public int Stride { get; private set; } = 1;

    public int Count { get; private set; }

    public ReadOnlySpan<StatSample> Samples => _samples.AsSpan(0, Count);

    public StatSample this[int index] => _samples[index];

    /// <summary>Offers the point of <paramref name="sample"/>'s minute; false when the stride passes it over or it is not after the last.</summary>
    public bool Offer(StatSample sample)
    {
        if (sample.Minute < 0 || sample.Minute % Stride != 0 || (Count > 0 && sample.Minute <= _samples[Count - 1].Minute))
        {
            return false;
        }
        _samples[Count++] = sample;
        if (Count == Capacity)
        {
            Thin();
        }
        return true;
    }

    public void Clear()
    {
        Count = 0;
        Stride = 1;
    }

    /// <summary>
    /// Starts again from saved points: only those on a multiple of <paramref name="stride"/>, rising in
    /// minute order, are taken (a power of two up to <see cref="MaxStride"/>, else 1); a list longer than
    /// the capacity is thinned as play would have thinned it. Returns how many saved points are not kept.
    /// </summary>
    public int Restore(ReadOnlySpan<StatSample> saved, int stride)
    {
        Clear();
        Stride = IsStride(stride) ? stride : 1;
        foreach (var sample in saved)
        {
            // Offer thins at the capacity and widens the stride, which passes more of the rest over.
            Offer(sample);
        }
        return saved.Length - Count;
    }

    /// <summary>A stride play can reach: a power of two from 1 to <see cref="MaxStride"/>.</summary>
    public static bool IsStride(int stride) => stride >= 1 && stride <= MaxStride && (stride & (stride - 1)) == 0;

    /// <summary>Keeps the points on a multiple of twice the stride and doubles it.</summary>
    private void Thin()
    {
        int wider = Stride * 2;
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            if (_samples[i].Minute % wider == 0)
            {
                _samples[kept++] = _samples[i];
            }
        }
        Count = kept;
        Stride = Math.Min(wider, MaxStride);
    }
}
