/*
 * Runs iterator routines on one owner component and reads their progress from a shared log whose
 * entries carry the frame number. Most tests start a routine, step the host a known number of
 * frames and compare the entries, so the expected numbers depend on the frame count starting at 0
 * and on the fixture's 60 frames per second. The later tests cover how routines end, through
 * stopping, exceptions or the loss of their object, and calls delayed by method name.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public sealed class RoutineTests : EngineFixture
{
    sealed class Host_ : Component { }

    readonly List<string> log = new();
    readonly Host_ owner;

    public RoutineTests()
    {
        owner = new SceneObject("owner").AddComponent<Host_>();
    }

    /// <summary>
    /// Logs entry 0 before the first yield and one more entry after each wait, so a run to the end
    /// leaves count + 1 entries. The text "r:2@2" means routine r, second resume, frame 2.
    /// </summary>
    IEnumerator Steps(string name, Wait wait, int count = 1)
    {
        log.Add($"{name}:0@{Time.FrameCount}");
        for (int i = 1; i <= count; i++)
        {
            yield return wait;
            log.Add($"{name}:{i}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void First_segment_runs_inside_start_and_a_frame_wait_resumes_next_frame()
    {
        owner.StartRoutine(Steps("r", Wait.Frame, 2));
        // No frame has been stepped yet, so this entry can only come from StartRoutine running the
        // body up to its first yield.
        Assert.Equal(new[] { "r:0@0" }, log);
        Host.Step(2);
        Assert.Equal(new[] { "r:0@0", "r:1@1", "r:2@2" }, log);
    }

    [Theory]
    [InlineData(true, 1f, 30)]   // 0.5 s of scaled time at 60 fps
    [InlineData(true, 0.5f, 60)] // half speed: twice the frames
    [InlineData(false, 0.5f, 30)] // unscaled ignores the time scale
    public void Second_waits_follow_their_clock(bool scaled, float timeScale, int expectedFrame)
    {
        Time.TimeScale = timeScale;
        owner.StartRoutine(Steps("w", scaled ? Wait.Seconds(0.5f) : Wait.RealSeconds(0.5f)));
        // At 60 frames per second 0.5 s takes 30 frames; at half speed each frame adds only 1/120
        // s of scaled time, so it takes 60. A hundred frames cover both.
        Host.Step(100);
        // Entry 0 was written at the start, so the resume after the wait is entry 1.
        Assert.Equal($"w:1@{expectedFrame}", log[1]);
    }

    [Fact]
    public void Condition_and_nested_routines_resume_in_order()
    {
        bool go = false;
        IEnumerator Inner() { log.Add("inner:0"); yield return Wait.Frame; log.Add("inner:1"); }
        IEnumerator Outer()
        {
            yield return Wait.Until(() => go);
            log.Add($"outer:after-until@{Time.FrameCount}");
            yield return Inner();
            log.Add($"outer:after-inner@{Time.FrameCount}");
        }
        owner.StartRoutine(Outer());
        Host.Step(3);
        // Three frames pass with the condition false, so Outer must still be held at its first
        // yield.
        Assert.Empty(log);
        go = true;
        Host.Step(2);
        // The condition is seen true in frame 4, where Outer goes on and Inner also runs its first
        // segment. Inner ends in frame 5, and Outer resumes in that same frame without losing
        // another.
        Assert.Equal(new[] { "outer:after-until@4", "inner:0", "inner:1", "outer:after-inner@5" }, log);
    }

    [Fact]
    public void Yielding_a_started_routine_waits_for_it_to_finish()
    {
        var child = owner.StartRoutine(Steps("child", Wait.Frame, 3));
        IEnumerator Parent() { yield return child; log.Add($"parent@{Time.FrameCount}"); }
        owner.StartRoutine(Parent());
        Host.Step(5);
        Assert.True(child.IsDone);
        // The child's third wait ends in frame 3. The parent's entry must come after it, but its
        // frame is left open.
        Assert.Equal("child:3@3", log[^2]);
        Assert.StartsWith("parent@", log[^1]);
    }

    [Fact]
    public void Stop_by_name_stops_every_routine_of_that_name_only()
    {
        owner.StartRoutine(Steps("a", Wait.Frame, 5), "spin");
        owner.StartRoutine(Steps("b", Wait.Frame, 5), "spin");
        owner.StartRoutine(Steps("c", Wait.Frame, 5), "other");
        Host.Step();
        owner.StopRoutine("spin");
        Host.Step(2);
        // Both "spin" routines had reached entry 1 in frame 1, so entry 2 in frame 2 is the first
        // that the stop must prevent.
        Assert.DoesNotContain("a:2@2", log);
        Assert.DoesNotContain("b:2@2", log);
        Assert.Contains("c:3@3", log);
    }

    [Theory]
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    [InlineData("disable-component", true)]
    [InlineData("stop-all", false)]
    public void Routines_die_with_their_objects_activity(string action, bool survives)
    {
        // Ten waits outlast the test, so the routine cannot end by itself before the check. One
        // frame before the action and three after make frame 4, hence "r:4@4" for a survivor.
        owner.StartRoutine(Steps("r", Wait.Frame, 10));
        Host.Step();
        switch (action)
        {
            case "deactivate": owner.SceneObject.SetActive(false); break;
            case "destroy": Objects.Destroy(owner.SceneObject); break;
            case "disable-component": owner.Enabled = false; break;
            case "stop-all": owner.StopAllRoutines(); break;
        }
        Host.Step(3);
        Assert.Equal(survives, log.Contains("r:4@4"));
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_does_nothing()
    {
        owner.SceneObject.SetActive(false);
        var r = owner.StartRoutine(Steps("r", Wait.Frame));
        // The caller still gets a handle, already done, and the empty log shows that not even the
        // first segment ran.
        Assert.True(r.IsDone);
        Assert.Empty(log);
        Assert.Single(Capture.Errors);
    }

    [Theory]
    [InlineData("segment")]
    [InlineData("condition")]
    public void An_exception_inside_a_routine_is_logged_and_ends_only_that_routine(string where)
    {
        // One body throws when resumed after a frame wait, the other from inside the predicate of
        // its wait; the healthy routine started next must keep its pace in both cases.
        IEnumerator BadSegment() { yield return Wait.Frame; throw new InvalidOperationException("bad step"); }
        IEnumerator BadCondition() { yield return Wait.Until(() => throw new InvalidOperationException("bad step")); log.Add("past the wait"); }
        owner.StartRoutine(where == "segment" ? BadSegment() : BadCondition());
        owner.StartRoutine(Steps("ok", Wait.Frame, 3));
        Host.Step(3);
        // The logged error has to carry the exception's text and the name of the owning object.
        Assert.Contains(Capture.Errors, e => e.Message.Contains("bad step") && e.Message.Contains("owner"));
        Assert.Contains("ok:3@3", log);
        Assert.DoesNotContain("past the wait", log);
        Assert.Single(Capture.Errors);
    }

    /// <summary>
    /// Starts its routine from inside OnDisable or OnDestroy, while the component is already on its
    /// way out.
    /// </summary>
    sealed class LateStarter : Component
    {
        public string when = "";
        public IEnumerator? body;
        public override void OnDisable() { if (when == "disable") StartRoutine(body!); }
        public override void OnDestroy() { if (when == "destroy") StartRoutine(body!); }
    }

    [Theory]
    [InlineData("disable", "object")]
    [InlineData("destroy", "object")]
    [InlineData("disable", "component")]
    [InlineData("destroy", "component")]
    public void A_routine_started_while_its_component_is_being_destroyed_dies_with_it(string when, string destroyed)
    {
        var starter = new SceneObject("late").AddComponent<LateStarter>();
        starter.when = when;
        starter.body = Steps("late", Wait.Frame, 5);
        Host.Step();
        if (destroyed == "object") Objects.Destroy(starter.SceneObject); else Objects.Destroy(starter);
        Host.Step(3);
        // Entry 0 is allowed, since a first segment may run at the start; what must not happen is
        // a resume. The zero routine count then shows that none is left waiting.
        Assert.DoesNotContain(log, e => e.StartsWith("late:1", StringComparison.Ordinal));
        Assert.Equal(0, Rt.Routines.Count);
    }

    sealed class Delayed : Component
    {
        public readonly List<long> Calls = new();
        /// <summary>
        /// Reached only through its name as a string, so renaming it means changing the calls below
        /// as well.
        /// </summary>
        void Ping() => Calls.Add(Time.FrameCount);
    }

    [Fact]
    public void Delayed_calls_by_name_run_after_their_delay_and_can_be_cancelled()
    {
        var d = new SceneObject("d").AddComponent<Delayed>();
        d.Invoke("Ping", 0.1f);
        d.InvokeRepeating("Ping", 0.5f, 0.5f);
        Host.Step(61);
        // 0.1 s is frame 6; the repeating call comes at 0.5 s and 1 s, frames 30 and 60. The 61st
        // frame is slack.
        Assert.Equal(new long[] { 6, 30, 60 }, d.Calls);
        d.CancelInvoke("Ping");
        // Without the cancel, the next repeat would fall at frame 90, inside these sixty frames.
        Host.Step(60);
        Assert.Equal(3, d.Calls.Count);
    }
}
