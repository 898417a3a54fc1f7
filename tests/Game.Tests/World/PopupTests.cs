/*
 * Runs pop-ups through simulated time and checks their scale, their running routine and the
 * board-change events they raise. OnFace puts a face or particle pop-up on a cube; tests turn that
 * cube and raise OnCubesChanged, or set PM.World_Up, and then step the host so the state machine
 * can react. TriggerPopup builds the separate kind that grows its blades when a character enters.
 * The boardChanges counter includes the events a test raises itself, so expected counts start from
 * those.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>Face, particle and trigger pop-ups over a puzzle manager's world up.</summary>
public sealed class PopupTests : WorldFixture
{
    static readonly Vector3 Full = Vector3.One;
    /// <summary>
    /// A flattened pop-up keeps a height of 0.01, unlike the immediate down state, which goes to
    /// zero on all three axes.
    /// </summary>
    static readonly Vector3 Flat = new(1f, 0.01f, 1f);

    int boardChanges;

    public PopupTests() => Actions.OnCubesChanged += () => boardChanges++;

    /// <summary>
    /// Gives the rotation that carries +Y onto the wanted axis. For up = +X the cross product is
    /// -Z, and 90 degrees about it turns +Y into +X. Up and down are handled apart because their
    /// cross product with +Y is zero and gives no axis. The fixed 90 degrees fits just directions
    /// at right angles to Y.
    /// </summary>
    static Quaternion Facing(Vector3 up) => up == Vector3.UnitY ? Quaternion.Identity
        : up == -Vector3.UnitY ? Mathx.AxisAngle(Vector3.UnitX, 180f)
        : Mathx.AxisAngle(Vector3.Cross(Vector3.UnitY, up), 90f);

    /// <summary>A pop-up on a face of a cube: the cube is what turns.</summary>
    static (T popup, Transform cube) OnFace<T>(Vector3 faceUp, Action<T>? setUp = null) where T : Component, new()
    {
        var cube = new SceneObject("Cube");
        cube.Transform.Rotation = Facing(faceUp);
        var deco = new SceneObject("Flower");
        // Inactive while it is assembled, so setUp can set fields before the pop-up is enabled and
        // reads them.
        deco.SetActive(false);
        deco.Transform.SetParent(cube.Transform, keepWorldPose: false);
        var popup = deco.AddComponent<T>();
        setUp?.Invoke(popup);
        deco.SetActive(true);
        return (popup, cube.Transform);
    }

    /// <summary>
    /// The tolerance of 0.0001 is far below the flat height of 0.01, so a flat scale and a zero
    /// scale are told apart.
    /// </summary>
    static void AssertScale(Vector3 expected, Transform t) =>
        Assert.True((expected - t.LocalScale).Length() < 1e-4f, $"scale {t.LocalScale}, expected {expected}");

    public static TheoryData<Vector3, Vector3, bool, bool> Orientations() => new()
    {
        // face's up, world up afterwards, standing at first (world up +Y), standing afterwards
        { Vector3.UnitY, Vector3.UnitY, true, true },
        { Vector3.UnitY, Vector3.UnitX, true, false },
        { Vector3.UnitY, -Vector3.UnitY, true, false },
        { Vector3.UnitX, Vector3.UnitX, false, true },
        { Vector3.UnitX, -Vector3.UnitY, false, false },
        { -Vector3.UnitY, -Vector3.UnitY, false, true },
        { -Vector3.UnitY, Vector3.UnitZ, false, false },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void A_face_pop_up_stands_while_its_face_points_to_world_up(Vector3 faceUp, Vector3 worldUp, bool standing, bool standingAfter)
    {
        var (popup, _) = OnFace<Face_Popup>(faceUp);
        Host.StepSeconds(1f);
        AssertScale(standing ? Full : Flat, popup.Transform);
        // The routine stays the running one after its scaling has finished, so its name shows the
        // state the machine rests in.
        Assert.Equal(standing ? "Scale_Up" : "Scale_Down", popup.RunningRoutine);

        // Assigning the world up is enough to make the pop-up check its face again; no board
        // change is raised here.
        PM.World_Up = worldUp;
        Host.StepSeconds(1f);
        AssertScale(standingAfter ? Full : Flat, popup.Transform);
        Assert.Equal(standingAfter ? "Scale_Up" : "Scale_Down", popup.RunningRoutine);
    }

    [Fact]
    public void The_machine_runs_the_routines_named_as_the_states_and_each_finished_change_raises_one_board_change()
    {
        var (popup, cube) = OnFace<Face_Popup>(Vector3.UnitY);
        var running = new List<string?>();
        // Notes the routine before each frame when it differs from the last entry. The null
        // entries are the gaps between two routines; a null before the first routine would not be
        // noted, since an empty list also yields null.
        Host.BeforeFrame += _ => { if (running.LastOrDefault() != popup.RunningRoutine) running.Add(popup.RunningRoutine); };
        Host.StepSeconds(1f);
        // The growth is complete but has raised nothing: the event comes when the state is left,
        // not when the scaling ends.
        Assert.Equal(0, boardChanges);

        // Turning the cube does not notify the pop-up, so the event has to follow.
        cube.Rotation = Facing(Vector3.UnitX);
        Actions.Raise_OnCubesChanged();
        Host.StepSeconds(1f);
        Assert.Equal(new string?[] { "Initalize", null, "Scale_Up", null, "Scale_Down" }, running);
        // The turn itself, then the one the left growth raised; the re-check that it caused found nothing new.
        Assert.Equal(2, boardChanges);
        AssertScale(Flat, popup.Transform);
    }

    [Fact]
    public void A_face_turned_away_while_growing_finishes_growing_before_it_flattens_and_raises_only_then()
    {
        var (popup, cube) = OnFace<Face_Popup>(Vector3.UnitY);
        Host.Step(6);
        Assert.Equal("Scale_Up", popup.RunningRoutine);
        float halfway = popup.Transform.LocalScale.Y;
        // The upper bound is above 1 because the growth overshoots full size before it settles.
        Assert.InRange(halfway, 0.05f, 1.1f);

        cube.Rotation = Facing(-Vector3.UnitY);
        Actions.Raise_OnCubesChanged();
        // Read after the test's own raise, so that one is already included.
        int raisedAtTurn = boardChanges;
        var heights = new List<float>();
        Host.BeforeFrame += _ => heights.Add(popup.Transform.LocalScale.Y);
        Host.StepSeconds(0.3f);
        Assert.Equal(raisedAtTurn, boardChanges);
        // A height above 1.05 can only come from the overshoot, which proves the growth ran on
        // after the face had turned away.
        Assert.Contains(heights, h => h > 1.05f);
        Host.StepSeconds(1f);
        Assert.Equal(raisedAtTurn + 1, boardChanges);
        AssertScale(Flat, popup.Transform);
    }

    [Fact]
    public void Turning_away_and_back_before_the_growth_ends_leaves_it_standing_with_no_further_event()
    {
        var (popup, cube) = OnFace<Face_Popup>(Vector3.UnitY);
        Host.Step(6);
        cube.Rotation = Facing(Vector3.UnitX);
        Actions.Raise_OnCubesChanged();
        Host.Step(2);
        cube.Rotation = Quaternion.Identity;
        Actions.Raise_OnCubesChanged();
        // Both turns are counted by now. The pop-up wanted to go down for two frames, but was back
        // to standing before its growth ended, so it never left that state and owes no event.
        int raised = boardChanges;
        Host.StepSeconds(2f);
        Assert.Equal(raised, boardChanges);
        AssertScale(Full, popup.Transform);
    }

    [Theory]
    [InlineData(ePopupStateEnum.Scale_Down_Imeadiate, 0f)]
    [InlineData(ePopupStateEnum.Scale_Up_Imeadiate, 1f)]
    public void The_immediate_states_set_their_scale_at_once_and_raise_nothing_when_left(ePopupStateEnum state, float scale)
    {
        var (popup, _) = OnFace<Face_Popup>(Vector3.UnitX);
        Host.StepSeconds(1f);
        // Unsubscribed, so that only the test drives the state; the machine goes on.
        popup.Enabled = false;
        popup.PopupState = state;
        Host.Step(3);
        Assert.Equal(state.ToString(), popup.RunningRoutine);
        // The expected scale is uniform: 0 or 1 on all three axes.
        AssertScale(new Vector3(scale), popup.Transform);
        int raised = boardChanges;

        // Leaving an immediate state is silent, unlike leaving a finished growth, and the initial
        // state does not touch the scale.
        popup.PopupState = ePopupStateEnum.Initalize;
        Host.Step(3);
        Assert.Equal("Initalize", popup.RunningRoutine);
        Assert.Equal(raised, boardChanges);
        AssertScale(new Vector3(scale), popup.Transform);
    }

    [Fact]
    public void Cutscene_control_overrides_the_face_until_released_and_then_restores_the_scale_it_took()
    {
        var (popup, _) = OnFace<Face_Popup>(Vector3.UnitY);
        Host.StepSeconds(1f);
        // Taking control stores the current scale, here full size, for the release further down.
        popup.ControlledByCutscene = true;
        popup.Cutscene_Scale(false);
        Host.StepSeconds(0.5f);
        AssertScale(Flat, popup.Transform);

        // Tipping the world away and back would normally flatten and regrow the pop-up. Under
        // cutscene control it stays flat and no routine runs.
        PM.World_Up = Vector3.UnitX;
        Host.StepSeconds(0.5f);
        PM.World_Up = Vector3.UnitY;
        Host.StepSeconds(1f);
        AssertScale(Flat, popup.Transform);
        Assert.Null(popup.RunningRoutine);

        popup.ControlledByCutscene = false;
        // The stored scale is back at once, before any frame; the state machine picks up again in
        // the steps that follow.
        AssertScale(Full, popup.Transform);
        Host.Step(3);
        Assert.Equal("Scale_Up", popup.RunningRoutine);
        Host.StepSeconds(1f);
        AssertScale(Full, popup.Transform);
    }

    [Fact]
    public void A_cutscene_growing_a_standing_pop_up_changes_and_saves_nothing()
    {
        var (popup, _) = OnFace<Face_Popup>(Vector3.UnitY);
        Host.StepSeconds(1f);
        popup.Cutscene_Scale(true);
        Host.Step(2);
        Assert.False(popup.ControlledByCutscene);
        // An arbitrary scale that nothing else here produces. If the call above had stored one,
        // the release would overwrite this value.
        popup.Transform.LocalScale = new Vector3(2f);
        popup.ControlledByCutscene = false;
        AssertScale(new Vector3(2f), popup.Transform);
    }

    [Fact]
    public void An_always_up_pop_up_keeps_its_scene_scale_through_board_changes_and_cutscene_calls()
    {
        var scale = new Vector3(0.5f, 2f, 0.5f);
        // Both values are set while the object is inactive, so the pop-up is already marked as
        // always up when it is enabled.
        var (popup, cube) = OnFace<Face_Popup>(Vector3.UnitY, p => { p.bAlwaysUp = true; p.Transform.LocalScale = scale; });
        Host.Step(2);
        cube.Rotation = Facing(-Vector3.UnitY);
        Actions.Raise_OnCubesChanged();
        popup.Cutscene_Scale(false);
        Host.StepSeconds(1f);
        AssertScale(scale, popup.Transform);
        Assert.Null(popup.RunningRoutine);
        // The single event is the one raised by this test.
        Assert.Equal(1, boardChanges);
    }

    [Fact]
    public void One_board_change_is_followed_by_one_more_per_flipped_pop_up_and_then_the_chain_ends()
    {
        var cubes = new List<Transform>();
        foreach (var up in new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitX })
        {
            var (_, cube) = OnFace<Face_Popup>(up);
            cubes.Add(cube);
        }
        var particles = OnFace<Particle_Popup>(Vector3.UnitY, p => p.ps = p.SceneObject.AddComponent<ParticleEffect>());
        Host.StepSeconds(1f);
        // Drops events from the initial growth, so the count starts with the turn.
        boardChanges = 0;

        // The third cube goes from sideways to upside down, so its pop-up is flat before and after
        // and has nothing to raise.
        foreach (var cube in cubes.Append(particles.cube)) cube.Rotation = Facing(-Vector3.UnitY);
        Actions.Raise_OnCubesChanged();
        // Each event makes the pop-ups check again, so three seconds leave room for a chain that
        // fails to end to push the count past 4.
        Host.StepSeconds(3f);
        // The turn, then the two standing faces and the particles that flipped; the sideways one did not.
        Assert.Equal(4, boardChanges);
    }

    [Fact]
    public void A_particle_pop_up_plays_while_its_face_points_up_and_stops_emitting_when_it_turns_away()
    {
        var (popup, cube) = OnFace<Particle_Popup>(Vector3.UnitY, p =>
        {
            var effect = p.SceneObject.AddComponent<ParticleEffect>();
            // With playOnAwake off and looping on, the effect neither starts nor ends by itself,
            // so both checks depend on the pop-up.
            effect.playOnAwake = false;
            effect.looping = true;
        });
        var effect = popup.GetComponent<ParticleEffect>()!;
        Host.Step(3);
        Assert.True(effect.IsPlaying);
        Assert.Equal("Scale_Up", popup.RunningRoutine);

        cube.Rotation = Facing(Vector3.UnitZ);
        Actions.Raise_OnCubesChanged();
        Host.Step(3);
        Assert.False(effect.IsPlaying);
        Assert.Equal("Scale_Down", popup.RunningRoutine);
    }

    [Fact]
    public void An_always_up_particle_pop_up_plays_when_enabled_and_runs_no_machine()
    {
        // The face points down, where an ordinary particle pop-up would stay silent; the always-up
        // flag makes it play regardless.
        var (popup, cube) = OnFace<Particle_Popup>(-Vector3.UnitY, p =>
        {
            p.bAlwaysUp = true;
            p.SceneObject.AddComponent<ParticleEffect>().playOnAwake = false;
        });
        Host.Step(2);
        Assert.True(popup.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Null(popup.RunningRoutine);
    }

    /// <summary>
    /// Builds a root with a mesh child and two blades, inactive until all parts and the speed are
    /// in place. transMesh is not assigned here, so the component has to find it by itself.
    /// </summary>
    static Trigger_Popup TriggerPopup()
    {
        var root = new SceneObject("Grass");
        root.SetActive(false);
        var mesh = new SceneObject("Mesh");
        mesh.Transform.SetParent(root.Transform, keepWorldPose: false);
        foreach (var name in new[] { "Blade_0", "Blade_1" }) new SceneObject(name).Transform.SetParent(mesh.Transform, keepWorldPose: false);
        var popup = root.AddComponent<Trigger_Popup>();
        popup.fPopupSpeed = 2f;
        root.SetActive(true);
        return popup;
    }

    static void AssertBlades(Trigger_Popup popup, Vector3 scale)
    {
        // The blades are scaled one by one, not the mesh that holds them.
        foreach (var blade in popup.transMesh!.Children) AssertScale(scale, blade);
    }

    [Fact]
    public void A_trigger_pop_up_starts_small_and_grows_to_full_size_when_a_character_enters()
    {
        var popup = TriggerPopup();
        AssertBlades(popup, popup.vStartScale);

        // A body that is not a character must leave the blades small even after a full second.
        popup.OnBodyEntered(Body("Crate", layer: "Default", tag: "Untagged"));
        Host.StepSeconds(1f);
        AssertBlades(popup, popup.vStartScale);

        popup.OnBodyEntered(Character(eCharacterTypeEnum.Primary_0));
        Host.StepSeconds(0.25f);
        float midway = popup.transMesh!.GetChild(0).LocalScale.X;
        // At speed 2 a quarter of a second is roughly half the growth, so the range confirms a
        // gradual change.
        Assert.InRange(midway, 0.3f, 0.8f);
        // A second entry in the middle of the growth must not keep it from reaching full size.
        popup.OnBodyEntered(Character(eCharacterTypeEnum.Primary_0));
        Host.StepSeconds(1f);
        AssertBlades(popup, Vector3.One);

        // Passing through again grows nothing back from small.
        popup.OnBodyEntered(Character(eCharacterTypeEnum.Primary_0));
        // One frame is enough here, since a restarted growth would show as blades well below full
        // size.
        Host.Step();
        AssertBlades(popup, Vector3.One);
    }

    [Fact]
    public void Enabling_a_trigger_pop_up_again_shrinks_its_decorations()
    {
        var popup = TriggerPopup();
        popup.OnBodyEntered(Character(eCharacterTypeEnum.Primary_0));
        Host.StepSeconds(1f);
        popup.SceneObject.SetActive(false);
        popup.SceneObject.SetActive(true);
        // Checked without a step: enabling the object has to reset the blades immediately.
        AssertBlades(popup, popup.vStartScale);
    }
}
