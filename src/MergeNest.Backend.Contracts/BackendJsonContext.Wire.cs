using System.Text.Encodings.Web;
using System.Text.Json;

namespace MergeNest.Backend.Contracts;

public sealed partial class BackendJsonContext
{
    private static BackendJsonContext? _wire;

    /// <summary>
    /// The same contract for writing replies, escaping only what JSON requires: a save text's quotes stay
    /// \" and its letters stay letters, rather than six-character escapes that would swell a 64 KB copy.
    /// The replies are JSON for programs, never pasted into a page.
    /// </summary>
    public static BackendJsonContext Wire => _wire ??= new(new JsonSerializerOptions(Default.Options) { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
}
