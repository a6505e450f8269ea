namespace MergeNest.Game.Platform;

/// <summary>A sound the audio player knows by name.</summary>
public sealed class AudioClip : ISharedAsset
{
    public AudioClip(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
