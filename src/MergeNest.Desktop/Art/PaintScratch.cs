using System.Runtime.InteropServices;

namespace MergeNest.Desktop.Art;

/// <summary>
/// One painting thread's working buffers, reused from picture to picture (the biggest is painted
/// first) and kept outside the managed heap, so they go back to the system the moment painting
/// ends instead of waiting for a full collection. A canvas borrows them until the next one does.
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

    private static T* Ensure<T>(ref T* buffer, ref int capacity, int length)
        where T : unmanaged
    {
        if (capacity < length)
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
