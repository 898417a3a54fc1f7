/*
 * Checks how an Effector moves and turns cubes, sizes their pop-ups, and undoes it all. Some tests
 * call Touch directly, while others move the effector's box over the cubes by a timeline or by
 * hand. Touched cubes are recorded in the static Effector.effectedObjects, which
 * ResetEffectedObjects uses to put them back and then empties. Because that record outlives a
 * single test, it is reset both before and after each one.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.World;

namespace Game.Tests.Stories;

/// <summary>The cutscene effector over cubes of a headless puzzle: what it does to each cube it touches, and the reset.</summary>
public sealed class EffectorTests : CubeFixture
{
    /// <summary>
    /// A second cube at x = 20, beside the fixture's own cube at the origin, so tests can tell
    /// which of them was touched.
    /// </summary>
    readonly Cube_Rot_Control second;

    public EffectorTests()
    {
        Effector.ResetEffectedObjects();
        second = MakeCube("Cube[20,0,0]", new Vector3(20f, 0f, 0f), eRotationAllowedEnum.All);
    }

    /// <summary>
    /// The reset comes before the base disposal, while the cubes it has to restore still exist.
    /// </summary>
    public override void Dispose()
    {
        Effector.ResetEffectedObjects();
        base.Dispose();
    }

    /// <summary>
    /// The scale makes a unit box 2 wide and 20 high, so it still overlaps cubes raised by 5. It is
    /// a kinematic trigger: it reports overlaps without pushing anything. Tests that call Touch
    /// themselves place it at z = -50, clear of both cubes.
    /// </summary>
    static Effector MakeEffector(string name, Vector3 at, Vector3 move, eRotationTypeEnum turn = eRotationTypeEnum.None,
        Effector.FaceControl faces = Effector.FaceControl.None)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(2f, 20f, 2f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.IsTrigger = true;
        go.AddComponent<PhysicsBody>().IsKinematic = true;
        var effector = go.AddComponent<Effector>();
        effector.moveDirection = move;
        effector.rotationType = turn;
        effector.faceBehavior = faces;
        return effector;
    }

    static FakePopup PopupOn(Cube_Rot_Control cube)
    {
        var go = new SceneObject("Popup");
        go.Transform.SetParent(cube.Transform, false);
        return go.AddComponent<FakePopup>();
    }

    /// <summary>
    /// A cube is recorded only if something was done to it. A pop-up setting counts only when the
    /// cube carries a pop-up, so Up without one records nothing, and neither does a pop-up when the
    /// setting is None.
    /// </summary>
    public static TheoryData<Vector3, eRotationTypeEnum, Effector.FaceControl, bool, bool, Vector3, bool> Effects => new()
    {
        // offset, turn, pop-ups, the cube carries a pop-up, recorded, where it ends, turned
        { new Vector3(0, 5, 0), eRotationTypeEnum.None, Effector.FaceControl.None, false, true, new Vector3(0, 5, 0), false },
        { Vector3.Zero, eRotationTypeEnum.SpinCW, Effector.FaceControl.None, false, true, Vector3.Zero, true },
        { Vector3.Zero, eRotationTypeEnum.None, Effector.FaceControl.None, true, false, Vector3.Zero, false },
        { Vector3.Zero, eRotationTypeEnum.None, Effector.FaceControl.Up, false, false, Vector3.Zero, false },
        { Vector3.Zero, eRotationTypeEnum.None, Effector.FaceControl.Up, true, true, Vector3.Zero, false },
        { new Vector3(0, 0, 10), eRotationTypeEnum.None, Effector.FaceControl.Down, true, true, new Vector3(0, 0, 10), false },
    };

    [Theory, MemberData(nameof(Effects))]
    public void A_touched_cube_is_moved_turned_and_has_its_popups_sized_and_is_recorded_when_anything_happened(
        Vector3 move, eRotationTypeEnum turn, Effector.FaceControl faces, bool withPopup, bool recorded, Vector3 end, bool turned)
    {
        var popup = withPopup ? PopupOn(Cube) : null;
        var effector = MakeEffector("Effector", new Vector3(0, 0, -50), move, turn, faces);

        effector.Touch(Cube.SceneObject);
        Settle();

        Assert.Equal(recorded, Effector.effectedObjects.ContainsKey(Cube.SceneObject));
        AssertNear(end, Cube.Transform.Position);
        // The dot product is the cosine of half the angle between the rotations. Below 0.99 means
        // turned by more than about 16 degrees; above 0.9999, used after the reset, means within
        // about 2 degrees.
        Assert.Equal(turned, Quaternion.Dot(Cube.Transform.Rotation, Quaternion.Identity) < 0.99f);
        if (popup != null)
        {
            Assert.Equal(faces != Effector.FaceControl.None, popup.ControlledByCutscene);
            // One entry is expected when the effector controls pop-ups, true for Up and false for
            // Down, and none otherwise.
            Assert.Equal(faces == Effector.FaceControl.None ? [] : new[] { faces == Effector.FaceControl.Up }, popup.Scaled);
        }

        Effector.ResetEffectedObjects();
        AssertNear(Vector3.Zero, Cube.Transform.Position);
        Assert.True(Quaternion.Dot(Cube.Transform.Rotation, Quaternion.Identity) > 0.9999f);
        Assert.False(popup?.ControlledByCutscene ?? false);
        Assert.Empty(Effector.effectedObjects);
    }

    /// <summary>
    /// Both boxes travel from x = -20 to 40 and so cross the cubes at 0 and 20. The raising clip
    /// runs from 0 to 1 second and the turning clip from 1.5 to 2.5, so the second box meets cubes
    /// that are already recorded and must leave them alone.
    /// </summary>
    [Fact]
    public void A_box_moved_by_its_track_touches_each_cube_once_takes_the_first_effect_only_and_puts_all_back_when_stopped()
    {
        var raise = MakeEffector("Raise", new Vector3(-20, 0, 0), new Vector3(0, 5, 0));
        var turn = MakeEffector("Turn", new Vector3(-20, 0, 0), Vector3.Zero, eRotationTypeEnum.SpinCW);
        var from = new SceneObject("From").Transform;
        from.Position = new Vector3(-20, 0, 0);
        var to = new SceneObject("To").Transform;
        to.Position = new Vector3(40, 0, 0);
        var story = new SceneObject("Story");
        story.SetActive(false);
        var director = story.AddComponent<PlayableDirector>();
        // Hold keeps the director at its end, so the effects are still in place after 4 seconds
        // and only Stop undoes them.
        director.wrapMode = DirectorWrapMode.Hold;
        director.timeline = new TimelineAsset
        {
            tracks =
            {
                new EffectorTrack { binding = raise.SceneObject, clips = { new EffectorClip { start = 0, duration = 1, startLocation = from, endLocation = to } } },
                new EffectorTrack { binding = turn.SceneObject, clips = { new EffectorClip { start = 1.5f, duration = 1, startLocation = from, endLocation = to } } },
            },
        };
        // Activated only once the timeline is complete, so that playback starts with both tracks
        // bound.
        story.SetActive(true);

        Host.StepSeconds(4f);
        AssertNear(new Vector3(0, 5, 0), Cube.Transform.Position);
        AssertNear(new Vector3(20, 5, 0), second.Transform.Position);
        Assert.True(Quaternion.Dot(Cube.Transform.Rotation, Quaternion.Identity) > 0.9999f, "the second effector turned a cube the first had touched");
        Assert.Equal(2, Effector.effectedObjects.Count);

        director.Stop();

        AssertNear(Vector3.Zero, Cube.Transform.Position);
        AssertNear(new Vector3(20, 0, 0), second.Transform.Position);
        Assert.Empty(Effector.effectedObjects);
        // Stopping also returns the effector's own box to where it stood before the timeline moved
        // it.
        AssertNear(new Vector3(-20, 0, 0), raise.Transform.Position);
    }

    [Fact]
    public void Stopping_in_the_middle_of_a_move_and_a_turn_puts_the_cubes_back_idle_unscaled_and_the_lock_free()
    {
        var mover = MakeEffector("Mover", new Vector3(0, 0, -50), new Vector3(0, 0, 20));
        var turner = MakeEffector("Turner", new Vector3(0, 0, -50), Vector3.Zero, eRotationTypeEnum.Right);
        mover.moveDuration = 2f;
        mover.Touch(Cube.SceneObject);
        turner.Touch(second.SceneObject);
        // Half a turn's duration leaves both the turn and the two-second move unfinished, so the
        // cubes are busy and the puzzle is locked when the reset comes.
        Host.StepSeconds(Cube_Rot_Control.TurnDuration / 2f);
        Assert.True(PM.Locked);
        Assert.True(Cube.bIsBusy && second.bIsBusy);

        Effector.ResetEffectedObjects();

        Assert.False(Cube.bIsBusy);
        Assert.False(second.bIsBusy);
        Assert.False(PM.Locked);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        AssertNear(Vector3.Zero, Cube.Transform.Position);
        Assert.True(Quaternion.Dot(second.Transform.Rotation, Quaternion.Identity) > 0.9999f);
        // Runs past the full length of the move, to show that no leftover animation carries the
        // cube away or takes the lock again.
        Host.StepSeconds(3f);
        AssertNear(Vector3.Zero, Cube.Transform.Position);
        Assert.False(PM.Locked);
    }

    /// <summary>
    /// With a list set, a touch on any other cube is ignored and not recorded. In the other tests
    /// the list is left empty, and every cube can be touched.
    /// </summary>
    [Fact]
    public void Only_the_listed_cubes_are_touched_when_a_list_is_given()
    {
        var effector = MakeEffector("Effector", new Vector3(0, 0, -50), new Vector3(0, 5, 0));
        effector.influencableObjects.Add(second.SceneObject);

        effector.Touch(Cube.SceneObject);
        effector.Touch(second.SceneObject);

        Assert.Equal(new[] { second.SceneObject }, Effector.effectedObjects.Keys);
    }

    [Fact]
    public void In_developer_mode_a_box_moved_by_hand_while_no_director_plays_touches_the_cubes_it_overlaps()
    {
        var effector = MakeEffector("Effector", new Vector3(0, 0, -50), new Vector3(0, 5, 0));
        // No trigger volume: only the preview can touch anything.
        effector.GetComponent<BoxCollider>()!.Enabled = false;
        Host.Step();
        effector.Transform.Position = new Vector3(20, 0, 0);
        Host.Step();
        Assert.Empty(Effector.effectedObjects);

        // The same move onto the second cube is repeated with developer mode on, after first
        // taking the box back to its start. Only this time is the cube recorded, so the preview
        // depends on the mode and not on the overlap alone.
        Host.DeveloperMode = true;
        effector.Transform.Position = new Vector3(0, 0, -50);
        Host.Step();
        effector.Transform.Position = new Vector3(20, 0, 0);
        Host.Step();
        Assert.Equal(new[] { second.SceneObject }, Effector.effectedObjects.Keys);
    }
}
