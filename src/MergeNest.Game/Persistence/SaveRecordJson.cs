using System.Text;
using System.Text.Json;

namespace MergeNest.Game.Persistence;

/// <summary>
/// The save record's text: one compact JSON object, members in the record's order, every value a
/// string. The writer escapes only what it must and writes the rest as \uXXXX (upper-case hex): the
/// quotation mark and backslash with a backslash, \b \t \n \f \r short, every other control
/// character, everything above '~', and '&lt;'. The same text goes to the server copy, so it is
/// plain ASCII whatever the languages in it.
/// </summary>
public static class SaveRecordJson
{
    public static string Write(IEnumerable<KeyValuePair<string, string>> record)
    {
        var text = new StringBuilder(256);
        text.Append('{');
        bool first = true;
        foreach (var (key, value) in record)
        {
            if (!first)
            {
                text.Append(',');
            }
            first = false;
            AppendString(text, key);
            text.Append(':');
            AppendString(text, value);
        }
        return text.Append('}').ToString();
    }

    /// <summary>
    /// Reads a record: any JSON object whose members are all strings, in any order (a repeated name
    /// keeps its last value). Every way a record comes in (the file, an import, the clipboard, the
    /// server copy) reads it here, so each refuses the same damage with the same reason.
    /// </summary>
    /// <exception cref="FormatException">The text is not JSON, not an object, has a member that is not a string, or a name or value that is no whole text.</exception>
    public static OrderedDictionary<string, string> Read(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException error)
        {
            throw new FormatException($"the save record is not JSON ({error.Message})", error);
        }
        catch (ArgumentException error)
        {
            // A text that already holds half a character pair (not as an escape) is no text the game wrote.
            throw new FormatException("the save record holds half a character pair (a lone surrogate)", error);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"the save record is a JSON {document.RootElement.ValueKind}, not an object");
            }
            var record = new OrderedDictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                string name = NameOf(member);
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    throw new FormatException($"the save record's member \"{name}\" is a {member.Value.ValueKind}, not a string");
                }
                record[name] = TextOf(member.Value, $"the save record's member \"{name}\"");
            }
            return record;
        }
    }

    /// <summary>What is wrong with <paramref name="json"/> as a save record, or null when it reads.</summary>
    public static string? ProblemOf(string json)
    {
        try
        {
            Read(json);
            return null;
        }
        catch (FormatException error)
        {
            return error.Message;
        }
    }

    /// <summary>
    /// The text of the JSON string <paramref name="value"/>. An escape such as \ud800 names half of a
    /// character pair with no other half: that is no text the game ever wrote, so it is damage.
    /// </summary>
    /// <param name="value">A JSON string.</param>
    /// <param name="what">What holds it, for the reason.</param>
    /// <exception cref="FormatException">The string holds half a character pair.</exception>
    public static string TextOf(JsonElement value, string what)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new FormatException($"{what} holds half a character pair (a lone surrogate)");
        }
    }

    private static string NameOf(JsonProperty member)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            throw new FormatException("a name in the save record holds half a character pair (a lone surrogate)");
        }
    }

    private static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\t': text.Append("\\t"); break;
                case '\n': text.Append("\\n"); break;
                case '\f': text.Append("\\f"); break;
                case '\r': text.Append("\\r"); break;
                case < ' ' or > '~' or '<': text.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)); break;
                default: text.Append(c); break;
            }
        }
        text.Append('"');
    }
}
