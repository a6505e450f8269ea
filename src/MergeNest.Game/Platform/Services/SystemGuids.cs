namespace MergeNest.Game.Platform;

/// <summary>
/// The system's random GUIDs: a new player id is unique to its device and to its run, whatever the
/// dice's seed (the seed repeats a board, never an account).
/// </summary>
public sealed class SystemGuids : IGuidSource
{
    public Guid NewGuid() => Guid.NewGuid();
}
