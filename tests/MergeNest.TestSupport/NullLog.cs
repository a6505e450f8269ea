using MergeNest.Game.Platform;

namespace MergeNest.TestSupport;

/// <summary>A log that drops every line: for scenes whose lines no test reads.</summary>
public sealed class NullLog : IGameLog
{
    public void Write(string line)
    {
    }
}
