namespace MergeNest.Desktop.Window;

/// <summary>Adds up <see cref="DrawStats"/> frame by frame, for a bench case's averages.</summary>
internal sealed class DrawTally
{
    private long _draws, _batches, _quads, _frames;
    private double _covered;

    public void Add(DrawStats stats)
    {
        _draws += stats.Draws;
        _batches += stats.Batches;
        _quads += stats.Quads;
        _covered += stats.CoveredPixels;
        _frames++;
    }

    /// <summary>The averages per frame, the covered pixels in screens of <paramref name="screenPixels"/>.</summary>
    public DrawFigures PerFrame(double screenPixels) => _frames == 0
        ? DrawFigures.None
        : new DrawFigures((double)_draws / _frames, (double)_batches / _frames, (double)_quads / _frames, _covered / _frames / screenPixels);
}
