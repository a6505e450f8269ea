using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Backend;

/// <summary>The system's random GUIDs: a new player id is unique to its device.</summary>
internal sealed class SystemGuids : IGuidSource
{
    public Guid NewGuid() => Guid.NewGuid();
}
