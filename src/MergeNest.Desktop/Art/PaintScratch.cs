namespace MergeNest.Desktop.Art;

/// <summary>
/// One painting thread's working buffers, reused from picture to picture (the biggest is painted
/// first), so painting every picture does not leave a heap of large arrays behind for the collector.
/// A canvas borrows them; they belong to the next canvas once its bytes are taken.
/// </summary>
internal sealed class PaintScratch
{
    private float[] _pixels = Array.Empty<float>();
    private bool[] _known = Array.Empty<bool>();
    private bool[] _next = Array.Empty<bool>();

    /// <summary>A cleared buffer of at least <paramref name="length"/> floats.</summary>
    public float[] Pixels(int length)
    {
        if (_pixels.Length < length)
        {
            _pixels = new float[length];
        }
        else
        {
            Array.Clear(_pixels, 0, length);
        }
        return _pixels;
    }

    public bool[] Known(int length) => Ensure(ref _known, length);

    public bool[] Next(int length) => Ensure(ref _next, length);

    private static bool[] Ensure(ref bool[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            buffer = new bool[length];
        }
        return buffer;
    }
}
