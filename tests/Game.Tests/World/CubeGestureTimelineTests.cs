using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>
/// Pointer gestures on a cube, injected through the headless input, and what each must raise, how the
/// cube ends up and whether the movement lock is free again.
/// </summary>
public class CubeGestureTimelineTests : CubeFixture
{
    static readonly Vector3 Top = new(0f, 5f, 0f);
    const string Pause = "OnPlayerPause", RecTurn = "Record_RotateCube", RecSpin = "Record_SpinCube",
        Rotated = "OnCubeRotated", Changed = "OnCubesChanged";

    public enum Gesture { Tap04, Hold16, Swipe99, Swipe101, SwipeDiagonal, HoldWithCharacterAside, HoldWithCharacterOnFace }

    public static TheoryData<Gesture, string[], Vector3, float, int> Rows() => new()
    {
        // gesture, events in order, turn axis, total degrees about it, refusal shakes
        { Gesture.Tap04, Array.Empty<string>(), Vector3.UnitY, 0f, 0 },
        { Gesture.Hold16, new[] { Pause, RecTurn, RecTurn, Rotated, Changed }, Vector3.UnitY, 180f, 0 },
        { Gesture.Swipe99, Array.Empty<string>(), Vector3.UnitY, 0f, 0 },
        { Gesture.Swipe101, new[] { RecSpin, Pause, Changed }, -Vector3.UnitZ, 90f, 0 },
        { Gesture.SwipeDiagonal, new[] { RecSpin, Pause, Changed }, Vector3.UnitX, 90f, 0 },
        { Gesture.HoldWithCharacterAside, Array.Empty<string>(), Vector3.UnitY, 0f, 1 },
        { Gesture.HoldWithCharacterOnFace, Array.Empty<string>(), Vector3.UnitY, 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Gesture_raises_its_events_in_order_and_leaves_the_cube_turned_and_the_lock_free(
        Gesture gesture, string[] expected, Vector3 axis, float degrees, int shakes)
    {
        Play(gesture);
        Settle();

        Assert.Equal(expected, Events);
        var expectedRotation = Mathx.AxisAngle(axis, degrees);
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            AssertNear(Vector3.Transform(v, expectedRotation), Vector3.Transform(v, Cube.Transform.Rotation));
        AssertNear(Vector3.Zero, Cube.Transform.Position);
        AssertNear(Vector3.One, Cube.Transform.LocalScale);
        Assert.Equal(shakes, HeavyImpacts);
        Assert.False(PM.Locked);
    }

    void Play(Gesture gesture)
    {
        switch (gesture)
        {
            case Gesture.Tap04: Hold(Top, 0.4f); break;
            case Gesture.Hold16: Hold(Top, 1.6f); break;
            // Pressed at (-4, 5, 0); the release is read on the plane of the touched face.
            case Gesture.Swipe99: Swipe(new Vector3(-4f, 5f, 0f), ReleaseAt(9.9f)); break;
            case Gesture.Swipe101: Swipe(new Vector3(-4f, 5f, 0f), ReleaseAt(10.1f)); break;
            // Pressed near the -x edge (rounds to (-5, 5, 0)), moved 7.2 along +x and 7 along +z:
            // far enough, and the release lies mostly towards +z from the centre.
            case Gesture.SwipeDiagonal: Swipe(new Vector3(-4.8f, 5f, 0f), new Vector3(2.2f, 5f, 7f)); break;
            case Gesture.HoldWithCharacterAside:
                PlaceCharacter(-Vector3.UnitZ);
                Hold(Top, 1.6f);
                break;
            case Gesture.HoldWithCharacterOnFace:
                PlaceCharacter(Vector3.UnitY);
                Hold(new Vector3(3f, 5f, 3f), 0.2f);
                break;
        }
    }

    /// <summary>A release point on the touched top face, this far along +x from the press at (-4, 5, 0).</summary>
    static Vector3 ReleaseAt(float distance) => new(-4f + distance, 5f, 0f);

    [Theory]
    [InlineData(15f)]
    [InlineData(30f)]
    [InlineData(60f)]
    public void A_tap_released_in_place_never_spins_however_low_the_camera_looks_across_the_face(float elevationDegrees)
    {
        var camera = Camera.Main!.Transform;
        var elevation = elevationDegrees * MathF.PI / 180f;
        camera.Position = new Vector3(0f, 60f * MathF.Sin(elevation), -60f * MathF.Cos(elevation));
        camera.LookAt(Vector3.Zero);

        // The far edge of the top face, where the view ray runs furthest before it would reach the cube's middle.
        Hold(new Vector3(0f, 5f, 4.5f), 0.2f);
        Settle();

        Assert.Empty(Events);
        Assert.Equal(Quaternion.Identity, Cube.Transform.Rotation);
    }

    [Fact]
    public void Held_turn_quarter_turns_run_from_half_a_second_and_the_end_events_follow_the_last_pause()
    {
        var turnedAt = new List<float>();
        Actions.Record_RotateCube += (_, _, _, _) => turnedAt.Add(Time.Now);
        float endedAt = -1f;
        Actions.OnCubesChanged += () => endedAt = Time.Now;
        float pressedAt = Time.Now;

        Hold(Top, 1.6f);
        Assert.True(PM.Locked, "the turn holds the lock until its last pause ends");
        Settle();

        Assert.Equal(2, turnedAt.Count);
        Assert.InRange(turnedAt[0] - pressedAt, 0.48f, 0.55f);
        Assert.InRange(turnedAt[1] - pressedAt, 1.23f, 1.30f);
        Assert.InRange(endedAt - pressedAt, 1.98f, 2.05f);
    }

    [Fact]
    public void Release_that_ends_a_held_turn_runs_the_swipe_test_but_the_turn_still_holds_the_lock()
    {
        Host.Input.PointerDown(Screen(new Vector3(-4f, 5f, 0f)));
        Host.Step();
        Host.StepSeconds(0.6f);
        Host.Input.DragTo(Screen(ReleaseAt(12f)));
        Host.Input.PointerUp();
        Host.Step();
        Settle();

        Assert.Equal(new[] { Pause, RecTurn, Rotated, Changed }, Events);
        AssertNear(Vector3.UnitZ, Vector3.Transform(-Vector3.UnitX, Cube.Transform.Rotation));
    }

    [Fact]
    public void Press_refused_while_locked_leaves_no_face_for_a_later_release_to_spin_with()
    {
        // An accepted press on the top face, released in place: its face frame is set.
        Hold(Top, 0.1f);
        PM.Locked = true;
        Host.Input.PointerDown(Screen(new Vector3(-4f, 5f, 0f)));
        Host.Step();
        PM.Locked = false;
        Host.Input.DragTo(Screen(ReleaseAt(14f)));
        Host.Input.PointerUp();
        Host.Step();
        Settle();

        Assert.Empty(Events);
        Assert.Equal(Vector3.Zero, Cube.vHitUp);
    }

    [Theory]
    [InlineData(eRotationAllowedEnum.Spin, false)]
    [InlineData(eRotationAllowedEnum.All, true)]
    public void Swipe_spins_only_a_freely_turning_unlocked_cube(eRotationAllowedEnum allowed, bool locked)
    {
        Cube.eRot = allowed;
        Cube.RotationLocked = locked;
        Swipe(new Vector3(-4f, 5f, 0f), ReleaseAt(12f));
        Settle();

        Assert.Empty(Events);
        Assert.Equal(Quaternion.Identity, Cube.Transform.Rotation);
    }

    [Fact]
    public void Holding_a_rotation_locked_cube_shakes_again_and_again_until_released()
    {
        Cube.RotationLocked = true;
        Hold(Top, 2.1f);
        Settle();

        Assert.Empty(Events);
        Assert.InRange(HeavyImpacts, 3, 4);
        AssertNear(Vector3.Zero, Cube.Transform.Position);
        Assert.False(PM.Locked);
    }

    [Fact]
    public void Spin_cube_turns_about_its_own_axis_signed_towards_the_camera()
    {
        Cube.eRot = eRotationAllowedEnum.Spin;
        Cube.SpinAxis = eSpinAxisEnum.Forward;
        // The camera stands on the cube's -z side, so the axis is the cube's backward direction.
        Hold(Top, 0.6f);
        Settle();

        Assert.Equal(new[] { Pause, RecTurn, Rotated, Changed }, Events);
        AssertNear(-Vector3.UnitZ, Cube.vSpinAxis);
        // A quarter turn about -z carries +x onto (-z) x (+x) = -y.
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Cube.Transform.Rotation));
    }

    [Fact]
    public void Haptics_follow_the_saved_setting()
    {
        PM.AD!.UD!.SaveData.Settings.bUseHaptics = false;
        Cube.RotationLocked = true;
        Hold(Top, 0.6f);
        Settle();

        Assert.Equal(0, HeavyImpacts);
    }
}
