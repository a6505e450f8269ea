/*
 * Checks the queue through which other threads hand work to the game thread. Callbacks go in with
 * Post, from a worker or from the test itself, and run only when the scene is stepped. The tests
 * fix when they run within a step, what happens to work posted or left over during one, and that
 * order holds per posting thread. Workers are joined before the step, so the results do not depend
 * on thread timing.
 */
using MergeNest.Game.Board;

namespace MergeNest.Game.Tests.Platform;

/// <summary>Replies from other threads reach the managers through the inbox the scene runs each step.</summary>
public class MainThreadInboxTests
{
    [Fact]
    public void A_reply_posted_on_another_thread_reaches_the_manager_on_the_next_step()
    {
        using var game = new TestGame().Started();
        double before = game.Game._curGold;
        // Starts out non-null so that the null seen later can only have been written by the
        // worker.
        GameManager? slotOnPoolThread = game.Game;

        var worker = new Thread(() =>
        {
            // The manager's slot is per thread: here it is empty, which is why the reply is posted.
            slotOnPoolThread = GameManager._instance;
            // The instance is looked up when the callback runs, on the game thread, where the slot
            // is filled.
            game.Platform.MainThread.Post(static gold => GameManager._instance!.AddGold(gold), 100.0);
        });
        worker.Start();
        worker.Join();

        Assert.Null(slotOnPoolThread);
        // The worker has finished, yet the gold is unchanged: Post only queues.
        Assert.Equal(before, game.Game._curGold);
        // A step of zero seconds still runs the inbox.
        game.Scene.Step(0);
        Assert.Equal(before + 100, game.Game._curGold);
    }

    [Fact]
    public void Work_posted_while_the_inbox_runs_waits_for_the_next_step()
    {
        using var scene = new TestScene();
        scene.Initialize();
        var ran = new List<string>();
        var inbox = scene.Platform.MainThread;
        inbox.Post(() =>
        {
            ran.Add("reply");
            inbox.Post(() => ran.Add("follow-up"));
        });

        scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "reply" }, ran);
        Assert.Equal(1, inbox.Count);

        scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "reply", "follow-up" }, ran);
        Assert.Equal(0, inbox.Count);
    }

    [Fact]
    public void Replies_run_before_the_calls_that_fall_due_in_the_same_step()
    {
        using var scene = new TestScene();
        scene.Initialize();
        string? seenByCall = null;
        string? reply = null;
        // Due half a frame in, so it falls within the single step below. It copies the reply as it
        // stands then, and would copy null if calls ran before the inbox.
        scene.Scene.Scheduler.Schedule(() => seenByCall = reply, TestScene.Frame / 2);
        scene.Platform.MainThread.Post(() => reply = "signed in");

        scene.Step(TestScene.Frame);

        Assert.Equal("signed in", seenByCall);
    }

    [Fact]
    public void A_post_that_throws_leaves_the_ones_behind_it_for_the_next_step()
    {
        using var scene = new TestScene();
        scene.Initialize();
        var ran = new List<int>();
        var inbox = scene.Platform.MainThread;
        inbox.Post(() => ran.Add(1));
        inbox.Post(() => throw new InvalidOperationException("bad reply"));
        inbox.Post(() => ran.Add(3));

        // The exception comes out of Step itself. The throwing post is not run again, or the
        // second step would throw too.
        Assert.Throws<InvalidOperationException>(() => scene.Step(TestScene.Frame));
        Assert.Equal(new[] { 1 }, ran);

        scene.Step(TestScene.Frame);
        Assert.Equal(new[] { 1, 3 }, ran);
    }

    [Fact]
    public void Posts_from_many_threads_each_run_once_on_the_game_thread_in_each_posters_order()
    {
        const int Threads = 4, PostsEach = 2000;
        using var scene = new TestScene();
        scene.Initialize();
        var inbox = scene.Platform.MainThread;
        int gameThread = Environment.CurrentManagedThreadId;
        // A plain list is enough, since the callbacks that add to it run on the game thread during
        // Step, not on the posters' threads.
        var seen = new List<(int Poster, int Index, int Thread)>();

        var posters = Enumerable.Range(0, Threads).Select(poster => new Thread(() =>
        {
            for (int i = 0; i < PostsEach; i++)
            {
                // The thread id is read inside the callback, so it names the thread that runs the
                // work and not the one that posted it.
                inbox.Post(static reply => reply.Seen.Add((reply.Poster, reply.Index, Environment.CurrentManagedThreadId)),
                    new Reply(seen, poster, i));
            }
        })).ToList();
        posters.ForEach(t => t.Start());
        posters.ForEach(t => t.Join());
        scene.Step(TestScene.Frame);

        Assert.Equal(Threads * PostsEach, seen.Count);
        Assert.All(seen, s => Assert.Equal(gameThread, s.Thread));
        // Posters may interleave freely; only the order within one poster is checked, 0 to 1999.
        for (int poster = 0; poster < Threads; poster++)
        {
            Assert.Equal(Enumerable.Range(0, PostsEach), seen.Where(s => s.Poster == poster).Select(s => s.Index));
        }
    }

    /// <summary>
    /// Carries what the static callback needs, as it can capture nothing.
    /// </summary>
    private readonly record struct Reply(List<(int Poster, int Index, int Thread)> Seen, int Poster, int Index);
}
