using System.Buffers.Binary;

namespace MergeNest.Desktop.Art;

/// <summary>
/// Packs square PNG pictures into a Windows .ico file: a 6-byte header, one 16-byte entry per picture,
/// then the PNG files themselves (Windows reads PNG entries directly; a width byte of 0 means 256).
/// </summary>
internal static class IcoWriter
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        if (pictures.Count is 0 or > ushort.MaxValue)
        {
            throw new ArgumentException("an icon file holds 1 to 65535 pictures", nameof(pictures));
        }
        int offset = HeaderSize + EntrySize * pictures.Count;
        var file = new byte[offset + pictures.Sum(p => p.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            if (size is < 1 or > 256)
            {
                throw new ArgumentException($"an icon picture is 1 to 256 pixels wide, not {size}", nameof(pictures));
            }
            var entry = span.Slice(HeaderSize + EntrySize * i, EntrySize);
            entry[0] = (byte)(size % 256);
            entry[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }
}
