/*
 * Stores a player's tier report as a log row, refusing any text that is not the fixed prefix
 * followed by a plain tier number. The work runs inside AsWritingPlayerAsync, which supplies the
 * account id from the token, and the text check comes before the store is touched, so a refused
 * entry leaves no row.
 */
using System.Globalization;
using System.Text.Json;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Storage;

namespace MergeNest.Backend.Service;

public sealed partial class BackendService
{
    /// <summary>
    /// Tied to the four-digit length cap in IsMaxTierText: raising this alone would still refuse
    /// 10000, which has five digits.
    /// </summary>
    private const int MaxLoggedTier = 9999;

    /// <summary>Writes one "Tier_Log" entry: 201, or 400 when "Max_Tier" is not "Tier #" and a tier.</summary>
    /// <param name="token">The log-in token.</param>
    /// <param name="request">The entry's field.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<LogReply>> InsertTierLogAsync(string? token, TierLogRequest request, CancellationToken cancel = default)
    {
        return AsWritingPlayerAsync(token, async accountId =>
        {
            if (!IsMaxTierText(request.MaxTier))
            {
                return BackendReply<LogReply>.Fail(BackendStatus.BadRequest, $"Max_Tier must be \"{BackendNames.MaxTierPrefix}\" and a tier from 1 to {MaxLoggedTier}");
            }

            // The owner comes from the token, never from the request, whose serialised form
            // becomes the content.
            var entry = new LogRecord
            {
                AccountId = accountId,
                LogType = BackendNames.TierLogType,
                Content = JsonSerializer.Serialize(request, BackendJsonContext.Default.TierLogRequest),
                CreatedAt = Now,
            };
            return BackendReply<LogReply>.Ok(new LogReply(await _store.InsertLogAsync(entry, cancel)), BackendStatus.Created);
        }, cancel);
    }

    private static bool IsMaxTierText(string? text)
    {
        if (text is null || !text.StartsWith(BackendNames.MaxTierPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        var digits = text.AsSpan(BackendNames.MaxTierPrefix.Length);
        // The length test runs first so that digits[0] exists. Refusing a leading zero rules out
        // both "0" and "007", and NumberStyles.None refuses signs and spaces, so "12" passes but
        // "+12" fails.
        return digits.Length is > 0 and <= 4 && digits[0] != '0'
            && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var tier) && tier <= MaxLoggedTier;
    }
}
