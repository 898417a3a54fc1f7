/*
 * Tests what happens at the moment a state is entered, by Animator.Play with a starting fraction
 * or by a transition. Slide supplies a two-second clip with one movement curve and one event; the
 * tests read the pose and state time, count the event's calls in Listener, and count entries in
 * Counter. Only the tests that need time to pass step the Host.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

/// <summary>Starting a state part-way (pose, held end, skipped events) and the behaviours told of each entry.</summary>
public sealed class AnimatorEntryTests : EngineFixture
{
    sealed class Counter : AnimatorStateBehaviour
    {
        public readonly List<string> Entered = new();
        public override void OnStateEnter(Animator animator, AnimatorState state) => Entered.Add(state.name);
    }

    sealed class Listener : Component
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    /// <summary>
    /// Tangents of 5 match the slope of 10 units in 2 s, so x is five times the clip time. The
    /// event lies at 0.5 s, a quarter of the way in.
    /// </summary>
    static AnimationClip Slide(bool loop) => new()
    {
        length = 2f,
        loop = loop,
        curves =
        {
            new TransformCurve
            {
                path = "", property = AnimatedProperty.Position,
                x = new Curve(new Keyframe(0f, 0f, 0f, 5f), new Keyframe(2f, 10f, 5f, 0f)),
            },
        },
        events = { new AnimationEvent { time = 0.5f, method = "Ping" } },
    };

    [Theory]
    // fraction to start at, looping, expected x, state time
    [InlineData(0f, false, 0f, 0f)]
    [InlineData(0.5f, false, 5f, 1f)]
    [InlineData(1.7f, false, 10f, 2f)]
    [InlineData(1.25f, true, 2.5f, 2.5f)]
    public void A_state_started_part_way_shows_that_pose_at_once(float fraction, bool loop, float x, float time)
    {
        var go = new SceneObject("Slider");
        var animator = go.AddComponent<Animator>();
        animator.states.Add(new AnimatorState { name = "Slide", clip = Slide(loop) });

        // No step follows: Play itself has to set the pose. 1.7 without looping stops at 2 s and x
        // = 10, while 1.25 with looping keeps a state time of 2.5 s but shows the pose of 0.5 s, x
        // = 2.5.
        animator.Play("Slide", fraction);

        Assert.Equal(x, go.Transform.LocalPosition.X, 3);
        Assert.Equal(time, animator.StateTime, 3);
    }

    [Fact]
    public void Events_before_the_starting_point_do_not_fire()
    {
        var go = new SceneObject("Slider");
        var listener = go.AddComponent<Listener>();
        var animator = go.AddComponent<Animator>();
        animator.states.Add(new AnimatorState { name = "Slide", clip = Slide(false) });

        // Starts at 1 s, already past the event at 0.5 s.
        animator.Play("Slide", 0.5f);
        Host.Step(10);

        Assert.Equal(0, listener.Calls);
    }

    [Fact]
    public void Each_entry_into_a_state_tells_its_behaviours_once_by_play_and_by_transition()
    {
        var go = new SceneObject("Figure");
        var animator = go.AddComponent<Animator>();
        var counter = new Counter();
        var idle = new AnimatorState { name = "Idle", duration = 0.1f };
        idle.behaviours.Add(counter);
        var wave = new AnimatorState { name = "Wave", duration = 0.1f };
        wave.transitions.Add(new AnimatorTransition { to = "Idle", exitTime = 1f });
        animator.states.Add(idle);
        animator.states.Add(wave);

        animator.Play("Idle");
        // Playing the state that is already running counts as a new entry. The third one comes
        // from Wave's transition, once its 0.1 s has played during the steps below.
        animator.Play("Idle", 0.5f);
        animator.Play("Wave");
        Host.Step(12);

        Assert.Equal(new[] { "Idle", "Idle", "Idle" }, counter.Entered);
        Assert.Equal("Idle", animator.CurrentStateName);
    }
}
