using MergeNest.Desktop.Network;

namespace MergeNest.Desktop.Tests.Network;

public sealed class SystemReachabilityTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static void WaitFor(Func<bool> condition)
    {
        // The deadline is checked only after a failed look, so a condition that already holds
        // passes at once.
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the answer never came");
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void A_slow_system_never_holds_up_the_reader_and_its_answer_is_used_once_it_comes()
    {
        // Not disposed: a look the timer queued before the reachability was disposed may still run later,
        // on a busy machine after the test, and a wait on a disposed event would end the test process.
        var release = new ManualResetEventSlim();
        using var reachability = new SystemReachability(() =>
        {
            release.Wait(Patience);
            return false;
        }, TimeSpan.FromMilliseconds(20));

        // The system is still thinking: the reader gets the last answer (none yet: reachable) at once.
        Assert.True(reachability.IsInternetReachable);
        release.Set();
        WaitFor(() => !reachability.IsInternetReachable);
    }

    [Fact]
    public void Changes_are_seen_on_the_next_look()
    {
        bool up = false;
        using var reachability = new SystemReachability(() => Volatile.Read(ref up), TimeSpan.FromMilliseconds(10));
        // The starting answer is reachable, so an unreachable one has to come from the probe.
        WaitFor(() => reachability.Answers > 0 && !reachability.IsInternetReachable);
        Volatile.Write(ref up, true);
        WaitFor(() => reachability.IsInternetReachable);
    }

    [Fact]
    public void A_system_that_cannot_say_leaves_the_last_answer()
    {
        int calls = 0;
        using var reachability = new SystemReachability(() =>
        {
            if (Interlocked.Increment(ref calls) == 1)
            {
                return false;
            }
            throw new System.Net.NetworkInformation.NetworkInformationException();
        }, TimeSpan.FromMilliseconds(10));
        // A third call shows that a throw does not end the probing.
        WaitFor(() => Volatile.Read(ref calls) >= 3);
        Assert.False(reachability.IsInternetReachable);
    }
}
