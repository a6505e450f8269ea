namespace MergeNest.Backend.Accounts;

/// <summary>
/// Lets a few slow secret hashes run at once and has the rest wait their turn without holding a thread: a crowd
/// of log-ins (every device after a restart) would otherwise take every thread of the pool for tens of
/// milliseconds each, and the saves arriving meanwhile would wait behind them.
/// </summary>
public sealed class SlowHashTurns
{
    private readonly SemaphoreSlim _turns;

    /// <summary>Turns for <paramref name="atOnce"/> hashes at a time.</summary>
    /// <param name="atOnce">How many hashes may run at once; at least 1.</param>
    public SlowHashTurns(int atOnce)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(atOnce, 1);
        _turns = new SemaphoreSlim(atOnce, atOnce);
    }

    /// <summary>The default for a process that shares its machine with others: half its cores, at least one.</summary>
    public static int DefaultAtOnce => Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Runs <paramref name="hash"/> when a turn is free.</summary>
    /// <typeparam name="T">The hash's result.</typeparam>
    /// <param name="hash">The slow work.</param>
    /// <param name="cancel">Stops the wait for a turn.</param>
    /// <returns>The result.</returns>
    public async Task<T> RunAsync<T>(Func<T> hash, CancellationToken cancel)
    {
        await _turns.WaitAsync(cancel);
        try
        {
            return hash();
        }
        finally
        {
            _turns.Release();
        }
    }
}
