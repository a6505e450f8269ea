using MergeNest.Game.Platform;

namespace MergeNest.Game.Simulation;

/// <summary>The log of a game in the balance lab: kept in memory, so games playing side by side do not mix their lines on the console.</summary>
public sealed class LabLog : IGameLog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line) => _lines.Add(line);
}
