namespace MergeNest.Game.Platform;

/// <summary>Opens a web address in the device's browser. Callers pass only an address <see cref="WebAddress"/> accepted.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="address"/> to the browser; false (after a log line) when that failed.</summary>
    bool Open(Uri address);
}
