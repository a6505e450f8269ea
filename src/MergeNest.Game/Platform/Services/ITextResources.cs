namespace MergeNest.Game.Platform;

/// <summary>Named text assets shipped with the game (tables and the like).</summary>
public interface ITextResources
{
    /// <summary>Returns the text of the named resource, or null when there is no such resource.</summary>
    string? LoadText(string name);
}
