/*
 * Decodes one byte array front to back: each read checks that its bytes lie before the end, takes
 * them at Position and moves Position past them. Numbers, flags and texts carry no type or name,
 * so a caller must read them in exactly the order they were written; one read too many or too few
 * shifts the meaning of all that follows. Callers see damage as a single exception type, through
 * Need and Damaged.
 */
using System.Buffers.Binary;
using System.Text;

namespace MergeNest.Game.Replay;

/// <summary>Reads what <see cref="ReplayBuffer"/> wrote; anything cut short or out of range is a <see cref="ReplayFormatException"/>.</summary>
public sealed class ReplayReader
{
    private readonly byte[] _bytes;
    /// <summary>
    /// Exclusive: the first index that may not be read.
    /// </summary>
    private readonly int _end;

    public ReplayReader(byte[] bytes, int start = 0, int? end = null)
    {
        _bytes = bytes;
        Position = start;
        _end = end ?? bytes.Length;
    }

    public int Position { get; private set; }

    public bool AtEnd => Position >= _end;

    /// <summary>A reader of the same bytes from here, to look ahead without moving this one.</summary>
    public ReplayReader Ahead() => new(_bytes, Position, _end);

    public byte Byte()
    {
        Need(1);
        return _bytes[Position++];
    }

    /// <summary>The next byte without taking it; 0 at the end.</summary>
    public byte PeekByte() => AtEnd ? (byte)0 : _bytes[Position];

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        var other => throw Damaged($"a yes/no of {other}"),
    };

    /// <summary>
    /// Seven bits a byte, lowest first, with the high bit set while more follow. The bytes AC 02
    /// give 0x2C + (2 &lt;&lt; 7) = 300. The tenth byte is the last one allowed.
    /// </summary>
    public ulong Unsigned()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte next = Byte();
            value |= (ulong)(next & 0x7F) << shift;
            if (next < 0x80)
            {
                return value;
            }
        }
        throw Damaged("a number too long");
    }

    public long Signed()
    {
        // Zigzag keeps small negatives short: 0, 1, 2, 3 stand for 0, -1, 1, -2.
        ulong zigzag = Unsigned();
        return (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
    }

    /// <summary>A count or index, which must fit the file's remaining bytes or a small bound.</summary>
    public int Count(int max)
    {
        ulong value = Unsigned();
        // Compared before the cast, so a huge value cannot wrap into a small or negative int.
        return value <= (ulong)max ? (int)value : throw Damaged($"a count of {value}, above {max}");
    }

    public float Float()
    {
        Need(4);
        float value = BinaryPrimitives.ReadSingleLittleEndian(_bytes.AsSpan(Position));
        Position += 4;
        return value;
    }

    public double Double()
    {
        Need(8);
        double value = BinaryPrimitives.ReadDoubleLittleEndian(_bytes.AsSpan(Position));
        Position += 8;
        return value;
    }

    public string? Text()
    {
        if (!Bool())
        {
            return null;
        }
        // Counts UTF-8 bytes, not characters: "é" has a count of 2.
        int count = Count(_end - Position);
        Need(count);
        try
        {
            string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(_bytes, Position, count);
            Position += count;
            return text;
        }
        catch (DecoderFallbackException)
        {
            throw Damaged("a text that is not UTF-8");
        }
    }

    /// <summary>
    /// An empty text passes; only the null flag is damage.
    /// </summary>
    public string RequiredText() => Text() ?? throw Damaged("a missing text");

    public byte[] Bytes(int count)
    {
        Need(count);
        var bytes = _bytes.AsSpan(Position, count).ToArray();
        Position += count;
        return bytes;
    }

    private void Need(int count)
    {
        if (count < 0 || Position + count > _end)
        {
            throw new ReplayFormatException("the replay is cut short");
        }
    }

    public static ReplayFormatException Damaged(string what) => new($"the replay is damaged ({what})");
}
