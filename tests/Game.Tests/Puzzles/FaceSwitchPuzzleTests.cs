/*
 * Drives the face-switch puzzles with real swipes and taps projected onto the screen, then checks
 * where the switched cubes end up. Each test opens a scene, rolls one or more cubes with RollUp
 * and steps the clock until the result can be read. Puzzle_Manager.Instance.Locked is the shared
 * sign that pieces are still moving: taps are ignored while it is set, so tests wait for it to
 * clear before they tap or compare final positions.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Puzzles;

/// <summary>The face-switch puzzles as a player meets them: taps wait while cubes move, and each broker leaves its cube where the path needs it.</summary>
public sealed class FaceSwitchPuzzleTests : GameFixture
{
    public FaceSwitchPuzzleTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    static SceneObject Find(string path) => Objects.FindByPath("Island/" + path)!;

    void Open(string scene)
    {
        Assert.True(Host.LoadScene(scene));
        Host.StepSeconds(1.2f);
    }

    /// <summary>
    /// Swipes from the centre of the cube's Front face to a point 14 world units above it. Both
    /// ends are projected to the screen, so the gesture follows the scene's camera.
    /// </summary>
    void RollUp(string cube)
    {
        var from = Find(cube + "/Front").Transform.Position;
        Host.Input.Swipe(InputDriver.ScreenPointOf(from), InputDriver.ScreenPointOf(from + 14f * Vector3.UnitY));
    }

    [Fact]
    public void A_tap_while_the_bridge_slides_is_ignored_and_walks_once_everything_has_stopped()
    {
        Open("Slide_2-02_P1_D1");
        var walker = Puzzle_Manager.Instance.goActivePlayer!.GetComponent<Player_Nav>()!;
        var beaconTile = Find("Cube[30,0,0]/Top/Tile[1.25,1.25]").Transform.Position;
        RollUp("Cube[0,0,-10]");
        var bridge = Find("Cube[20,0,-10]");
        // The bridge starts at z = -10, so passing -9 proves that it is on its way but not yet at
        // 0. The tap below therefore lands in the middle of the slide.
        Assert.True(Host.StepUntil(() => bridge.Transform.LocalPosition.Z > -9f, 120));

        Host.Input.Tap(InputDriver.ScreenPointOf(beaconTile));
        Assert.Null(walker.ShortestPath);
        Assert.True(Host.StepUntil(() => !Puzzle_Manager.Instance.Locked, 300));
        Assert.Equal(new Vector3(20, 0, 0), bridge.Transform.LocalPosition);

        Host.Input.Tap(InputDriver.ScreenPointOf(beaconTile));
        Assert.NotNull(walker.ShortestPath);
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void The_turned_path_cube_ends_a_quarter_turn_round_on_the_grid()
    {
        Open("Pivot_2-03_P1_D1");
        // The absolute dot product ignores which way the road points: 0 means across the X axis
        // and 1 means along it.
        Assert.Equal(0f, MathF.Abs(Vector3.Dot(Find("Cube[20,0,0]/Top").Transform.Right, Vector3.UnitX)), 4);
        RollUp("Cube[10,0,-10]");
        Host.StepSeconds(3f);
        var turned = Find("Cube[20,0,0]").Transform;
        Assert.Equal(new Vector3(20, 0, 0), turned.LocalPosition);
        // The road runs along its face's own x: across the way at the start, along it after the turn.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(Find("Cube[20,0,0]/Top").Transform.Right, Vector3.UnitX)), 4);
        // Rounding removes the small float error left by the turn, so the cube's up can be
        // compared exactly.
        Assert.Equal(Vector3.UnitY, Mathx.RoundHalfEven(turned.Up));
        Assert.False(Puzzle_Manager.Instance.Locked);
    }

    [Fact]
    public void With_both_gems_up_the_cube_on_the_path_turns_to_a_ghost_showing_only_its_ghost_block()
    {
        Open("Phantom_2-04_P1_D2");
        RollUp("Cube[0,0,-10]");
        Host.StepSeconds(1.5f);
        var blocker = Find("Cube[10,10,0]");
        // One gem is not enough: after the first roll the blocker must still be on the solid
        // layer.
        Assert.Equal(CubeGhosting.SolidLayer, blocker.Layer);
        RollUp("Cube[20,0,-10]");
        Host.StepSeconds(1.5f);
        Assert.Equal(CubeGhosting.GhostLayer, blocker.Layer);
        // Lists only the children that are switched on, so any solid part left visible would make
        // the comparison fail.
        var shown = blocker.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name);
        Assert.Equal([CubeGhosting.GhostBlockName], shown);
        Assert.False(Puzzle_Manager.Instance.Locked);
    }

    [Fact]
    public void The_bridge_slides_in_while_its_focus_view_is_open_and_the_view_closes_after_its_hold()
    {
        Open("Slide_2-02_P1_D1");
        var focus = Objects.FindByPath("Focus_Targets/Focus_Bridge_00")!.GetComponent<Focus_Target>()!;
        var bridge = Find("Cube[20,0,-10]");
        Assert.False(focus.Cam!.Enabled);

        RollUp("Cube[0,0,-10]");
        Assert.True(Host.StepUntil(() => focus.Cam.Enabled, 60), "the broker's sequence opens its focus view first");
        // Both time ranges below are measured from this moment, when the focus camera switches on.
        double opened = Host.Clock.Time;
        Host.StepSeconds(0.3f);
        Assert.Equal(Focus_Target.OpenWindow, focus.Cam.viewport);
        // At 0.3 seconds the view has reached its full window while the bridge has not moved at
        // all.
        Assert.Equal(new Vector3(20, 0, -10), bridge.Transform.LocalPosition);

        Assert.True(Host.StepUntil(() => bridge.Transform.LocalPosition != new Vector3(20, 0, -10), 120));
        // The bridge starts about 1 second after the view opens, and the view closes about 2.5
        // seconds after opening. The ranges leave room for whole frames.
        Assert.InRange(Host.Clock.Time - opened, 0.95, 1.2);
        Assert.True(focus.Cam.Enabled, "the bridge moves under the open view");

        Assert.True(Host.StepUntil(() => !focus.Cam.Enabled, 240));
        Assert.InRange(Host.Clock.Time - opened, 2.45, 2.7);
        Assert.True(Host.StepUntil(() => !Puzzle_Manager.Instance.Locked, 300));
        Assert.Equal(new Vector3(20, 0, 0), bridge.Transform.LocalPosition);
        Assert.Empty(Capture.Errors);
    }
}
