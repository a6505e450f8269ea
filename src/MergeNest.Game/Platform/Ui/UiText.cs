namespace MergeNest.Game.Platform;

/// <summary>
/// A line of text. It keeps its characters in its own buffer so that changing numbers every
/// frame allocates nothing; <see cref="Text"/> makes a string only when someone asks for it.
/// Under a canvas the size is in canvas units, elsewhere in world units.
/// </summary>
public sealed class UiText : Component
{
    private char[] _chars = new char[16];
    private int _length;
    private string? _cached = string.Empty;

    /// <summary>How far apart the lines of a text with line breaks stand, in font sizes.</summary>
    public const float LineHeight = 1.2f;

    public float FontSize = 40;
    /// <summary>The widest a line may be drawn, in the same units as the size; a longer line is drawn smaller. 0 for no limit.</summary>
    public float MaxWidth;
    public Rgba Color = Rgba.White;
    public TextAlign Align = TextAlign.Center;
    /// <summary>Drawn before and after the text, for units and signs that never change ("+", "/s").</summary>
    public string Prefix = "";
    public string Suffix = "";
    /// <summary>Outline drawn behind the glyphs for readability over busy art; alpha 0 for none.</summary>
    public Rgba Outline = new(0, 0, 0, 0);
    /// <summary>
    /// The text's key in the text table when it is one of the interface's words; a language change
    /// looks it up again. Null for texts the game writes itself (numbers, names).
    /// </summary>
    public string? TextKey;
    /// <summary>The keys of <see cref="Prefix"/> and <see cref="Suffix"/> when they are words of the interface ("Tier ", "/s").</summary>
    public string? PrefixKey;
    public string? SuffixKey;

    /// <summary>Changes each time the text changes, so a renderer can cache its measurements.</summary>
    public int Version { get; private set; }

    public string Text
    {
        get => _cached ??= new string(_chars, 0, _length);
        set => SetText(value.AsSpan());
    }

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Span))
        {
            return;
        }
        if (text.Length > _chars.Length)
        {
            _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        }
        text.CopyTo(_chars);
        _length = text.Length;
        _cached = null;
        Version++;
    }

    /// <summary>Shows a whole number without grouping.</summary>
    public void SetNumber(long value)
    {
        Span<char> buffer = stackalloc char[24];
        value.TryFormat(buffer, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(buffer[..written]);
    }
}
