/*
 * Checks the queue that carries work from other threads to the main one: Post may be called from
 * any thread, and Drain runs the waiting actions on the thread that calls it and returns how many
 * it ran. Most tests drain a queue of their own by hand; one lets the engine drain its platform
 * queue at the start of a frame. They cover order, posts made during a drain, actions that throw,
 * actions whose owner is gone, and heavy posting from several threads.
 */
using Ringside.Diagnostics;
using Ringside.Platform;
using Ringside.Scenes;

namespace Ringside.Tests.Platform;

public class MainThreadQueueTests
{
    [Fact]
    public void A_drain_runs_what_was_posted_before_it_once_in_order_and_leaves_later_posts_for_the_next()
    {
        var queue = new MainThreadQueue();
        var ran = new List<int>();
        queue.Post(() => ran.Add(1));
        queue.Post(() => { ran.Add(2); queue.Post(() => ran.Add(4)); });
        queue.Post(() => ran.Add(3));

        // The second action posts a fourth while the drain runs, yet the result is 3. An action
        // that keeps posting itself therefore cannot hold a drain forever.
        Assert.Equal(3, queue.Drain());
        Assert.Equal([1, 2, 3], ran);
        Assert.Equal(1, queue.Drain());
        Assert.Equal([1, 2, 3, 4], ran);
        Assert.Equal(0, queue.Drain());
        Assert.True(queue.IsEmpty);
    }

    sealed class UpdateProbe : Component
    {
        public readonly List<string> Seen = new();
        protected override void OnUpdate() => Seen.Add("update");
    }

    [Fact]
    public void The_engine_runs_posted_answers_on_its_thread_at_the_start_of_the_next_frame()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var probe = engine.Spawn("probe").AddComponent<UpdateProbe>();
        engine.RunFrame(0.01f);
        // Clears the updates of the first frame, so the list below holds only what happens after
        // the post.
        probe.Seen.Clear();
        int mainThread = Environment.CurrentManagedThreadId, ranOn = -1;
        var poster = new Thread(() => engine.Platform.MainThread.Post(() => { ranOn = Environment.CurrentManagedThreadId; probe.Seen.Add("answer"); }));
        poster.Start();
        poster.Join();
        Assert.Empty(probe.Seen);

        engine.RunFrame(0.01f);
        Assert.Equal(["answer", "update"], probe.Seen);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void An_action_that_throws_is_logged_and_the_drain_goes_on()
    {
        var queue = new MainThreadQueue();
        var ran = new List<string>();
        queue.Post(() => ran.Add("before"));
        queue.Post(() => throw new InvalidOperationException("reward handler broke"));
        queue.Post(() => ran.Add("after"));

        using var log = Log.Capture();
        // The action that throws is counted as run, and the later drain of 0 shows that it is not
        // tried again.
        Assert.Equal(3, queue.Drain());

        Assert.Equal(["before", "after"], ran);
        Assert.Equal(1, log.Count("reward handler broke"));
        Assert.Equal(0, queue.Drain());
    }

    [Fact]
    public void An_action_whose_owner_was_destroyed_before_the_drain_is_dropped()
    {
        using var engine = HeadlessEngine.Create();
        var kept = engine.Spawn("kept").AddComponent<Recorder>();
        var gone = engine.Spawn("gone").AddComponent<Recorder>();
        var queue = new MainThreadQueue();
        var ran = new List<string>();
        // The second argument names the owner whose destruction cancels the action; the post
        // without one runs regardless.
        queue.Post(() => ran.Add("kept"), kept);
        queue.Post(() => ran.Add("gone"), gone);
        queue.Post(() => ran.Add("unowned"));

        gone.SceneObject.Destroy();
        // This frame does not drain the local queue, so the posts still wait when the owner is
        // already gone.
        engine.RunFrames(1);

        Assert.Equal(2, queue.Drain());
        Assert.Equal(["kept", "unowned"], ran);
    }

    [Fact]
    public void Posts_from_many_threads_while_the_main_thread_drains_all_run_once_each_in_their_threads_order()
    {
        const int threads = 8, posts = 10_000;
        var queue = new MainThreadQueue();
        var runs = new int[threads * posts];
        var last = new int[threads];
        // Starts at -1 so that sequence number 0 counts as being in order.
        Array.Fill(last, -1);
        int outOfOrder = 0;

        // The extra place is for the main thread, so posting and draining start together and
        // really overlap.
        using var start = new Barrier(threads + 1);
        var posters = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            // A for loop has one variable shared by its closures, so without this copy a thread
            // could see a later t.
            int thread = t;
            posters[t] = new Thread(() =>
            {
                start.SignalAndWait();
                for (int i = 0; i < posts; i++)
                {
                    int seq = i;
                    // Runs on the draining thread only, so plain writes are enough.
                    queue.Post(() =>
                    {
                        // Each post has its own slot: thread 2, post 5 uses 20005. A lost post
                        // leaves 0 there and a repeated one 2.
                        runs[thread * posts + seq]++;
                        if (seq <= last[thread]) outOfOrder++;
                        last[thread] = seq;
                    });
                }
            });
            posters[t].Start();
        }

        start.SignalAndWait();
        bool posting = true;
        while (posting)
        {
            posting = false;
            // Liveness is read before the drain, so the pass that finds all threads ended still
            // runs what they posted last.
            foreach (var p in posters) posting |= p.IsAlive;
            queue.Drain();
        }
        foreach (var p in posters) p.Join();
        queue.Drain();

        Assert.True(queue.IsEmpty);
        Assert.Equal(0, outOfOrder);
        Assert.All(runs, n => Assert.Equal(1, n));
    }
}
