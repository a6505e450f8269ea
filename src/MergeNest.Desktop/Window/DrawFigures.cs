namespace MergeNest.Desktop.Window;

/// <summary>What the frames of a bench case asked of the rasteriser, per frame: draw requests, batches, quads and covered screens.</summary>
internal sealed record DrawFigures(double Draws, double Batches, double Quads, double Screens)
{
    public static readonly DrawFigures None = new(0, 0, 0, 0);
}
