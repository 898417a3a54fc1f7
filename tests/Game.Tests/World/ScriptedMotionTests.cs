/*
 * Drives the fixture's cube through turns and moves and checks its final local pose, its busy
 * flags, the raised events and the puzzle manager's lock. The timed calls only start the work, so
 * the tests step the host's clock before reading the result; the immediate calls are read straight
 * after they return. The cube hangs under a turned parent, and every expected pose is a local one.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>The scripted turns and offset moves of a cube, in its parent's space, on the fixed clock.</summary>
public sealed class ScriptedMotionTests : CubeFixture
{
    readonly Transform parent;

    public ScriptedMotionTests()
    {
        // A turned parent shows the turns and moves are read in the parent's space, not the world's.
        parent = new SceneObject("Island").Transform;
        parent.Rotation = Mathx.AxisAngle(Vector3.UnitY, 90f);
        // The world pose is not kept, and the local pose is then cleared, so each expected turn or
        // position is measured from identity and zero.
        Cube.Transform.SetParent(parent, false);
        Cube.Transform.LocalPosition = Vector3.Zero;
        Cube.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Pairs each enum value with a quarter and a half turn, so a newly added type is tested
    /// without a change here. None is included and must leave the cube unturned.
    /// </summary>
    public static TheoryData<eRotationTypeEnum, bool> Turns()
    {
        var rows = new TheoryData<eRotationTypeEnum, bool>();
        foreach (var type in Enum.GetValues<eRotationTypeEnum>())
            foreach (var half in new[] { false, true })
                rows.Add(type, half);
        return rows;
    }

    static Quaternion Expected(eRotationTypeEnum type, bool half) =>
        type == eRotationTypeEnum.None ? Quaternion.Identity : Mathx.AxisAngle(Cube_Rot_Control.RotationAxisMap[type], half ? 180f : 90f);

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_timed_turn_ends_on_the_full_turn_about_its_parent_space_axis(eRotationTypeEnum type, bool half)
    {
        Cube.ActivateCubeControl(type, half);
        Assert.True(Cube.bIsBusy);
        Assert.Equal(["OnPlayerPause"], Events);
        // The turn is still running at 0.2 seconds and over by 0.4, so a changed turn time must
        // stay between these. OnCubesChanged may come only at the end.
        Host.StepSeconds(0.2f);
        Assert.True(Cube.bIsBusy);
        Assert.DoesNotContain("OnCubesChanged", Events);
        Host.StepSeconds(0.2f);

        Assert.False(Cube.bIsBusy);
        Assert.Equal(["OnPlayerPause", "OnCubesChanged"], Events);
        AssertSameTurn(Expected(type, half), Cube.Transform.LocalRotation);
        Assert.Equal(Vector3.One, Cube.Transform.LocalScale);
        Assert.False(PM.Locked);
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void An_instant_turn_is_done_before_it_returns(eRotationTypeEnum type, bool half)
    {
        Cube.RotateCubeImmediate(type, half);
        Assert.False(Cube.bIsBusy);
        Assert.Equal(["OnPlayerPause", "OnCubesChanged"], Events);
        AssertSameTurn(Expected(type, half), Cube.Transform.LocalRotation);
    }

    [Fact]
    public void A_quarter_turn_carries_a_perpendicular_vector_onto_axis_cross_vector()
    {
        Cube.RotateCubeImmediate(eRotationTypeEnum.Up, false);
        // Up turns about +x of the parent: the cube's own up goes to x cross y = +z of the parent.
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, Cube.Transform.LocalRotation));
    }

    [Fact]
    public void A_turn_asked_of_a_busy_cube_is_dropped()
    {
        Cube.ActivateCubeControl(eRotationTypeEnum.Right, false);
        Cube.ActivateCubeControl(eRotationTypeEnum.Right, false);
        // One second is time enough for two turns. Had the second been queued, the cube would
        // stand at 180 degrees and the dot product with the expected 90 would be about 0.71, far
        // below the limit.
        Host.StepSeconds(1f);
        AssertSameTurn(Expected(eRotationTypeEnum.Right, false), Cube.Transform.LocalRotation);
    }

    [Fact]
    public void The_cube_stays_busy_until_both_its_turn_and_its_slower_move_are_done()
    {
        Cube.ActivateCubeControl(eRotationTypeEnum.Left, false);
        Cube.MoveCubes([new Vector3(0, 0, 5)], true, 1.25f);
        // At 0.5 seconds the turn is over but the 1.25 second move is not, so the cube is still
        // busy and the lock still held. At 1.5 seconds both are done.
        Host.StepSeconds(0.5f);
        Assert.False(Cube.bIsTurning);
        Assert.True(Cube.bIsBusy);
        Assert.True(PM.Locked);
        Host.StepSeconds(1f);
        Assert.False(Cube.bIsBusy);
        Assert.False(PM.Locked);
    }

    /// <summary>
    /// Each row holds offset, duration and end. The end is rounded to a multiple of 5, with halves
    /// going to the even multiple: 7.5 is 1.5 steps and becomes 10, 12.5 is 2.5 steps and also
    /// becomes 10, and -2.5 is -0.5 steps and becomes 0.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Moves() => new()
    {
        { new Vector3(0, 0, 5), 1.25f, new Vector3(0, 0, 5) },
        { new Vector3(7.5f, 0, 0), 1.25f, new Vector3(10, 0, 0) },
        { new Vector3(12.5f, 0, 0), 0.5f, new Vector3(10, 0, 0) },
        { new Vector3(0, -2.5f, 0), 0.5f, Vector3.Zero },
        { new Vector3(0, 7.5f, -5), 0f, new Vector3(0, 10, -5) },
        { new Vector3(3, 0, 0), -1f, new Vector3(5, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void An_offset_move_ends_snapped_to_the_five_unit_grid(Vector3 offset, float duration, Vector3 end)
    {
        Cube.MoveCubes([offset], true, duration);
        Assert.True(PM.Locked);
        // A negative duration counts as no time at all, so it is raised to zero before the small
        // margin is added.
        Host.StepSeconds(Math.Max(duration, 0f) + 0.1f);
        Assert.Equal(end, Cube.Transform.LocalPosition);
        Assert.False(Cube.bIsBusy);
        Assert.False(PM.Locked);
        Assert.Equal("OnCubesChanged", Events[^1]);
    }

    [Fact]
    public void A_move_list_runs_its_offsets_in_turn_and_its_undo_runs_them_backwards()
    {
        // Forwards the cube passes (0,0,5) and ends at (5,0,5). The undo takes away the last
        // offset first, so it passes (0,0,5) again; undoing in list order would pass (5,0,0)
        // instead.
        Vector3[] path = [new(0, 0, 5), new(5, 0, 0)];
        Cube.MoveCubes(path, true, 1.25f);
        Assert.True(Reaches(new Vector3(0, 0, 5)));
        Assert.True(Reaches(new Vector3(5, 0, 5)));
        Host.StepSeconds(0.1f);
        Assert.False(Cube.bIsBusy);

        Cube.MoveCubes(path, false, 1.25f);
        Assert.True(Reaches(new Vector3(0, 0, 5)));
        Assert.True(Reaches(Vector3.Zero));
        Host.StepSeconds(0.1f);
        Assert.False(PM.Locked);
    }

    /// <summary>Steps until the cube stands exactly there, within one offset move's time and a little.</summary>
    bool Reaches(Vector3 at) => Host.StepUntil(() => Cube.Transform.LocalPosition == at, 80);

    [Fact]
    public void Two_overlapping_moves_keep_the_lock_until_the_later_one_ends()
    {
        var other = MakeCube("Cube[0,0,20]", new Vector3(0, 0, 20), eRotationAllowedEnum.None, parent);
        Cube.MoveCubes([new Vector3(5, 0, 0)], true, 0.5f);
        other.MoveCubes([new Vector3(5, 0, 0), new Vector3(5, 0, 0)], true, 0.5f);
        // The first cube is done after 0.5 seconds, the other after two moves of 0.5. The lock
        // must therefore outlive the first release; a plain flag cleared by whichever cube ends
        // first would fail here.
        Host.StepSeconds(0.7f);
        Assert.False(Cube.bIsBusy);
        Assert.True(PM.Locked);
        Host.StepSeconds(0.5f);
        Assert.False(PM.Locked);
    }

    [Fact]
    public void A_cube_switched_off_in_the_middle_of_a_move_gives_the_lock_back()
    {
        Cube.MoveCubes([new Vector3(5, 0, 0)], true, 1.25f);
        Host.Step(5);
        // No step follows, so the lock must be given back while the cube is being switched off.
        Cube.SceneObject.SetActive(false);
        Assert.False(PM.Locked);
    }

    [Fact]
    public void An_instant_move_adds_or_takes_away_the_sum_without_rounding_or_lock()
    {
        // The sum (1, 0, 2.5) lies off the five-unit grid and must stay there. Each call raises
        // OnPlayerPause but, unlike a timed move, no OnCubesChanged.
        Cube.MoveCubeImmediate([new Vector3(1, 0, 0), new Vector3(0, 0, 2.5f)], true);
        Assert.Equal(new Vector3(1, 0, 2.5f), Cube.Transform.LocalPosition);
        Cube.MoveCubeImmediate([new Vector3(1, 0, 0)], false);
        Assert.Equal(new Vector3(0, 0, 2.5f), Cube.Transform.LocalPosition);
        Assert.False(PM.Locked);
        Assert.False(Cube.bIsBusy);
        Assert.Equal(["OnPlayerPause", "OnPlayerPause"], Events);
    }

    /// <summary>
    /// A quaternion and its negative are the same turn, hence the absolute value. The limit lets
    /// through a difference of about 1.6 degrees.
    /// </summary>
    static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
