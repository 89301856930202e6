/*
 * Pins down when and where callbacks queued on an engine's MainThread run. Each test builds an
 * Engine, gets callbacks into the queue and then drives frames by hand with Tick or Run, the step
 * that drains the queue. The callbacks record frame numbers, thread ids or run counts in captured
 * locals, which the test checks once the frames are done.
 */
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tests.Services;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void A_continuation_posted_from_another_thread_runs_on_the_engine_thread_in_the_next_frame()
    {
        var engine = new Engine();
        // Managed thread ids are positive, so -1 can only mean that the callback has not run yet.
        var ranOn = -1;
        var ranInFrame = -1;
        var poster = new Thread(() => engine.MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = engine.Time.FrameCount;
        }));
        poster.Start();
        // The join makes sure the post has happened before the next check, so -1 there shows that
        // Post queued the callback instead of running it on the poster's thread.
        poster.Join();

        Assert.Equal(-1, ranOn);
        engine.Tick(1f / 60f);

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.Equal(1, ranInFrame);
        Assert.Equal(0, engine.MainThread.PendingCount);
    }

    [Fact]
    public void What_a_continuation_posts_waits_for_the_following_frame()
    {
        var engine = new Engine();
        var frames = new List<int>();
        engine.MainThread.Post(() =>
        {
            frames.Add(engine.Time.FrameCount);
            engine.MainThread.Post(() => frames.Add(engine.Time.FrameCount));
        });

        engine.Run(3);

        // The inner callback is posted during frame 1 and runs in frame 2; a drain that went on
        // until the queue was empty would give 1, 1.
        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void Continuations_from_many_threads_all_run_once()
    {
        var engine = new Engine();
        var count = 0;
        // The increment is not atomic, so an exact 2000 depends on the callbacks running one after
        // another in the Tick below.
        Parallel.For(0, 2000, _ => engine.MainThread.Post(() => count++));

        engine.Tick(0.01f);

        Assert.Equal(2000, count);
    }

    [Fact]
    public async Task A_task_continuation_reaches_the_engine_thread_only_through_the_queue()
    {
        var engine = new Engine();
        var source = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        int? seen = null;
        var seenOn = -1;
        source.Task.ContinueOnMainThread(engine.MainThread, t =>
        {
            seen = t.Result;
            seenOn = Environment.CurrentManagedThreadId;
        });

        await Task.Run(() => source.SetResult(7));
        SpinWait.SpinUntil(() => engine.MainThread.PendingCount == 1, TimeSpan.FromSeconds(5));
        Assert.Null(seen);
        // No await stands between this tick and the thread check, so both see the same thread,
        // whichever one the test resumed on.
        engine.Tick(0.01f);

        Assert.Equal(7, seen);
        Assert.Equal(Environment.CurrentManagedThreadId, seenOn);
    }

    [Fact]
    public void Draining_a_self_reposting_continuation_allocates_nothing()
    {
        var engine = new Engine();
        var runs = 0;
        Action<object?>? again = null;
        // The lambda reposts the one delegate held in the captured variable and passes its state
        // along, so the test itself creates no closure per frame.
        again = state =>
        {
            runs++;
            engine.MainThread.Post(again!, state);
        };
        engine.MainThread.Post(again, engine);
        // Warm: buffers grown, every path compiled.
        engine.Run(200);

        // This counter covers the calling thread alone, which is also the one that drains the
        // queue, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(500, runs);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_failing_continuation_does_not_stop_the_others()
    {
        var lenient = new Engine(new EngineOptions { StrictHooks = false });
        var strict = new Engine();
        foreach (var engine in new[] { lenient, strict })
        {
            var ran = 0;
            // The failing callback goes in first, so the second can only run if the drain carries
            // on past the exception.
            engine.MainThread.Post(() => throw new InvalidOperationException("boom"));
            engine.MainThread.Post(() => ran++);
            if (engine.StrictHooks)
            {
                // A strict engine lets the exception out of Tick, but only after the rest of the
                // queue has run, as the two checks after the branch hold for both engines.
                Assert.Throws<InvalidOperationException>(() => engine.Tick(0.01f));
            }
            else
            {
                engine.Tick(0.01f);
            }

            Assert.Equal(1, ran);
            Assert.Equal(0, engine.MainThread.PendingCount);
        }
    }
}
