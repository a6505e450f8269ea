namespace MergeNest.Game.Platform;

/// <summary>Reproducible version-4 GUIDs for tests that need to know the player id a first run will choose.</summary>
public sealed class SeededGuids : IGuidSource
{
    private readonly Random _random;

    public SeededGuids(int seed) => _random = new Random(seed);

    public Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        _random.NextBytes(bytes);
        // The version (4, random) and variant (RFC 4122) bits, as a system GUID has them.
        bytes[6] = (byte)((bytes[6] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes, bigEndian: true);
    }
}
