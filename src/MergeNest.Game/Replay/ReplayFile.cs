using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace MergeNest.Game.Replay;

/// <summary>
/// A replay's bytes: the magic <c>MNRP</c>, the format version (2: replies carry numeric statuses and typed values), the length of the packed body, the body
/// (deflate of the header and the events) and the first 8 bytes of the SHA-256 of all that came before.
/// Reading refuses, with the reason, a file that is not a replay, one of another version, and one whose
/// check or body does not hold.
/// </summary>
public static class ReplayFile
{
    public const int Version = 2;
    private static ReadOnlySpan<byte> Magic => "MNRP"u8;
    private const int HeadLength = 9, CheckLength = 8;

    // A body this large is no ten minutes of play; a bigger length is damage, not a file to unpack.
    private const int LargestBody = 256 * 1024 * 1024;

    public static byte[] Write(ReplayHeader header, ReadOnlySpan<byte> events)
    {
        var plain = new ReplayBuffer(events.Length + 256);
        header.Write(plain);
        plain.Unsigned((ulong)events.Length);
        plain.Bytes(events);
        using var packed = new MemoryStream();
        packed.Write(Magic);
        packed.WriteByte(Version);
        packed.Write(stackalloc byte[4]);
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(plain.Span);
        }
        var bytes = packed.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(5), bytes.Length - HeadLength);
        var check = SHA256.HashData(bytes).AsSpan(0, CheckLength);
        return [.. bytes, .. check];
    }

    /// <summary>The header and the events of <paramref name="bytes"/>, or a <see cref="ReplayFormatException"/> saying why not.</summary>
    public static (ReplayHeader Header, byte[] Events) Read(byte[] bytes)
    {
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new ReplayFormatException("not a MergeNest replay (it does not begin with MNRP)");
        }
        if (bytes.Length < HeadLength + CheckLength)
        {
            throw new ReplayFormatException("the replay is cut short");
        }
        if (bytes[4] != Version)
        {
            throw new ReplayFormatException($"a replay of format version {bytes[4]}; this game plays version {Version}");
        }
        int body = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(5));
        if (body < 0 || body > LargestBody || HeadLength + body + CheckLength != bytes.Length)
        {
            throw new ReplayFormatException(HeadLength + body + CheckLength > bytes.Length ? "the replay is cut short" : "the replay is damaged (its length does not match)");
        }
        var check = SHA256.HashData(bytes.AsSpan(0, HeadLength + body)).AsSpan(0, CheckLength);
        if (!check.SequenceEqual(bytes.AsSpan(HeadLength + body)))
        {
            throw new ReplayFormatException("the replay is damaged (its check does not match)");
        }
        var plain = Unpack(bytes, body);
        var reader = new ReplayReader(plain);
        var header = ReplayHeader.Read(reader);
        int count = reader.Count(plain.Length);
        var events = reader.Bytes(count);
        return reader.AtEnd ? (header, events) : throw ReplayReader.Damaged("bytes after the events");
    }

    private static byte[] Unpack(byte[] bytes, int body)
    {
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes, HeadLength, body), CompressionMode.Decompress);
            using var plain = new MemoryStream();
            var chunk = new byte[81920];
            for (int read; (read = deflate.Read(chunk)) > 0;)
            {
                plain.Write(chunk, 0, read);
                if (plain.Length > LargestBody)
                {
                    throw ReplayReader.Damaged("a body that unpacks too large");
                }
            }
            return plain.ToArray();
        }
        catch (InvalidDataException)
        {
            throw ReplayReader.Damaged("its body does not unpack");
        }
    }
}
