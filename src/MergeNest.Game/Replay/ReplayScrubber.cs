using System.Globalization;
using System.Text.RegularExpressions;

namespace MergeNest.Game.Replay;

/// <summary>
/// Keeps what is personal out of a recording. Every GUID in a text the game is answered with (the player id
/// "G:…" in the save, the server copy, the device's account, a new id) becomes a stand-in, the same one for
/// the same GUID, so the replayed game meets one consistent made-up player; a transfer code becomes a code of
/// the same alphabet; letters and digits typed become stand-ins of their kind; texts the host names as private
/// (the data folder's path) become a placeholder. The backend's tokens and the device's secret never reach
/// the game, so they cannot reach the file either.
/// </summary>
public sealed partial class ReplayScrubber
{
    /// <summary>What a transfer code reads as in a recording: 12 letters of the codes' alphabet.</summary>
    public const string CodeStandIn = "AAAAAAAAAAAA";

    /// <summary>What a private text of the host reads as in a recording.</summary>
    public const string PrivateStandIn = "(private)";

    private readonly Dictionary<string, string> _standIns = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _private = new();

    /// <param name="privateTexts">Texts of the host that must not be written (longest first is not needed: each is replaced whole).</param>
    public ReplayScrubber(IEnumerable<string>? privateTexts = null)
    {
        foreach (var text in privateTexts ?? [])
        {
            if (text.Length >= 3)
            {
                _private.Add(text);
            }
        }
        _private.Sort((a, b) => b.Length.CompareTo(a.Length));
    }

    [GeneratedRegex("[0-9a-fA-F]{8}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12}")]
    private static partial Regex GuidText();

    public string? Text(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }
        foreach (var hidden in _private)
        {
            text = text.Replace(hidden, PrivateStandIn, StringComparison.Ordinal);
        }
        return GuidText().Replace(text, match => StandIn(match.Value));
    }

    public Guid Guid(Guid real) => System.Guid.Parse(StandIn(real.ToString("D", CultureInfo.InvariantCulture)));

    /// <summary>A typed letter or digit as a stand-in of its kind (case kept, so a box that folds case sees the same).</summary>
    public static char Typed(char typed) => typed switch
    {
        _ when char.IsDigit(typed) => '7',
        _ when char.IsUpper(typed) => 'A',
        _ when char.IsLetter(typed) => 'a',
        _ => typed,
    };

    private string StandIn(string guid)
    {
        if (!_standIns.TryGetValue(guid, out var standIn))
        {
            standIn = $"00000000-0000-4000-8000-{_standIns.Count + 1:D12}";
            _standIns.Add(guid, standIn);
            // A stand-in met again (a text read back from the file) keeps its own form.
            _standIns.TryAdd(standIn, standIn);
        }
        return standIn;
    }
}
