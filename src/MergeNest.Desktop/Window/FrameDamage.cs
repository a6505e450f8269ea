using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Window;

/// <summary>
/// What changed on the screen since the last frame, from the two frames' draw lists: the boxes of draws
/// that are new, gone, or now drawn in another order against the draws they overlap. Near boxes are
/// joined; past <see cref="MostRects"/> rectangles, or past <see cref="WholeShare"/> of the screen, the
/// frame is drawn whole. Every pixel outside the rectangles is drawn by the same draws in the same order
/// as last frame, so it is the same pixel.
/// </summary>
public sealed class FrameDamage
{
    public const int MostRects = 24;
    public const float WholeShare = 0.6f;

    /// <summary>Two boxes are joined when their union is at most this much larger than both (plus the slack): one clip for both then costs less.</summary>
    private const float JoinWaste = 1.25f;
    private const float JoinSlack = 1024;

    private ulong[] _keys = new ulong[512];
    private int[] _indices = new int[512];
    private bool[] _used = new bool[512];
    private RectF[] _boxes = new RectF[512];
    private int _count;
    private ulong _setting;
    private bool _known;
    private readonly List<RectF> _rects = new(MostRects + 1);

    /// <summary>The rectangles to draw again (whole pixels), when <see cref="Whole"/> is false.</summary>
    public List<RectF> Rects => _rects;

    /// <summary>The whole frame must be drawn.</summary>
    public bool Whole { get; private set; }

    /// <summary>The last frame's picture is gone (a popup was drawn over it, the screen changed): the next is drawn whole.</summary>
    public void Forget() => _known = false;

    /// <summary>Compares <paramref name="list"/> with the list given last time, on a screen of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void Compare(DisplayList list, float width, float height)
    {
        _rects.Clear();
        // A rectangle drawn again must start from a picture that covers it: the first draw, opaque over the screen.
        Whole = !_known || list.Setting != _setting || !StartsOpaque(list, width, height);
        if (!Whole)
        {
            Match(list, width, height);
            Whole = _rects.Count > MostRects || Area() > WholeShare * width * height;
        }
        Keep(list);
    }

    private void Match(DisplayList list, float width, float height)
    {
        Array.Sort(_keys, _indices, 0, _count);
        Array.Clear(_used, 0, _count);
        int latest = -1;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var call = ref list[i];
            int found = Find(call.Hash);
            if (found < 0)
            {
                Add(call.Box, width, height);
                continue;
            }
            _used[found] = true;
            int before = _indices[found];
            if (before < latest)
            {
                // Drawn now after a draw it came before: wherever the two overlap, the order changed.
                Add(call.Box, width, height);
            }
            else
            {
                latest = before;
            }
        }
        for (int j = 0; j < _count; j++)
        {
            if (!_used[j])
            {
                Add(_boxes[_indices[j]], width, height);
            }
        }
    }

    private static bool StartsOpaque(DisplayList list, float width, float height) =>
        list.Count > 0 && list[0] is { Opaque: true, Clipped: false, Box: var box }
        && box.X <= 0 && box.Y <= 0 && box.XMax >= width && box.YMax >= height;

    /// <summary>The first unused entry of the last frame with <paramref name="hash"/>, or -1.</summary>
    private int Find(ulong hash)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid] < hash)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        int best = -1;
        for (int j = lo; j < _count && _keys[j] == hash; j++)
        {
            if (!_used[j] && (best < 0 || _indices[j] < _indices[best]))
            {
                best = j;
            }
        }
        return best;
    }

    /// <summary>Adds a box, grown to whole pixels and one more (edges that blend), joined with any box it comes near.</summary>
    private void Add(RectF box, float width, float height)
    {
        if (box.Width <= 0 || box.Height <= 0)
        {
            return;
        }
        float x0 = MathF.Max(0, MathF.Floor(box.X) - 1), y0 = MathF.Max(0, MathF.Floor(box.Y) - 1);
        float x1 = MathF.Min(width, MathF.Ceiling(box.XMax) + 1), y1 = MathF.Min(height, MathF.Ceiling(box.YMax) + 1);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        var rect = new RectF(x0, y0, x1 - x0, y1 - y0);
        for (int i = 0; i < _rects.Count; i++)
        {
            var other = _rects[i];
            float ux = MathF.Min(rect.X, other.X), uy = MathF.Min(rect.Y, other.Y);
            var union = new RectF(ux, uy, MathF.Max(rect.XMax, other.XMax) - ux, MathF.Max(rect.YMax, other.YMax) - uy);
            // Joined only where little is drawn again for nothing: scattered boxes stay apart (overlapping
            // ones may too: each rectangle is drawn from the opaque sky up, so a pixel drawn twice is right).
            if (union.Width * union.Height <= JoinWaste * (rect.Width * rect.Height + other.Width * other.Height) + JoinSlack)
            {
                rect = union;
                _rects.RemoveAt(i);
                i = -1; // the grown box may now join others
            }
        }
        _rects.Add(rect);
    }

    private float Area()
    {
        float area = 0;
        foreach (var r in _rects)
        {
            area += r.Width * r.Height;
        }
        return area;
    }

    private void Keep(DisplayList list)
    {
        if (_keys.Length < list.Count)
        {
            int size = list.Count * 2;
            _keys = new ulong[size];
            _indices = new int[size];
            _used = new bool[size];
            _boxes = new RectF[size];
        }
        for (int i = 0; i < list.Count; i++)
        {
            _keys[i] = list[i].Hash;
            _indices[i] = i;
            _boxes[i] = list[i].Box;
        }
        _count = list.Count;
        _setting = list.Setting;
        _known = true;
    }
}
