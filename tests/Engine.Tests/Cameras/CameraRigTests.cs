/*
 * Runs CameraRig in a headless engine and checks which virtual camera it picks and where the real
 * camera ends up. Rig builds the real camera with its rig, Virtual adds a candidate, and the
 * choice shows once Host.Step has run. The blend tests step once with a single camera, so that it
 * is live, and then add the next one to start the blend. Many set FixedDelta to 0.25, so a 1 s
 * blend takes four steps and its midway values are easy to work out.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Cameras;

/// <summary>
/// The rig shows the enabled virtual camera of highest priority (ties to the latest enabled or raised)
/// and blends to a new one over its blend time on the engine clock.
/// </summary>
public sealed class CameraRigTests : EngineFixture
{
    const float Step = 1f / 60f;

    static VirtualCamera Virtual(string name, int priority, Vector3 position, float fov = 60f, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// The camera and the rig go on one object, because a rig whose object has no Camera logs an
    /// error instead of driving one.
    /// </summary>
    static (CameraRig rig, Camera camera) Rig(float blendTime = 1f, CameraBlendEase ease = CameraBlendEase.Linear)
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = obj.AddComponent<Camera>();
        var rig = obj.AddComponent<CameraRig>();
        rig.BlendTime = blendTime;
        rig.BlendEase = ease;
        return (rig, camera);
    }

    [Fact]
    public void The_first_camera_is_shown_at_once_with_its_lens()
    {
        var (rig, camera) = Rig();
        var a = Virtual("A", 5, new Vector3(1, 2, 3), fov: 40f, yaw: 30f);
        Host.Step();

        Assert.Same(a, rig.Live);
        // With nothing live before, there is no view to blend from, so one step shows A in full
        // although the blend time is 1 s.
        Assert.False(rig.IsBlending);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
        Assert.Equal(40f, camera.fieldOfView);
        Assert.True(Mathx.Angle(a.Transform.Rotation, camera.Transform.Rotation) < 0.01f);
    }

    // Priorities of A and B (B enabled after A), then which is live.
    public static TheoryData<int, int, string> Choices => new()
    {
        { 10, 0, "A" },
        { 0, 10, "B" },
        { 7, 7, "B" },      // equal: the later enabled
        { -3, -5, "A" },    // negative priorities still compare
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_highest_priority_is_live_and_equals_go_to_the_latest(int pa, int pb, string expected)
    {
        var (rig, _) = Rig();
        Virtual("A", pa, Vector3.Zero);
        Virtual("B", pb, Vector3.One);
        Host.Step();

        Assert.Equal(expected, rig.Live!.Name);
    }

    [Fact]
    public void Raising_a_camera_to_an_equal_priority_makes_it_live_and_lowering_does_not()
    {
        var (rig, _) = Rig();
        var a = Virtual("A", 5, Vector3.Zero);
        var b = Virtual("B", 5, Vector3.One);
        Host.Step();
        Assert.Same(b, rig.Live);

        // By the next step both priorities are 5 again, just as before, so the rig can tell A from
        // B only by the order in which they were last enabled or raised.
        a.Priority = 4;
        a.Priority = 5;
        Host.Step();
        Assert.Same(a, rig.Live);

        // Going up to 9 makes B the latest raised. Coming down to 5 leaves a tie and does not cost
        // B that place, so it wins.
        b.Priority = 9;
        b.Priority = 5;
        Host.Step();
        Assert.Same(b, rig.Live);
    }

    [Fact]
    public void Disabling_the_live_camera_hands_over_and_reenabling_takes_it_back()
    {
        var (rig, _) = Rig();
        var a = Virtual("A", 1, Vector3.Zero);
        var b = Virtual("B", 1, Vector3.One);
        Host.Step();
        b.Enabled = false;
        Host.Step();
        Assert.Same(a, rig.Live);
        // Enabling B again makes it the latest once more, so it wins the tie at priority 1.
        b.Enabled = true;
        Host.Step();
        Assert.Same(b, rig.Live);
    }

    /// <summary>
    /// The expected X is 10 times the eased fraction. EaseInOut follows 3t^2 - 2t^3: at t = 0.25
    /// that is 0.1875 - 0.03125 = 0.15625, so X is 1.5625. At 0.5 both eases give one half.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendEase.Linear, 0.25f, 2.5f)]
    [InlineData(CameraBlendEase.Linear, 0.5f, 5f)]
    [InlineData(CameraBlendEase.EaseInOut, 0.25f, 1.5625f)]
    [InlineData(CameraBlendEase.EaseInOut, 0.5f, 5f)]
    [InlineData(CameraBlendEase.EaseInOut, 1f, 10f)]
    public void A_change_blends_position_and_lens_over_the_blend_time(CameraBlendEase ease, float seconds, float expectedX)
    {
        Host.FixedDelta = 0.25f;
        var (rig, camera) = Rig(blendTime: 1f, ease: ease);
        Virtual("A", 1, Vector3.Zero, fov: 40f);
        Host.Step();
        Virtual("B", 2, new Vector3(10, 0, 0), fov: 80f);
        Host.StepSeconds(seconds);

        Assert.Equal(expectedX, camera.Transform.Position.X, 3);
        // The field of view runs from 40 to 80 while X runs from 0 to 10, so 40 + 4 * X holds
        // under either ease if both values use the same eased fraction.
        Assert.Equal(40f + 4f * expectedX, camera.fieldOfView, 3);
        Assert.Equal(seconds < 1f, rig.IsBlending);
    }

    [Fact]
    public void Rotation_blends_along_the_shorter_arc()
    {
        Host.FixedDelta = 0.25f;
        var (_, camera) = Rig(ease: CameraBlendEase.Linear);
        Virtual("A", 1, Vector3.Zero, yaw: 0f);
        Host.Step();
        Virtual("B", 2, Vector3.Zero, yaw: 90f);
        // Two steps of 0.25 s are half the blend, so the yaw is half of 90 degrees.
        Host.Step(2);

        Assert.Equal(45f, Mathx.ToEuler(camera.Transform.Rotation).Y, 2);
    }

    [Fact]
    public void A_blend_follows_a_target_that_moves_and_ends_on_it()
    {
        Host.FixedDelta = 0.25f;
        var (_, camera) = Rig(ease: CameraBlendEase.Linear);
        Virtual("A", 1, Vector3.Zero);
        Host.Step();
        var b = Virtual("B", 2, new Vector3(10, 0, 0));
        Host.Step(2);
        // The target moves at the halfway point. The blend has to read its position anew each
        // step; one that kept the position from its start would end at 10.
        b.Transform.Position = new Vector3(20, 0, 0);
        Host.Step(2);

        Assert.Equal(20f, camera.Transform.Position.X, 3);
        // The blend is over by now, so the camera follows the live one exactly, with no lag.
        b.Transform.Position = new Vector3(30, 4, 0);
        Host.Step();
        Assert.Equal(new Vector3(30, 4, 0), camera.Transform.Position);
    }

    [Fact]
    public void A_priority_change_mid_blend_blends_on_from_where_the_camera_is()
    {
        Host.FixedDelta = 0.25f;
        var (rig, camera) = Rig(ease: CameraBlendEase.Linear);
        Virtual("A", 1, Vector3.Zero);
        Host.Step();
        var b = Virtual("B", 2, new Vector3(8, 0, 0));
        Host.Step(2);
        Assert.Equal(4f, camera.Transform.Position.X, 3);

        var c = Virtual("C", 3, new Vector3(4, 8, 0));
        // The new blend starts at the camera's own position, (4, 0, 0). A quarter of the way to
        // (4, 8, 0) is (4, 2, 0); starting from B at (8, 0, 0) would give X = 7.
        Host.Step();
        Assert.Same(c, rig.Live);
        Assert.Equal(new Vector3(4, 2, 0), camera.Transform.Position);
        // The new blend has its own full second: one step is done, and these three finish it.
        Host.Step(3);
        Assert.Equal(new Vector3(4, 8, 0), camera.Transform.Position);
        Assert.False(rig.IsBlending);
        Assert.NotSame(b, rig.Live);
    }

    [Fact]
    public void A_cut_ends_the_blend_on_the_live_camera_at_once()
    {
        Host.FixedDelta = 0.25f;
        var (rig, camera) = Rig(ease: CameraBlendEase.Linear);
        Virtual("A", 1, Vector3.Zero, fov: 40f);
        Host.Step();
        Virtual("B", 2, new Vector3(10, 0, 0), fov: 70f);
        Host.Step();
        Assert.True(rig.IsBlending);

        // No step runs between the cut and the assertions below, so CutBlend itself has to move
        // the camera and set the lens. The later step checks that the blend does not start up
        // again.
        rig.CutBlend();

        Assert.False(rig.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), camera.Transform.Position);
        Assert.Equal(70f, camera.fieldOfView);
        Host.Step();
        Assert.Equal(new Vector3(10, 0, 0), camera.Transform.Position);
    }

    [Fact]
    public void A_blend_time_of_zero_cuts_and_a_blend_waits_while_time_is_stopped()
    {
        Host.FixedDelta = 0.25f;
        var (rig, camera) = Rig(blendTime: 0f);
        Virtual("A", 1, Vector3.Zero);
        Host.Step();
        Virtual("B", 2, new Vector3(10, 0, 0));
        Host.Step();
        Assert.Equal(10f, camera.Transform.Position.X);

        rig.BlendTime = 1f;
        Virtual("C", 3, new Vector3(20, 0, 0));
        // Time stops before the step in which the rig first sees C. Four steps would be the whole
        // blend at normal speed, but at scale 0 the camera must not move; the next four then
        // complete it.
        Time.TimeScale = 0f;
        Host.Step(4);
        Assert.Equal(10f, camera.Transform.Position.X);
        Time.TimeScale = 1f;
        Host.Step(4);
        Assert.Equal(20f, camera.Transform.Position.X);
    }

    [Fact]
    public void Without_a_virtual_camera_the_camera_stays_and_without_a_camera_the_rig_logs()
    {
        var (_, camera) = Rig();
        camera.Transform.Position = new Vector3(3, 3, 3);
        Host.Step(3);
        Assert.Equal(new Vector3(3, 3, 3), camera.Transform.Position);

        // This rig has no Camera beside it. Its error must not keep the first rig from showing A
        // in the same step.
        new SceneObject("Bare").AddComponent<CameraRig>();
        Virtual("A", 1, Vector3.One);
        Host.Step();
        Assert.Contains(Capture.Errors, e => e.Message.Contains("no Camera", StringComparison.Ordinal));
        Assert.Equal(Vector3.One, camera.Transform.Position);
    }

    [Fact]
    public void Steps_of_the_same_length_give_the_same_poses()
    {
        // Builds a scene, records a blend and clears up after itself, so a second call starts from
        // the same state.
        float[] Run()
        {
            var (rig, camera) = Rig(ease: CameraBlendEase.EaseInOut);
            var a = Virtual("A", 1, Vector3.Zero);
            Host.Step();
            var b = Virtual("B", 2, new Vector3(10, 5, 0), yaw: 60f);
            var xs = new List<float>();
            // 70 steps of 1/60 s are about 1.17 s, so the record covers the 1 s blend and some
            // steps after it. Position and rotation are added into one number, so a difference in
            // either is likely to show.
            for (int i = 0; i < 70; i++) { Host.Step(); xs.Add(camera.Transform.Position.X + camera.Transform.Rotation.Y); }
            Objects.Destroy(rig.SceneObject);
            Objects.Destroy(a.SceneObject);
            Objects.Destroy(b.SceneObject);
            // One step after the destroy calls lets the removal take effect before the next run
            // adds its own cameras.
            Host.Step();
            return xs.ToArray();
        }
        Host.FixedDelta = Step;
        // Compared with no tolerance: the floats have to match exactly.
        Assert.Equal(Run(), Run());
    }
}
