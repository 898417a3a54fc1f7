/*
 * Raises playback turns and spins by cube name and island name, lets them settle, and judges them
 * by cube rotations, the Events log and PM.Locked. The fixture's Cube and the two cubes made here
 * answer to one name, so only the island string tells them apart: Cube has an empty strIsland, the
 * others carry the name of their island object. Rotations, log and lock build up within a test, so
 * checks made after a second replay must allow for what the first one left.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>Replayed turns and spins: which cube acts, what is raised, and that a replay ignores what would refuse a player.</summary>
public class CubeReplayTests : CubeFixture
{
    const string Name = "Cube[0,0,0]";

    readonly Cube_Rot_Control onA;
    readonly Cube_Rot_Control onB;

    public CubeReplayTests()
    {
        onA = MakeCube(Name, new Vector3(100f, 0f, 0f), eRotationAllowedEnum.All, Island("Island_A"));
        onB = MakeCube(Name, new Vector3(200f, 0f, 0f), eRotationAllowedEnum.All, Island("Island_B"));
    }

    static Transform Island(string name)
    {
        var go = new SceneObject(name);
        go.AddComponent<Island>();
        return go.Transform;
    }

    /// <summary>
    /// An empty island name reaches all three cubes, a known one only its own cube, and Island_C
    /// matches none, so nothing turns.
    /// </summary>
    [Theory]
    [InlineData("", true, true, true)]
    [InlineData("Island_A", false, true, false)]
    [InlineData("Island_B", false, false, true)]
    [InlineData("Island_C", false, false, false)]
    public void Replayed_turn_acts_on_every_cube_of_the_name_or_only_on_the_named_island(string island, bool loose, bool a, bool b)
    {
        Actions.Raise_Playback_RotateCube(Name, island, Vector3.UnitY, Vector3.Zero);
        Settle();

        Assert.Equal(loose, Turned(Cube));
        Assert.Equal(a, Turned(onA));
        Assert.Equal(b, Turned(onB));
        Assert.Equal("Island_A", onA.strIsland);
        Assert.Equal("", Cube.strIsland);
    }

    [Fact]
    public void Replayed_turn_raises_the_board_change_before_the_turn_and_records_nothing()
    {
        Actions.Raise_Playback_RotateCube(Name, "Island_A", Vector3.UnitY, Vector3.Zero);
        // Read before Settle because the lock must already be set when the raise returns, not a
        // frame later.
        Assert.True(PM.Locked);
        Settle();

        // Comparing the whole list also rules out a recording: a spin's recording shows up in this
        // log as "Record_SpinCube".
        Assert.Equal(new[] { "OnPlayerPause", "OnCubesChanged", "OnCubeRotated" }, Events);
        Assert.False(PM.Locked);
    }

    [Fact]
    public void Replayed_turn_during_another_animation_leaves_that_animation_s_lock_in_place()
    {
        // Set by hand to play the other animation; the turn must neither wait for this lock nor
        // free it when it ends.
        PM.Locked = true;
        Actions.Raise_Playback_RotateCube(Name, "Island_A", Vector3.UnitY, Vector3.Zero);
        Settle();

        Assert.True(Turned(onA));
        Assert.True(PM.Locked);
    }

    [Fact]
    public void Replayed_turn_turns_a_cube_that_carries_a_character()
    {
        PlaceCharacter(Vector3.UnitY);
        Cube.RotationLocked = true;
        Actions.Raise_Playback_RotateCube(Name, "", Vector3.UnitX, Vector3.Zero);
        Settle();

        Assert.True(Turned(Cube));
    }

    [Fact]
    public void Replayed_spin_records_itself_like_a_swipe_and_is_refused_by_a_character()
    {
        Actions.Raise_Playback_SpinCube(Name, "Island_B", Vector3.UnitZ, Vector3.UnitY);
        Settle();
        Assert.Equal(new[] { "Record_SpinCube", "OnPlayerPause", "OnCubesChanged" }, Events);
        // A x B = z x y = -x, and a quarter turn about -x carries +y onto (-x) x (+y) = -z.
        Assert.True(Mathx.Approximately(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, onB.Transform.Rotation)));

        Events.Clear();
        // The first spin named Island_B and left Cube alone, so a turn seen on Cube below could
        // only come from the second replay.
        PlaceCharacter(Vector3.UnitY);
        Actions.Raise_Playback_SpinCube(Name, "", Vector3.UnitZ, Vector3.UnitY);
        Settle();
        Assert.False(Turned(Cube));
    }

    /// <summary>
    /// Two directions are needed because a turn about one of them leaves it in place: a quarter
    /// turn about +y keeps +y but carries +x onto -z. Only an unturned cube keeps both.
    /// </summary>
    static bool Turned(Cube_Rot_Control cube) => !Mathx.Approximately(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, cube.Transform.Rotation))
        || !Mathx.Approximately(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, cube.Transform.Rotation));
}
