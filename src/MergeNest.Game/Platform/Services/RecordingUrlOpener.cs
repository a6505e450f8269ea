namespace MergeNest.Game.Platform;

/// <summary>Opens nothing and keeps every address it was asked to open (headless runs, tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> _opened = new();

    public IReadOnlyList<Uri> Opened => _opened;

    /// <summary>False plays a device without a browser: each address is still kept, and refused.</summary>
    public bool Opens { get; set; } = true;

    public bool Open(Uri address)
    {
        _opened.Add(address);
        return Opens;
    }
}
