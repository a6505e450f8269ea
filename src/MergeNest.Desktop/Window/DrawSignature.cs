namespace MergeNest.Desktop.Window;

/// <summary>
/// A running hash of what a walk of the scene would draw, in two parts: what is drawn (pictures, their
/// parts and colours, the letters of texts, clips) and where it stands (places, sizes, turns, fades).
/// Two walks that would draw the same pixels give the same two values.
/// </summary>
public sealed class DrawSignature
{
    private const ulong Basis = 14695981039346656037UL, Prime = 1099511628211UL;

    /// <summary>What is drawn, in order.</summary>
    public ulong Content { get; private set; } = Basis;

    /// <summary>Where it is drawn: changes while something only moves, swells, turns or fades.</summary>
    public ulong Motion { get; private set; } = Basis;

    public void Reset()
    {
        Content = Basis;
        Motion = Basis;
    }

    public void AddContent(uint value) => Content = Mix(Content, value);

    public void AddContent(float value) => Content = Mix(Content, BitConverter.SingleToUInt32Bits(value));

    public void AddContent(ReadOnlySpan<char> text)
    {
        AddContent((uint)text.Length);
        foreach (char c in text)
        {
            Content = Mix(Content, c);
        }
    }

    public void AddMotion(float value) => Motion = Mix(Motion, BitConverter.SingleToUInt32Bits(value));

    private static ulong Mix(ulong hash, uint value)
    {
        // FNV-1a over the four bytes at once is enough here: the order of values is what must count.
        hash ^= value;
        hash *= Prime;
        return hash ^ (hash >> 29);
    }
}
