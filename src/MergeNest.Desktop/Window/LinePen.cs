namespace MergeNest.Desktop.Window;

/// <summary>
/// Lays out one line glyph by glyph as the window draws it (raylib's rule: each glyph's advance, then
/// the spacing), except that combining marks take no room, since raylib would push the next letter on:
/// a mark goes over the letter before it (its outline lies left of its origin, made to meet the end of
/// that letter), and an upper mark that meets one already there (a Thai tone mark over an upper vowel)
/// goes just above it. Glyph metrics are in atlas pixels; <see cref="X"/> is in screen pixels.
/// </summary>
internal struct LinePen
{
    private readonly float _start;
    private readonly float _scale;
    private readonly float _spacing;
    private readonly float _baseline;
    private readonly float _gap;
    /// <summary>The top of the last upper mark on the current letter; none yet.</summary>
    private float _markTop;
    private int _letters;

    /// <param name="startX">Where the line starts.</param>
    /// <param name="scale">Screen pixels per atlas pixel.</param>
    /// <param name="spacing">Screen pixels after each letter.</param>
    /// <param name="baseline">The baseline below the line's top, in atlas pixels: a mark that ends above it is an upper mark.</param>
    /// <param name="gap">Atlas pixels between two stacked upper marks.</param>
    public LinePen(float startX, float scale, float spacing, float baseline, float gap)
    {
        _start = startX;
        X = startX;
        _scale = scale;
        _spacing = spacing;
        _baseline = baseline;
        _gap = gap;
        _markTop = float.NaN;
        _letters = 0;
    }

    /// <summary>Where the next letter starts.</summary>
    public float X { get; private set; }

    /// <summary>The width of the line so far, as the window measures texts.</summary>
    public readonly float Width => _letters == 0 ? 0 : X - _start - _spacing;

    /// <summary>
    /// Places one glyph of <paramref name="advance"/> whose image starts <paramref name="top"/> below the line's
    /// top and is <paramref name="height"/> high: gives the x of its origin and the top to draw it at, and moves
    /// on past it unless it is a mark.
    /// </summary>
    public (float OriginX, float Top) Place(bool mark, float advance, float top, float height)
    {
        if (!mark)
        {
            float origin = X;
            X += advance * _scale + _spacing;
            _letters++;
            _markTop = float.NaN;
            return (origin, top);
        }
        if (top + height < _baseline)
        {
            if (!float.IsNaN(_markTop))
            {
                top = Math.Min(top, _markTop - _gap - height);
            }
            _markTop = top;
        }
        return (X - _spacing, top);
    }
}
