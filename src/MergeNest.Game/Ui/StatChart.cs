using MergeNest.Game.Platform;

namespace MergeNest.Game.Ui;

/// <summary>
/// One chart of the statistics panel as the scene holds it: the line, and the labels of its three
/// grid lines (bottom, middle, top) and of the time axis (start, middle, end).
/// </summary>
public sealed class StatChart
{
    public StatChart(LineChart line, UiText[] valueLabels, UiText[] timeLabels)
    {
        Line = line;
        ValueLabels = valueLabels;
        TimeLabels = timeLabels;
    }

    public LineChart Line { get; }

    /// <summary>Bottom, middle and top of the value axis.</summary>
    public UiText[] ValueLabels { get; }

    /// <summary>Start, middle and end of the time axis.</summary>
    public UiText[] TimeLabels { get; }
}
