/*
 * Pins down the order in which the engine runs one frame, and that a failing callback does not
 * stop it. Small probe components and systems write a word to the shared static CallOrder log
 * whenever the engine calls them. Each test builds its objects, clears the log, steps the host and
 * compares what was written, so set-up must come before the clear.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public sealed class FrameOrderTests : EngineFixture
{
    sealed class PhaseProbe : Component, IFrameUpdate, ILateFrameUpdate
    {
        public override void OnStart() => CallOrder.Add("start");
        public override void OnEnable()
        {
            // OnEnable runs while the component is being attached, before the frame under test, so
            // the routines and the zero-delay call are already waiting when that frame begins.
            StartRoutine(Frames(), "frames");
            StartRoutine(Timed(), "timed");
            StartRoutine(EndOfFrame(), "eof");
            Invoke(nameof(Delayed), 0f);
        }
        public void OnUpdate() => CallOrder.Add("update");
        public void OnLateUpdate() => CallOrder.Add("late");
        void Delayed() => CallOrder.Add("delayed");
        IEnumerator Frames() { yield return Wait.Frame; CallOrder.Add("routine-frame"); }
        IEnumerator Timed() { yield return Wait.Seconds(0f); CallOrder.Add("routine-timed"); }
        /// <summary>
        /// Waiting for a frame first carries the routine into the stepped frame; the second wait
        /// then holds it until after drawing, so it logs behind "draw".
        /// </summary>
        IEnumerator EndOfFrame() { yield return Wait.Frame; yield return Wait.EndOfFrame; CallOrder.Add("routine-eof"); }
    }

    sealed class DestroyProbe : Component
    {
        public override void OnDisable() => CallOrder.Add("doomed:Disable");
        public override void OnDestroy() => CallOrder.Add("doomed:Destroy");
    }

    sealed class PhaseSystem : IFrameSystem
    {
        readonly string name;
        public PhaseSystem(string name) { this.name = name; }
        public void RunFrame(Runtime runtime) => CallOrder.Add(name);
    }

    [Fact]
    public void One_frame_runs_every_phase_in_the_documented_order()
    {
        CallOrder.Calls.Clear();
        // The systems are added in an order unlike the expected one, so a pass shows that the
        // phase decides and not the order of registration.
        Rt.AddSystem(FramePhase.Draw, new PhaseSystem("draw"));
        Rt.AddSystem(FramePhase.Pointer, new PhaseSystem("pointer"));
        Rt.AddSystem(FramePhase.Triggers, new PhaseSystem("triggers"));
        Rt.AddSystem(FramePhase.Input, new PhaseSystem("input"));
        var obj = new SceneObject("probe");
        obj.AddComponent<PhaseProbe>();
        var doomed = new SceneObject("doomed");
        doomed.AddComponent<DestroyProbe>();
        // Destruction is asked for before the frame, yet its callbacks are expected as the last
        // entries of that frame.
        Objects.Destroy(doomed);
        CallOrder.Calls.Clear();

        Host.Step();

        Assert.Equal(new[]
        {
            "input", "triggers", "pointer", "start", "update", "routine-frame", "routine-timed", "delayed",
            "late", "draw", "routine-eof", "doomed:Disable", "doomed:Destroy",
        }, CallOrder.Calls);
    }

    [Fact]
    public void Objects_run_in_creation_order_and_components_in_attach_order()
    {
        CallOrder.Calls.Clear();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.AddComponent<Recorder>().label = "b1";
        a.AddComponent<Recorder>().label = "a1";
        b.AddComponent<Recorder>().label = "b2";
        // Putting a under b, and giving b its component first, rules out hierarchy and attach time
        // across objects: a1 still leads because a was created first.
        a.Transform.SetParent(b.Transform);
        CallOrder.Calls.Clear();
        Host.Step();
        // The colon in the suffix keeps LateUpdate entries out of the result.
        var updates = CallOrder.Calls.Where(c => c.EndsWith(":Update")).ToArray();
        Assert.Equal(new[] { "a1:Update", "b1:Update", "b2:Update" }, updates);
    }

    sealed class Thrower : Component, IFrameUpdate
    {
        public void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_with_names_and_the_frame_goes_on()
    {
        CallOrder.Calls.Clear();
        // Bad is created before Good and so updates first; Good's two updates in two frames show
        // that the exception ends neither the frame nor the next one.
        var bad = new SceneObject("Bad");
        bad.AddComponent<Thrower>();
        var good = new SceneObject("Good");
        good.AddComponent<Recorder>();
        Host.Step(2);
        Assert.Contains(Capture.Errors, e => e.Message.Contains("Thrower.OnUpdate") && e.Message.Contains("'Bad'") && e.Message.Contains("boom"));
        Assert.Equal(2, CallOrder.Calls.Count(c => c == "Good:Update"));
    }
}
