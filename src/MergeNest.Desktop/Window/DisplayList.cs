using System.Numerics;
using MergeNest.Game.Platform;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// One frame's draws in order, as the walk of the scene asked for them: each picture's quad and each line
/// of text, with the clip in force, where on the screen it can touch (its box) and a hash of everything
/// that decides its pixels. Two frames' lists tell which parts of the screen changed.
/// </summary>
public sealed class DisplayList
{
    public enum Kind : byte { Quad, Text }

    public struct Call
    {
        public Kind Kind;
        public bool Opaque;
        public bool Clipped;
        public Texture2D Texture;
        public Rectangle Source, Dest;
        public Vector2 Origin;
        public float Rotation, Size;
        public Color Tint, Outline;
        public int TextStart, TextLength;
        /// <summary>The clip in force (when <see cref="Clipped"/>), in whole pixels.</summary>
        public RectF Clip;
        /// <summary>The pixels it can touch, in whole pixels, within its clip.</summary>
        public RectF Box;
        public ulong Hash;
    }

    private Call[] _calls = new Call[512];
    private char[] _chars = new char[4096];
    private int _charCount;

    public int Count { get; private set; }

    /// <summary>A hash of what every call depends on outside itself (the font, the screen).</summary>
    public ulong Setting { get; set; }

    public ref readonly Call this[int index] => ref _calls[index];

    public ReadOnlySpan<char> Text(in Call call) => _chars.AsSpan(call.TextStart, call.TextLength);

    public void Clear()
    {
        Count = 0;
        _charCount = 0;
    }

    public void Quad(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint, bool opaque, RectF box, RectF? clip)
    {
        ref var call = ref Next();
        call = default;
        call.Kind = Kind.Quad;
        call.Opaque = opaque;
        call.Texture = texture;
        call.Source = source;
        call.Dest = dest;
        call.Origin = origin;
        call.Rotation = rotation;
        call.Tint = tint;
        ulong hash = Mix(Mix(Mix(Basis, Kind.Quad, opaque), texture.Id), Pack(tint));
        hash = Mix(Mix(Mix(hash, source.X, source.Y), source.Width, source.Height), dest.X, dest.Y);
        hash = Mix(Mix(Mix(hash, dest.Width, dest.Height), origin.X, origin.Y), rotation, 0f);
        Finish(ref call, hash, box, clip);
    }

    public void Text(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, Color outline, RectF box, RectF? clip)
    {
        if (_chars.Length < _charCount + text.Length)
        {
            Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _charCount + text.Length));
        }
        text.CopyTo(_chars.AsSpan(_charCount));
        ref var call = ref Next();
        call = default;
        call.Kind = Kind.Text;
        call.Dest = new Rectangle(topLeft, 0, 0);
        call.Size = size;
        call.Tint = color;
        call.Outline = outline;
        call.TextStart = _charCount;
        call.TextLength = text.Length;
        _charCount += text.Length;
        ulong hash = Mix(Mix(Mix(Basis, Kind.Text, false), Pack(color)), Pack(outline));
        hash = Mix(Mix(hash, topLeft.X, topLeft.Y), size, 0f);
        foreach (char c in text)
        {
            hash = Mix(hash, c);
        }
        Finish(ref call, hash, box, clip);
    }

    private ref Call Next()
    {
        if (Count == _calls.Length)
        {
            Array.Resize(ref _calls, _calls.Length * 2);
        }
        return ref _calls[Count++];
    }

    private static void Finish(ref Call call, ulong hash, RectF box, RectF? clip)
    {
        if (clip is { } c)
        {
            call.Clipped = true;
            call.Clip = c;
            box = Intersect(box, c);
            hash = Mix(Mix(hash, c.X, c.Y), c.Width, c.Height);
        }
        call.Box = box;
        call.Hash = hash;
    }

    /// <summary>The overlap of two rectangles (empty, with no width, when they do not meet).</summary>
    public static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y));
    }

    private const ulong Basis = 14695981039346656037UL;

    private static uint Pack(Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    private static ulong Mix(ulong hash, Kind kind, bool opaque) => Mix(hash, (ulong)kind * 2 + (opaque ? 1UL : 0UL));

    private static ulong Mix(ulong hash, float a, float b) =>
        Mix(hash, ((ulong)BitConverter.SingleToUInt32Bits(a) << 32) | BitConverter.SingleToUInt32Bits(b));

    private static ulong Mix(ulong hash, ulong value)
    {
        hash ^= value;
        hash *= 1099511628211UL;
        return hash ^ (hash >> 29);
    }
}
