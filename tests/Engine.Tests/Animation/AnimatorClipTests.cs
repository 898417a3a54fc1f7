/*
 * Tests the Animator by stepping the engine's Host and looking at what changed. Animators come
 * either from a JSON template through Spawn or from code through WithEvents and TwoStates. Clip
 * tests compare transforms, event tests read what a Listener on the same object heard, and
 * transition tests set parameters between steps and read CurrentStateName. Host.FixedDelta sets
 * the frame length, so it has to be set before the steps whose timing matters.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

/// <summary>Transform clips sampled on the engine clock, their events, and state changes on parameters.</summary>
public sealed class AnimatorClipTests : EngineFixture
{
    /// <summary>
    /// Clip events find these methods by name, so A, B and C must match the strings in the tests.
    /// </summary>
    sealed class Listener : Component
    {
        public readonly List<(string name, long frame)> Heard = new();
        public void A() => Heard.Add(("A", Time.FrameCount));
        public void B() => Heard.Add(("B", Time.FrameCount));
        public void C() => Heard.Add(("C", Time.FrameCount));
    }

    /// <summary>
    /// The arm's tangents equal the slope between its keys (10 over one second, 90 over one
    /// second), which makes those curves straight lines: at 0.25 s, x is 2.5 and the turn 22.5. The
    /// arm's height of 4 and the hand's x and z scale of 3 have no curve, so the tests can see that
    /// they are left alone.
    /// </summary>
    const string Slider = """
        { "name": "Slider",
          "components": [ { "type": "Animator", "defaultState": "Slide", "states": [
            { "name": "Slide", "clip": { "length": 1, "curves": [
              { "path": "Arm", "property": "Position",
                "x": { "keys": [ { "time": 0, "value": 0, "outTangent": 10 }, { "time": 1, "value": 10, "inTangent": 10 } ] } },
              { "path": "Arm", "property": "Rotation",
                "y": { "keys": [ { "time": 0, "value": 0, "outTangent": 90 }, { "time": 1, "value": 90, "inTangent": 90 } ] } },
              { "path": "Arm/Hand", "property": "Scale",
                "y": { "keys": [ { "time": 0, "value": 1 }, { "time": 0.5, "value": 2 }, { "time": 1, "value": 1 } ] } } ] } } ] } ],
          "children": [ { "name": "Arm", "position": [0, 4, 0], "children": [ { "name": "Hand", "scale": [3, 1, 3] } ] } ] }
        """;

    /// <summary>
    /// Goes through an asset file and Resources instead of building objects, so the reading of
    /// clips from JSON is tested as well.
    /// </summary>
    SceneObject Spawn(string json)
    {
        WriteAsset("Templates/Animated.json", json);
        return Objects.Instantiate(Resources.Load<SceneObject>("Templates/Animated")!);
    }

    [Theory]
    // seconds played, arm's x, arm's turn about y, hand's height
    [InlineData(0.25f, 2.5f, 22.5f, 1.5f)]
    [InlineData(0.5f, 5f, 45f, 2f)]
    [InlineData(0.75f, 7.5f, 67.5f, 1.5f)]
    [InlineData(1f, 10f, 90f, 1f)]
    [InlineData(3f, 10f, 90f, 1f)]
    public void A_clip_read_from_a_file_poses_its_transforms_at_and_between_keys_and_holds_its_end(float seconds, float x, float turn, float height)
    {
        // Every tested time is a whole number of quarter-second frames, from 1 frame for 0.25 s to
        // 12 for 3 s.
        Host.FixedDelta = 0.25f;
        var slider = Spawn(Slider);
        // The default state is entered before the first frame, which already plays it.
        Host.StepSeconds(seconds);

        var arm = slider.Transform.Find("Arm")!;
        var hand = slider.Transform.Find("Arm/Hand")!;
        Assert.Equal(x, arm.LocalPosition.X, 3);
        Assert.Equal(4f, arm.LocalPosition.Y, 3);
        Assert.Equal(turn, arm.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(3f, height, 3f), hand.LocalScale, new ToleranceComparer(1e-3f));
        // The clip is one second long and does not loop, so at exactly 1 s it already counts as
        // finished.
        Assert.Equal(seconds < 1f, slider.GetComponent<Animator>()!.IsPlaying);
    }

    /// <summary>
    /// Builds a one-second clip in a state named "Play" but does not start it; the caller does.
    /// Events are added in the order given, which need not be the order of time.
    /// </summary>
    static Animator WithEvents(SceneObject go, bool loop, params (float time, string method)[] events)
    {
        var clip = new AnimationClip { length = 1f, loop = loop };
        foreach (var (time, method) in events) clip.events.Add(new AnimationEvent { time = time, method = method });
        var animator = go.AddComponent<Animator>();
        animator.states.Add(new AnimatorState { name = "Play", clip = clip });
        return animator;
    }

    /// <summary>
    /// Twelve frames of 0.1 s run past the end, a frame of 2 s steps over the whole clip at once,
    /// and two frames of 0.1 s reach only the event at 0.
    /// </summary>
    public static TheoryData<float, int, string[]> EventSteps() => new()
    {
        // frame length, frames stepped, methods heard in order
        { 0.1f, 12, ["A", "B", "C"] },
        { 0.5f, 4, ["A", "B", "C"] },
        { 2f, 3, ["A", "B", "C"] },
        { 0.1f, 2, ["A"] },
    };

    [Theory]
    [MemberData(nameof(EventSteps))]
    public void Each_event_is_called_once_at_its_time_also_when_a_frame_steps_over_it(float delta, int frames, string[] heard)
    {
        Host.FixedDelta = delta;
        var go = new SceneObject("Clip");
        var listener = go.AddComponent<Listener>();
        // Listener has no method "Missing", and C at 1 s comes after it in time, so hearing C
        // shows that an unknown method does not stop later events. It is also listed after C, out
        // of time order.
        WithEvents(go, loop: false, (0f, "A"), (0.3f, "B"), (1f, "C"), (0.6f, "Missing")).Play("Play");
        Host.Step(frames);
        Assert.Equal(heard, listener.Heard.Select(h => h.name));
    }

    [Theory]
    [InlineData(0.25f, 12, 3)]
    [InlineData(2.5f, 1, 3)]
    [InlineData(0.25f, 1, 0)]
    public void A_looping_clip_calls_its_event_once_a_round(float delta, int frames, int calls)
    {
        // The event is at 0.5 s of a one-second round. Twelve frames of 0.25 s make 3 s and pass
        // it at 0.5, 1.5 and 2.5; a single frame of 2.5 s must make the same three calls, the last
        // exactly at its end.
        Host.FixedDelta = delta;
        var go = new SceneObject("Loop");
        var listener = go.AddComponent<Listener>();
        var animator = WithEvents(go, loop: true, (0.5f, "B"));
        animator.Play("Play");
        Host.Step(frames);
        Assert.Equal(calls, listener.Heard.Count);
        Assert.True(animator.IsPlaying);
        // StateTime runs on through the rounds: after 3 s it is 3, not back at 0.
        Assert.Equal(frames * delta, animator.StateTime, 3);
    }

    /// <summary>
    /// Makes two states that lead to each other, "Here" being the default. The exit time applies
    /// only to the way there; with -1 the change does not wait for the clip.
    /// </summary>
    static Animator TwoStates(SceneObject go, AnimatorCondition there, AnimatorCondition back, float exitTime = -1f)
    {
        var animator = go.AddComponent<Animator>();
        animator.defaultState = "Here";
        animator.states.Add(new AnimatorState { name = "Here", clip = new AnimationClip { length = 1f },
            transitions = { new AnimatorTransition { to = "There", conditions = { there }, exitTime = exitTime } } });
        animator.states.Add(new AnimatorState { name = "There", clip = new AnimationClip { length = 1f },
            transitions = { new AnimatorTransition { to = "Here", conditions = { back } } } });
        return animator;
    }

    static AnimatorCondition Trigger(string name) => new() { parameter = name, mode = AnimatorConditionMode.Trigger };

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_it_fires_and_waits_while_nothing_uses_it()
    {
        var go = new SceneObject("Switcher");
        var animator = TwoStates(go, Trigger("go"), Trigger("back"));
        Host.Step();
        Assert.Equal("Here", animator.CurrentStateName);

        // "back" is set while "Here" has no transition that uses it, so it has to stay set. Though
        // both triggers are ready, one step makes one change only.
        animator.SetTrigger("back");
        animator.SetTrigger("go");
        Host.Step();
        Assert.Equal("There", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("go"));
        Assert.True(animator.IsTriggerSet("back"));

        // The waiting "back" fires now. After that both triggers are used up, so three more frames
        // change nothing.
        Host.Step();
        Assert.Equal("Here", animator.CurrentStateName);
        Host.Step(3);
        Assert.Equal("Here", animator.CurrentStateName);

        // A trigger reset before the next step leaves no trace.
        animator.SetTrigger("go");
        animator.ResetTrigger("go");
        Host.Step();
        Assert.Equal("Here", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 2, 2, false)]
    [InlineData(AnimatorConditionMode.Less, 2, 1, true)]
    [InlineData(AnimatorConditionMode.Less, 2, 2, false)]
    [InlineData(AnimatorConditionMode.Equals, 2, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2, 0, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, 0, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 0, 0, false)]
    public void Whole_number_parameters_change_state_by_their_comparison(AnimatorConditionMode mode, int threshold, int value, bool changes)
    {
        var go = new SceneObject("Counter");
        // "never" is not set anywhere, so once in "There" the animator cannot leave it and the
        // second step cannot hide a change. The cases with value equal to threshold show that
        // Greater and Less are strict.
        var animator = TwoStates(go, new AnimatorCondition { parameter = "n", mode = mode, threshold = threshold }, Trigger("never"));
        animator.SetInteger("n", value);
        Host.Step(2);
        Assert.Equal(changes ? "There" : "Here", animator.CurrentStateName);
        Assert.Equal(value, animator.GetInteger("n"));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.If, true, true)]
    [InlineData(AnimatorConditionMode.If, false, false)]
    [InlineData(AnimatorConditionMode.IfNot, false, true)]
    [InlineData(AnimatorConditionMode.IfNot, true, false)]
    public void Bool_parameters_change_state(AnimatorConditionMode mode, bool value, bool changes)
    {
        var go = new SceneObject("Flag");
        var animator = TwoStates(go, new AnimatorCondition { parameter = "b", mode = mode }, Trigger("never"));
        animator.SetBool("b", value);
        Host.Step(2);
        Assert.Equal(changes ? "There" : "Here", animator.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_holds_a_triggered_change_until_the_state_has_played_to_it()
    {
        Host.FixedDelta = 0.25f;
        var go = new SceneObject("Timed");
        // Exit time 1 is the end of the one-second clip. After four frames of 0.25 s the trigger
        // is still held back; the change must come within the next two, and only then is the
        // trigger used up.
        var animator = TwoStates(go, Trigger("go"), Trigger("never"), exitTime: 1f);
        Host.Step();
        animator.SetTrigger("go");
        Host.Step(3);
        Assert.Equal("Here", animator.CurrentStateName);
        Host.Step(2);
        Assert.Equal("There", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("go"));
    }

    [Fact]
    public void A_transition_to_a_missing_state_is_logged_and_the_state_stays()
    {
        var go = new SceneObject("Lost");
        var animator = TwoStates(go, Trigger("go"), Trigger("never"));
        // The target is broken after building, so the condition still fires and only the look-up
        // of the state fails.
        animator.states[0].transitions[0].to = "Nowhere";
        Host.Step();
        animator.SetTrigger("go");
        Host.Step();
        Assert.Equal("Here", animator.CurrentStateName);
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("Nowhere"));
    }

    /// <summary>
    /// Lets vectors differ by rounding, measured as the distance between them. The hash is constant
    /// because vectors that count as equal must share one.
    /// </summary>
    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => (a - b).Length() <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
