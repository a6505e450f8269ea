namespace MergeNest.LoadTest;

/// <summary>
/// Holds every player's saving back until all have signed in (or failed to), so the saves are measured in steady
/// play and not against the sign-ins' slow hashes; a real crowd's log-ins are spread over minutes.
/// </summary>
internal sealed class SignInGate(int players)
{
    private readonly TaskCompletionSource _open = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _waiting = players;

    /// <summary>Tells that one player is through its sign-in; the last one opens the gate.</summary>
    public void Arrive()
    {
        if (Interlocked.Decrement(ref _waiting) == 0)
        {
            _open.TrySetResult();
        }
    }

    /// <summary>Waits for the gate: false when the run was stopped first.</summary>
    public async Task<bool> OpenAsync(CancellationToken stop)
    {
        try
        {
            await _open.Task.WaitAsync(stop);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
