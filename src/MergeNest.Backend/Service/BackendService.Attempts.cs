namespace MergeNest.Backend.Service;

public sealed partial class BackendService
{
    /// <summary>
    /// Counts an attempt of <paramref name="key"/> in the database before any slow work, so a burst split
    /// over many requests or many server processes gets no more than <paramref name="limit"/> through.
    /// </summary>
    private async Task<bool> TakeSharedAttemptAsync(string key, int limit, CancellationToken cancel)
    {
        return await _store.CountAttemptAsync(key, Now, (long)_options.AttemptWindow.TotalMilliseconds, cancel) <= limit;
    }

    /// <summary>
    /// Counts a wrong secret for <paramref name="id"/>; beyond the id's limit the answer waits, which slows
    /// a guesser without ever refusing the owner's right secret.
    /// </summary>
    private async Task SlowWrongGuessAsync(string id, CancellationToken cancel)
    {
        if (!await TakeSharedAttemptAsync(WrongSecretKey(id), _options.FailuresPerId, cancel) && _options.WrongGuessDelay > TimeSpan.Zero)
        {
            await Task.Delay(_options.WrongGuessDelay, TimeProvider.System, cancel);
        }
    }

    /// <summary>Removes expired sessions and ended attempt counts.</summary>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>How many rows went.</returns>
    public async Task<int> PurgeExpiredAsync(CancellationToken cancel = default)
    {
        var now = Now;
        return await _store.DeleteExpiredSessionsAsync(now, cancel) + await _store.DeleteEndedAttemptsAsync(now, cancel);
    }

    private static string FailureKey(string address) => "failures@" + address;

    private static string SignUpKey(string address) => "sign-ups@" + address;

    private static string WrongSecretKey(string id) => "wrong-secrets#" + id;
}
