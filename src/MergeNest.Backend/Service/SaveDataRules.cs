using System.Text;
using System.Text.Json;
using MergeNest.Backend.Contracts;

namespace MergeNest.Backend.Service;

/// <summary>What a server copy may hold: the save record's JSON text, an object of strings, at most 64 KB.</summary>
internal static class SaveDataRules
{
    private static readonly JsonDocumentOptions _options = new() { MaxDepth = 2, AllowDuplicateProperties = false };

    /// <summary>Why <paramref name="saveData"/> cannot be stored, with the status to answer, or null when it can.</summary>
    /// <param name="saveData">The save text.</param>
    /// <returns>The refusal, or null.</returns>
    public static (int Status, string Reason)? Check(string saveData)
    {
        if (Encoding.UTF8.GetByteCount(saveData) > BackendLimits.MaxSaveDataBytes)
        {
            return (BackendStatus.PayloadTooLarge, $"save_data is over {BackendLimits.MaxSaveDataBytes} bytes");
        }

        try
        {
            using var document = JsonDocument.Parse(saveData, _options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (BackendStatus.BadRequest, "save_data must be a JSON object of strings");
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    return (BackendStatus.BadRequest, "save_data must be a JSON object of strings");
                }
                // Reading the texts refuses half a character pair (\ud800 alone): no game could load it.
                _ = member.Name;
                _ = member.Value.GetString();
            }
        }
        catch (JsonException)
        {
            return (BackendStatus.BadRequest, "save_data is not JSON");
        }
        catch (InvalidOperationException)
        {
            return (BackendStatus.BadRequest, "save_data must be a JSON object of strings");
        }

        return null;
    }
}
