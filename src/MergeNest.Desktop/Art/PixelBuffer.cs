using System.Runtime.InteropServices;

namespace MergeNest.Desktop.Art;

/// <summary>
/// Pixel bytes on their way to the GPU, outside the managed heap: freed as soon as they are
/// uploaded, so a texture's bytes are never held twice for long.
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    public PixelBuffer(int length)
    {
        Length = length;
        Data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
    }

    public byte* Data { get; private set; }
    public int Length { get; }

    public Span<byte> Span => new(Data, Length);

    public void Dispose()
    {
        NativeMemory.Free(Data);
        Data = null;
    }
}
