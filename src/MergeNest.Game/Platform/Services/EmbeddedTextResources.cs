namespace MergeNest.Game.Platform;

/// <summary>The text resources shipped inside the game's assembly (the monster table).</summary>
public sealed class EmbeddedTextResources : ITextResources
{
    public string? LoadText(string name)
    {
        using var stream = typeof(EmbeddedTextResources).Assembly.GetManifestResourceStream("MergeNest.Resources." + name);
        if (stream is null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
