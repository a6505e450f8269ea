using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using MergeNest.Backend.Contracts;

namespace MergeNest.LoadTest;

/// <summary>What the simulated players send: new accounts and save records as the game writes them.</summary>
internal static class SaveTexts
{
    public static AccountRequest NewAccount() =>
        new("G:" + Guid.NewGuid().ToString("D"), Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)));

    /// <summary>A save record of about 2 KB that changes with every save and names the device that wrote it.</summary>
    public static string Record(string id, int device, int save)
    {
        var record = new Dictionary<string, string>
        {
            ["id"] = id,
            ["device"] = device.ToString(CultureInfo.InvariantCulture),
            ["save"] = save.ToString(CultureInfo.InvariantCulture),
        };
        for (var key = 0; key < 60; key++)
        {
            record[$"key{key}"] = $"{(save * 7919 + key) % 100_000}.{key}";
        }

        return JsonSerializer.Serialize(record);
    }
}
