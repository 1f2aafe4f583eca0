/*
 * Checks that work posted to MainThreadDispatcher waits in a queue and runs on the thread that
 * steps the world, ahead of that frame's updates. Tests fetch the dispatcher from a World, post
 * actions and call Step to drain them. The world's rethrowExceptions flag decides how a failing
 * action ends: when set, the exception leaves Step, otherwise it is logged and the drain goes on.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Threading;

public class MainThreadDispatcherTests
{
    /// <summary>Counts its updates, so a test sees whether posted work ran before them.</summary>
    private sealed class UpdateCounter : Behaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    private static void OnOtherThread(Action action)
    {
        // A dedicated thread is sure to have a different id from the test's own. The bounded Join
        // turns a blocked Post into a failure instead of a hang.
        var thread = new Thread(() => action());
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_start_of_the_next_frame()
    {
        using var world = new World { rethrowExceptions = true };
        var dispatcher = world.GetSystem<MainThreadDispatcher>();
        var counter = new SceneObject("Counter").AddComponent<UpdateCounter>();
        // Brings the counter to 1 before anything is posted. Work that then sees 1 ran before the
        // second frame's Update; after it, the work would see 2.
        world.Step(0.02f);
        var main = Environment.CurrentManagedThreadId;
        var ran = new List<(int thread, int updatesSeen, int order)>();

        OnOtherThread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // A for loop shares one variable among its closures, so without this copy the
                // actions would all record 3.
                var n = i;
                dispatcher.Post(() => ran.Add((Environment.CurrentManagedThreadId, counter.updates, n)));
            }
        });
        Assert.Empty(ran);
        world.Step(0.02f);

        Assert.Equal([(main, 1, 0), (main, 1, 1), (main, 1, 2)], ran);
        world.Step(0.02f);
        Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void Work_posted_while_the_queue_drains_waits_for_the_next_frame()
    {
        using var world = new World { rethrowExceptions = true };
        var dispatcher = world.GetSystem<MainThreadDispatcher>();
        var frames = new List<int>();
        dispatcher.Post(() =>
        {
            frames.Add(GameTime.frameCount);
            // Posted during the drain of frame 1, this must run in frame 2. Otherwise an action
            // that keeps reposting itself could hold a frame forever.
            dispatcher.Post(() => frames.Add(GameTime.frameCount));
        });

        world.Step(0.02f);
        Assert.Equal([1], frames);
        world.Step(0.02f);
        Assert.Equal([1, 2], frames);
    }

    /// <summary>
    /// Counts error lines that contain the needle. The fault text carries a Guid, so errors logged
    /// by other tests don't match.
    /// </summary>
    private sealed class LogCapture(string needle) : ILogSink
    {
        public int count;

        public void Write(LogLevel level, double gameTime, string message)
        {
            if (level == LogLevel.Error && message.Contains(needle, StringComparison.Ordinal)) Interlocked.Increment(ref count);
        }
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_still_run()
    {
        using var world = new World();
        var dispatcher = world.GetSystem<MainThreadDispatcher>();
        var fault = $"posted fault {Guid.NewGuid():N}";
        var capture = new LogCapture(fault);
        var ran = 0;
        dispatcher.Post(() => throw new InvalidOperationException(fault));
        dispatcher.Post(() => ran++);

        Log.AddSink(capture);
        try
        {
            world.Step(0.02f);
        }
        finally
        {
            // Sinks are registered on the static Log, so this one must be removed even if Step
            // throws.
            Log.RemoveSink(capture);
        }

        Assert.Equal(1, ran);
        Assert.Equal(1, capture.count);
        Assert.Equal(0, dispatcher.pendingCount);
    }

    [Fact]
    public void In_tests_a_failing_action_propagates_and_the_rest_run_a_frame_later()
    {
        using var world = new World { rethrowExceptions = true };
        var dispatcher = world.GetSystem<MainThreadDispatcher>();
        var ran = 0;
        dispatcher.Post(() => throw new InvalidOperationException("posted fault"));
        dispatcher.Post(() => ran++);

        Assert.Throws<InvalidOperationException>(() => world.Step(0.02f));
        // The exception cut the drain short, but the second action stayed queued and runs in the
        // next step.
        Assert.Equal(0, ran);
        world.Step(0.02f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Every_action_posted_by_many_threads_runs_exactly_once()
    {
        using var world = new World { rethrowExceptions = true };
        var dispatcher = world.GetSystem<MainThreadDispatcher>();
        var seen = new int[4 * 500];
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                // Each action gets its own element; thread 2 with i = 10 uses slot 1010. A plain
                // ++ is enough, because the actions run only on the stepping thread.
                var slot = t * 500 + i;
                dispatcher.Post(() => seen[slot]++);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Frames keep draining while the threads post.
        while (threads.Any(t => t.IsAlive)) world.Step(0.02f);
        // Picks up actions posted after the last drain in the loop. The threads have ended, so
        // nothing more can arrive.
        world.Step(0.02f);

        Assert.All(seen, n => Assert.Equal(1, n));
    }
}
