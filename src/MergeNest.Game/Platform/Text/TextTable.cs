namespace MergeNest.Game.Platform;

/// <summary>
/// One language's interface words by key, read from a text resource of "key = text" lines
/// (blank lines and lines starting with "#" are skipped). "\n" in a text breaks its line there.
/// </summary>
public sealed class TextTable
{
    private readonly Dictionary<string, string> _texts;

    private TextTable(string language, Dictionary<string, string> texts)
    {
        Language = language;
        _texts = texts;
    }

    public string Language { get; }

    public IEnumerable<string> Keys => _texts.Keys;

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    /// <summary>The table of <paramref name="language"/> from the resource "Texts.&lt;language&gt;".</summary>
    public static TextTable Load(ITextResources resources, string language)
    {
        string name = "Texts." + language;
        string text = resources.LoadText(name) ?? throw new InvalidDataException($"The text table '{name}' is missing");
        return Parse(language, text);
    }

    /// <summary>Reads the lines; a line without "=", an empty key or a key given twice is a broken table and says where.</summary>
    public static TextTable Parse(string language, string text)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#'))
            {
                continue;
            }
            int split = line.IndexOf('=', StringComparison.Ordinal);
            string key = split < 0 ? "" : line[..split].Trim();
            if (key.Length == 0)
            {
                throw new InvalidDataException($"Text table '{language}', line {i + 1}: expected 'key = text'");
            }
            if (!texts.TryAdd(key, Value(line[(split + 1)..])))
            {
                throw new InvalidDataException($"Text table '{language}', line {i + 1}: the key '{key}' is given twice");
            }
        }
        return new TextTable(language, texts);
    }

    /// <summary>The text after "=", without its outer spaces unless it stands in double quotes; "\n" is a line break.</summary>
    private static string Value(string raw)
    {
        var text = raw.Trim();
        text = text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1] : text;
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }
}
