/*
 * Checks that SlowHashTurns runs two hashes at a time and still serves all eight callers. The
 * hashes block on one shared event, so the test can count those running before it releases them
 * and compares the results.
 */
using MergeNest.Backend.Accounts;

namespace MergeNest.Backend.Tests.Library;

public sealed class SlowHashTurnsTests
{
    /// <summary>
    /// Bounds each wait, so a lost turn fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_crowd_of_hashes_runs_two_at_a_time_and_every_one_gets_its_turn()
    {
        var turns = new SlowHashTurns(2);
        using var release = new ManualResetEventSlim();
        int called = 0, running = 0, most = 0;

        var crowd = Enumerable.Range(0, 8).Select(i => Task.Run(() =>
        {
            Interlocked.Increment(ref called);
            return turns.RunAsync(() =>
            {
                var now = Interlocked.Increment(ref running);
                InterlockedMax(ref most, now);
                release.Wait(_deadline);
                Interlocked.Decrement(ref running);
                return i;
            }, CancellationToken.None);
        })).ToArray();
        // Two must be running at once before the release, or a limit of one could pass unnoticed.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref called) == 8 && Volatile.Read(ref running) == 2, _deadline));
        var runningWhileAllWait = Volatile.Read(ref running);
        release.Set();
        var done = await Task.WhenAll(crowd);

        Assert.Equal((2, 2), (runningWhileAllWait, most));
        Assert.Equal(Enumerable.Range(0, 8), done);
    }

    private static void InterlockedMax(ref int slot, int value)
    {
        int seen;
        // Retries when another thread changed the slot between the read and the swap.
        while (value > (seen = Volatile.Read(ref slot)) && Interlocked.CompareExchange(ref slot, value, seen) != seen)
        {
        }
    }
}
