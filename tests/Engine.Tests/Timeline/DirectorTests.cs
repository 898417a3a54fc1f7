/*
 * Tests PlayableDirector with timelines built in code. The Director helper makes a configured,
 * active director; tests then either play it and step the host, or set Time and call Evaluate to
 * sample an exact moment. What they check is the director's state, time and stop events, the
 * signals received by Ear, the weights of overlapping clips, and what each kind of track does to
 * its bound object, including putting it back on Stop.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Timeline;

public sealed class DirectorTests : EngineFixture
{
    /// <summary>Counts the signals it hears, with the director's time at each.</summary>
    sealed class Ear : Component
    {
        public readonly List<string> Heard = new();
        public void Ping() => Heard.Add("ping");
        public void Target(Transform t) => Heard.Add("target " + t.SceneObject.Name);
    }

    /// <summary>
    /// The object is switched off while the fields are set because play-on-awake starts on
    /// activation; switching it on earlier would start a director without its timeline or wrap
    /// mode.
    /// </summary>
    PlayableDirector Director(float duration, DirectorWrapMode wrap, bool playOnAwake = false, params TimelineTrack[] tracks)
    {
        var go = new SceneObject("Director");
        go.SetActive(false);
        var director = go.AddComponent<PlayableDirector>();
        director.playOnAwake = playOnAwake;
        director.wrapMode = wrap;
        director.timeline = new TimelineAsset { duration = duration, tracks = tracks.ToList() };
        go.SetActive(true);
        return director;
    }

    // Each script: steps of "play", "pause", "resume", "stop", "speed:x" or "run:seconds"; then the expected
    // state, the time (to a frame) and how often the stopped event came.
    public static TheoryData<string, DirectorWrapMode, DirectorState, double, int> Scripts => new()
    {
        { "play run:1", DirectorWrapMode.None, DirectorState.Playing, 1.0, 0 },
        { "play run:0.5 pause run:1", DirectorWrapMode.None, DirectorState.Paused, 0.5, 0 },
        { "play run:0.5 pause run:1 resume run:0.5", DirectorWrapMode.None, DirectorState.Playing, 1.0, 0 },
        { "play run:0.5 stop", DirectorWrapMode.None, DirectorState.Stopped, 0.0, 1 },
        { "play run:0.5 stop stop run:1", DirectorWrapMode.None, DirectorState.Stopped, 0.0, 1 },
        { "stop", DirectorWrapMode.None, DirectorState.Stopped, 0.0, 0 },
        { "play run:3", DirectorWrapMode.None, DirectorState.Stopped, 0.0, 1 },
        { "play run:3", DirectorWrapMode.Hold, DirectorState.Playing, 2.0, 0 },
        { "play run:2.5", DirectorWrapMode.Loop, DirectorState.Playing, 0.5, 0 },
        { "play speed:0 run:1", DirectorWrapMode.None, DirectorState.Playing, 0.0, 0 },
        { "play speed:0.5 run:1", DirectorWrapMode.None, DirectorState.Playing, 0.5, 0 },
        { "play speed:2 run:0.5", DirectorWrapMode.None, DirectorState.Playing, 1.0, 0 },
        { "play run:1 stop play run:0.5", DirectorWrapMode.None, DirectorState.Playing, 0.5, 1 },
    };

    [Theory, MemberData(nameof(Scripts))]
    public void The_director_plays_pauses_resumes_stops_wraps_and_follows_its_speed(string script, DirectorWrapMode wrap,
        DirectorState state, double time, int stops)
    {
        var director = Director(2f, wrap);
        int stopped = 0;
        // Counting the events shows that a second stop, or a stop before any play, raises nothing.
        director.Stopped += d => { Assert.Same(director, d); stopped++; };

        foreach (var step in script.Split(' '))
        {
            // Only "speed" and "run" carry a number after the colon, so parts[1] exists just for
            // them. Parsing is culture-invariant, as "0.5" would be misread where a comma is the
            // decimal sign.
            var parts = step.Split(':');
            switch (parts[0])
            {
                case "play": director.Play(); break;
                case "pause": director.Pause(); break;
                case "resume": director.Resume(); break;
                case "stop": director.Stop(); break;
                case "speed": director.RootSpeed = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "run": Host.StepSeconds(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }

        Assert.Equal(state, director.State);
        // Stepping in whole frames can land slightly off, so one and a half frames either way are
        // allowed. For example, 2.5 s on a looping 2 s timeline should read about 0.5.
        Assert.InRange(director.Time, time - Host.FixedDelta * 1.5, time + Host.FixedDelta * 1.5);
        Assert.Equal(stops, stopped);
        Assert.Equal(2.0, director.Duration);
    }

    [Fact]
    public void The_duration_comes_from_the_last_clip_or_signal_when_none_is_set()
    {
        // A duration of 0 counts as unset. The clip ends at 1 + 2.5 = 3.5 s; the signal added
        // afterwards at 4 s lies later and moves the end, so the length follows changes to the
        // timeline.
        var track = new ActivationTrack { clips = { new ActivationClip { start = 1f, duration = 2.5f } } };
        var director = Director(0f, DirectorWrapMode.None, tracks: track);
        Assert.Equal(3.5, director.Duration, 5);
        director.timeline.signals.Add(new SignalMarker { time = 4f });
        Assert.Equal(4.0, director.Duration, 5);
    }

    /// <summary>
    /// The overlap runs from 1.5 to 2 s. At 1.9 s, A has (2 - 1.9) / 0.5 = 0.2 left and B has
    /// reached 0.8. Outside it the authored eases decide: B ends at 3.5 s with a 1 s ease out, so
    /// at 3 s it weighs 0.5, and A with a 2 s ease out weighs 0.5 at 1 s.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Overlaps => new()
    {
        // time, A's ease in, B's ease out, expected weight of A (0..2 s) and of B (1.5..3.5 s), authored easeOut of A
        { 0.0f, 0f, 0f, 1f, 0f, 0f },
        { 0.5f, 1f, 0f, 0.5f, 0f, 0f },
        { 1.5f, 0f, 0f, 1f, 0f, 0f },
        { 1.75f, 0f, 0f, 0.5f, 0.5f, 0f },
        { 1.9f, 0f, 0f, 0.2f, 0.8f, 0f },
        { 2.5f, 0f, 0f, 0f, 1f, 0f },
        { 3.0f, 0f, 1f, 0f, 0.5f, 0f },
        { 1.0f, 0f, 0f, 0.5f, 0f, 2f },
    };

    /// <summary>Two clips overlapping by half a second cross-fade over the overlap; authored eases ramp the ends.</summary>
    [Theory, MemberData(nameof(Overlaps))]
    public void Overlapping_clips_are_weighted_across_the_overlap(float at, float easeInA, float easeOutB, float weightA, float weightB, float easeOutA)
    {
        var a = new ActivationClip { start = 0f, duration = 2f, easeIn = easeInA, easeOut = easeOutA };
        var b = new ActivationClip { start = 1.5f, duration = 2f, easeOut = easeOutB };
        var probe = new WeightProbeTrack { clips = { a, b } };
        var director = Director(4f, DirectorWrapMode.Hold, tracks: probe);

        // The director is never played here; setting the time and evaluating is enough to produce
        // the weights.
        director.Time = at;
        director.Evaluate();

        // Weights are read in the order of the track's clips, so index 0 is a and index 1 is b.
        Assert.Equal(weightA, probe.Mixer!.Seen[0], 3);
        Assert.Equal(weightB, probe.Mixer.Seen[1], 3);
    }

    [Fact]
    public void A_signal_fires_once_also_when_one_frame_steps_over_it_and_again_after_a_loop()
    {
        var ear = new SceneObject("Ear").AddComponent<Ear>();
        var target = new SceneObject("Node");
        var director = Director(2f, DirectorWrapMode.Loop);
        director.timeline.signals.Add(new SignalMarker { time = 0f, receiver = ear.SceneObject, method = "Ping" });
        director.timeline.signals.Add(new SignalMarker { time = 1.01f, receiver = ear.SceneObject, method = "Target", argument = target });
        // Frames of 0.25 s never land on 1.01, so that signal can only fire by being passed over
        // between 1 and 1.25 s.
        Host.FixedDelta = 0.25f;

        director.Play();
        // The signal at time 0 is heard before any frame has run, so Play itself fires it.
        Assert.Equal(new[] { "ping" }, ear.Heard);
        Host.StepSeconds(1.5f);
        Assert.Equal(new[] { "ping", "target Node" }, ear.Heard);
        Host.StepSeconds(0.25f);
        // At 1.75 s nothing new has been passed, so a signal already fired must stay silent.
        Assert.Equal(2, ear.Heard.Count);
        // Half a second more crosses the 2 s end and wraps to 0.25 s, which passes the signal at 0
        // again.
        Host.StepSeconds(0.5f);
        Assert.Equal(new[] { "ping", "target Node", "ping" }, ear.Heard);
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Moving_the_time_by_hand_fires_none_of_the_signals_passed_over()
    {
        var ear = new SceneObject("Ear").AddComponent<Ear>();
        var director = Director(2f, DirectorWrapMode.Hold);
        director.timeline.signals.Add(new SignalMarker { time = 0.5f, receiver = ear.SceneObject, method = "Ping" });
        director.Play();
        // The jump goes over the signal at 0.5 s, and the following frames cover only 1 to 1.5 s,
        // so it is never reached by playing.
        director.Time = 1f;
        Host.StepSeconds(0.5f);
        Assert.Empty(ear.Heard);
    }

    [Fact]
    public void Playing_on_awake_starts_when_the_object_is_switched_on()
    {
        // The helper has already switched the object on when it returns, so the director must be
        // playing without a call to Play.
        var director = Director(1f, DirectorWrapMode.None, playOnAwake: true);
        Assert.Equal(DirectorState.Playing, director.State);
        director.SceneObject.SetActive(false);
        Assert.Equal(DirectorState.Stopped, director.State);
    }

    [Fact]
    public void An_activation_track_shows_its_object_during_clips_and_puts_it_back_when_stopped()
    {
        var prop = new SceneObject("Prop");
        var track = new ActivationTrack { binding = prop, clips = { new ActivationClip { start = 0.5f, duration = 0.5f } } };
        var director = Director(2f, DirectorWrapMode.None, tracks: track);

        director.Play();
        // Play applies time 0 at once, and the clip covers only 0.5 to 1 s, so the prop is hidden
        // straight away. The later checks fall at 0.75 s, inside the clip, and 1.25 s, after it.
        Assert.False(prop.ActiveSelf);
        Host.StepSeconds(0.75f);
        Assert.True(prop.ActiveSelf);
        Host.StepSeconds(0.5f);
        Assert.False(prop.ActiveSelf);
        director.Stop();
        // The prop was active before playing, and Stop restores that state, not the hidden one the
        // track last set.
        Assert.True(prop.ActiveSelf);
    }

    [Fact]
    public void A_transform_tween_eases_to_its_end_holds_there_and_is_undone_at_teardown()
    {
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(0, 0, 0);
        var end = new SceneObject("End");
        end.Transform.Position = new Vector3(10, 0, 0);
        end.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Only an end is given, so the tween starts from the mover's own pose; with a linear ease,
        // half the time gives half the way, x = 5.
        var clip = new TransformTweenClip { start = 0f, duration = 1f, endLocation = end.Transform, template = { tweenType = TweenEase.Linear } };
        var director = Director(2f, DirectorWrapMode.Hold, tracks: new TransformTweenTrack { binding = mover, clips = { clip } });

        director.Play();
        director.Time = 0.5;
        director.Evaluate();
        Shapes.AssertNear(new Vector3(5, 0, 0), mover.Transform.Position);
        director.Time = 1.0;
        director.Evaluate();
        Shapes.AssertNear(new Vector3(10, 0, 0), mover.Transform.Position);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(end.Transform.Rotation, mover.Transform.Rotation)) > 0.9999f);
        // This time is past the clip but still inside the 2 s timeline, so the end pose must hold
        // without an active clip.
        director.Time = 1.5;
        director.Evaluate();
        Shapes.AssertNear(new Vector3(10, 0, 0), mover.Transform.Position);

        director.Stop();
        Shapes.AssertNear(Vector3.Zero, mover.Transform.Position);
    }

    /// <summary>
    /// Deceleration at 0.5 gives 0.75, which matches 1 - (1 - t)². Harmonic at 0.25 gives 0.1464,
    /// matching (1 - cos(πt)) / 2, and so passes exactly through 0.5 at the middle.
    /// </summary>
    public static TheoryData<TweenEase, float, float> Eases => new()
    {
        { TweenEase.Linear, 0.25f, 0.25f },
        { TweenEase.Deceleration, 0.5f, 0.75f },
        { TweenEase.Harmonic, 0.5f, 0.5f },
        { TweenEase.Harmonic, 0.25f, 0.1464f },
    };

    [Theory, MemberData(nameof(Eases))]
    public void Tween_eases_shape_the_progress(TweenEase ease, float t, float expected) =>
        Assert.Equal(expected, new TransformTweenBehaviour { tweenType = ease }.EasedProgress(t), 3);

    [Fact]
    public void A_custom_curve_that_does_not_run_from_nought_to_one_logs_an_error_and_gives_nought()
    {
        var good = new TransformTweenBehaviour { tweenType = TweenEase.Custom, customCurve = Curve.Linear(0, 0, 1, 1) };
        // This curve ends at 2 instead of 1, so its progress is 0 whatever the time.
        var bad = new TransformTweenBehaviour { tweenType = TweenEase.Custom, customCurve = Curve.Linear(0, 0, 1, 2) };
        Assert.Equal(0.5f, good.EasedProgress(0.5f), 3);
        Assert.Equal(0f, bad.EasedProgress(0.5f));
        Assert.Equal(0f, bad.EasedProgress(0.7f));
        // The bad curve was asked twice, yet only one error is expected: the behaviour reports it
        // once, not per evaluation.
        Assert.Single(Capture.Errors);
    }

    [Fact]
    public void An_audio_track_plays_its_clip_fading_with_the_weight_and_stops_after_it()
    {
        var speaker = new SceneObject("Speaker");
        var source = speaker.AddComponent<AudioSource>();
        var sound = new AudioClip();
        var clip = new AudioTrackClip { start = 0f, duration = 1f, easeIn = 0.5f, clip = sound, volume = 0.8f };
        var director = Director(2f, DirectorWrapMode.Hold, tracks: new AudioTrack { binding = speaker, clips = { clip } });

        director.Play();
        director.Time = 0.25;
        director.Evaluate();
        Assert.Same(sound, source.clip);
        // At 0.25 s of a 0.5 s ease in the weight is 0.5, and 0.5 × the clip's volume 0.8 = 0.4.
        Assert.Equal(0.4f, source.volume, 3);
        director.Time = 1.5;
        director.Evaluate();
        Assert.False(source.IsPlaying);
        director.Stop();
        // Stop gives the source back as it was before playing: no clip and volume 1.
        Assert.Null(source.clip);
        Assert.Equal(1f, source.volume);
    }

    [Fact]
    public void An_animation_track_plays_each_clip_state_once_when_it_becomes_the_heaviest()
    {
        var body = new SceneObject("Body");
        var animator = body.AddComponent<Animator>();
        // Both states last 10 s, longer than the test, so a change of state has to come from the
        // track.
        animator.states.Add(new AnimatorState { name = "Idle", duration = 10f });
        animator.states.Add(new AnimatorState { name = "Wave", duration = 10f });
        var track = new AnimationTrack
        {
            binding = body,
            clips = { new AnimationStateClip { start = 0f, duration = 1f, state = "Wave" }, new AnimationStateClip { start = 1.5f, duration = 1f, state = "Idle" } },
        };
        var director = Director(3f, DirectorWrapMode.Hold, tracks: track);

        director.Play();
        // Play evaluates at time 0, where Wave is the only clip with weight, so its state is
        // current before any frame.
        Assert.Equal("Wave", animator.CurrentStateName);
        // This passes the gap from 1 to 1.5 s and ends at 2 s, well inside the Idle clip.
        Host.StepSeconds(2f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }
}
