namespace MergeNest.Game.Platform;

/// <summary>New random GUIDs (the first run's player id).</summary>
public interface IGuidSource
{
    Guid NewGuid();
}
