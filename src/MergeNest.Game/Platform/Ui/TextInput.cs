namespace MergeNest.Game.Platform;

/// <summary>
/// A one-line text box: the window feeds it typed characters and backspace while it has the focus
/// (a tap on it takes the focus). Letters are folded to upper or lower case and anything outside its
/// alphabet or past its length is ignored, so the box only ever holds what its field accepts.
/// </summary>
public sealed class TextInput : Component
{
    /// <summary>The box that typing goes to, if any (one per game thread, as the scene).</summary>
    [ThreadStatic] private static TextInput? _focused;

    public UiText _text = null!;
    /// <summary>Shown while the box has the focus.</summary>
    public GameObject _caret = null!;
    public string _alphabet = "";
    public int _maxLength;
    public bool _upperCase = true;
    /// <summary>When set, decides which typed characters the box takes, as typed (no case folding); the alphabet is not used.</summary>
    public Func<char, bool>? _accepts;
    /// <summary>What a cleared box starts with and backspace never removes (a fixed prefix, such as "G:").</summary>
    public string _fixedStart = "";

    public static TextInput? Focused => _focused;

    public string Value => _text.Text;

    public void Focus()
    {
        if (_focused is { } other && other != this)
        {
            other._caret.SetActive(false);
        }
        _focused = this;
        _caret.SetActive(true);
    }

    public void Clear()
    {
        _text.Text = _fixedStart;
    }

    /// <summary>Puts <paramref name="value"/> in the box as it is (a name read from the server, for the player to edit).</summary>
    public void SetValue(string value)
    {
        _text.Text = value;
    }

    /// <summary>Adds <paramref name="typed"/> when it belongs to the alphabet (after folding its case) and there is room.</summary>
    public void Type(char typed)
    {
        char c = _accepts is not null ? typed : _upperCase ? char.ToUpperInvariant(typed) : char.ToLowerInvariant(typed);
        var current = _text.Span;
        if (current.Length >= _maxLength || (_accepts is { } accepts ? !accepts(c) : _alphabet.IndexOf(c) < 0))
        {
            return;
        }
        Span<char> next = stackalloc char[current.Length + 1];
        current.CopyTo(next);
        next[^1] = c;
        _text.SetText(next);
    }

    public void Backspace()
    {
        var current = _text.Span;
        if (current.Length > _fixedStart.Length)
        {
            _text.SetText(current[..^1]);
        }
    }

    protected internal override void OnDestroy() => OnDisable();

    protected internal override void OnDisable()
    {
        if (_focused == this)
        {
            _focused = null;
            _caret.SetActive(false);
        }
    }
}
