using System.Runtime.InteropServices;

namespace MergeNest.Desktop.Art;

/// <summary>
/// One painting thread's working buffers, reused from picture to picture (the biggest is painted
/// first) and kept outside the managed heap, so they go back to the system when painting ends or
/// the pictures get much smaller, instead of waiting for a full collection. A canvas borrows them
/// until the next one does.
/// </summary>
internal sealed unsafe class PaintScratch : IDisposable
{
    private float* _pixels;
    private bool* _known;
    private bool* _next;
    private int _pixelsLength, _knownLength, _nextLength;

    /// <summary>A cleared buffer of at least <paramref name="length"/> floats.</summary>
    public float* Pixels(int length)
    {
        Ensure(ref _pixels, ref _pixelsLength, length);
        NativeMemory.Clear(_pixels, (nuint)length * sizeof(float));
        return _pixels;
    }

    public bool* Known(int length) => Ensure(ref _known, ref _knownLength, length);

    public bool* Next(int length) => Ensure(ref _next, ref _nextLength, length);

    /// <summary>A buffer this large that a picture uses less than half of is given back and made anew at the picture's size.</summary>
    private const long ShrinkFromBytes = 1 << 20;

    /// <summary>
    /// Grows the buffer to <paramref name="length"/>, or shrinks it once it is more than twice that and
    /// large: pictures come biggest first, so a painter would otherwise hold the first one's buffers
    /// (16 bytes a pixel) until painting ends.
    /// </summary>
    private static T* Ensure<T>(ref T* buffer, ref int capacity, int length)
        where T : unmanaged
    {
        bool oversized = capacity > 2L * length && (long)capacity * sizeof(T) >= ShrinkFromBytes;
        if (capacity < length || oversized)
        {
            NativeMemory.Free(buffer);
            buffer = (T*)NativeMemory.Alloc((nuint)length, (nuint)sizeof(T));
            capacity = length;
        }
        return buffer;
    }

    public void Dispose()
    {
        NativeMemory.Free(_pixels);
        NativeMemory.Free(_known);
        NativeMemory.Free(_next);
        _pixels = null;
        _known = null;
        _next = null;
        _pixelsLength = _knownLength = _nextLength = 0;
    }
}
