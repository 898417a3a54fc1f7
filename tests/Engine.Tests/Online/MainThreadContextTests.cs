/*
 * Checks how Rt.MainThread takes up posted work and awaited calls while Host.Step runs frames.
 * Work gathers in a queue, counted by Pending, and the pump runs it once a frame, after the
 * updates and before the routines. The tests cover completion on another thread, work that posts
 * itself again, a continuation that throws, and an await begun between frames.
 */
using Engine;

namespace Engine.Tests.Online;

/// <summary>Awaited calls continue on the main thread inside the frame, in post order, without a frame ever being held up.</summary>
public sealed class MainThreadContextTests : EngineFixture
{
    sealed class Recorder : Component, IFrameUpdate
    {
        public readonly List<string> Calls = new();
        public void OnUpdate() => Calls.Add("update");

        public System.Collections.IEnumerator EveryFrame()
        {
            while (true)
            {
                // Waiting comes first, so starting the routine records nothing before the frame.
                yield return Wait.Frame;
                Calls.Add("routine");
            }
        }
    }

    [Fact]
    public void A_call_finished_on_another_thread_continues_on_the_test_thread_between_the_updates_and_the_routines()
    {
        var recorder = new SceneObject("Recorder").AddComponent<Recorder>();
        recorder.StartRoutine(recorder.EveryFrame());
        var mainThread = Environment.CurrentManagedThreadId;
        int continuedOn = -1;
        // This option keeps SetResult from running the continuation inline on the other thread.
        var work = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        async Task Continue()
        {
            await work.Task;
            continuedOn = Environment.CurrentManagedThreadId;
            recorder.Calls.Add("continued");
        }

        var flow = Continue();
        var other = new Thread(() => work.SetResult());
        other.Start();
        // Once the thread has ended, its post is in the queue, so the two checks below do not race
        // with it.
        other.Join();
        Assert.Equal(-1, continuedOn);
        Assert.Equal(1, Rt.MainThread.Pending);

        Host.Step();
        Assert.True(flow.IsCompleted);
        Assert.Equal(mainThread, continuedOn);
        Assert.Equal(["update", "continued", "routine"], recorder.Calls);
    }

    [Fact]
    public void Work_posted_while_the_pump_runs_waits_for_the_next_frame_so_a_self_reposting_call_cannot_hold_a_frame()
    {
        int runs = 0;
        void Again(object? _)
        {
            runs++;
            // Posted from inside the pump, so it waits for the next frame: three steps give three
            // runs and leave one pending.
            Rt.MainThread.Post(Again, null);
        }
        Rt.MainThread.Post(Again, null);

        Host.Step(3);

        Assert.Equal(3, runs);
        Assert.Equal(1, Rt.MainThread.Pending);
    }

    [Fact]
    public void A_failing_continuation_is_logged_and_the_rest_still_run_in_post_order()
    {
        var order = new List<int>();
        Rt.MainThread.Post(_ => order.Add(1), null);
        Rt.MainThread.Post(_ => throw new InvalidOperationException("broken continuation"), null);
        Rt.MainThread.Post(_ => order.Add(3), null);

        Host.Step();

        Assert.Equal([1, 3], order);
        Assert.Contains(Capture.Errors, e => e.Message.Contains("broken continuation"));
    }

    [Fact]
    public void An_await_begun_outside_a_frame_continues_in_the_next_frame()
    {
        var gate = new TaskCompletionSource();
        bool continued = false;

        async Task Flow()
        {
            await Task.Yield();
            await gate.Task;
            continued = true;
        }

        _ = Flow();
        // The rest of Flow is already queued by Task.Yield. When the step runs it, the gate is
        // complete and the second await goes straight on, so one frame is enough.
        gate.SetResult();
        Assert.False(continued);
        Host.Step();
        Assert.True(continued);
    }
}
