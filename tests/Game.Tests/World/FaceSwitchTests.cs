/*
 * Builds three face switches, a monitor that lists them and a broker that lifts a target cube by
 * 5, so the target's height tells whether the group has activated. A test tilts faces, raises
 * OnCubesChanged and steps time: the switches report, the monitor compares its group, and after a
 * short delay the broker moves the target. A complete group does nothing until a board change is
 * raised. PM.Locked shows that a move has begun before the height does.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>Face switches and their monitor: a group that comes to point up activates its brokers once, a broken one deactivates them once.</summary>
public sealed class FaceSwitchTests : CubeFixture
{
    readonly Switch_Active_Face_Monitor monitor;
    readonly List<Switch_Active_Face> faces = new();
    readonly Cube_Action_Broker broker;
    readonly Cube_Rot_Control target;
    /// <summary>
    /// Totals for the whole test, not reset between board changes, so later checks include earlier
    /// reports.
    /// </summary>
    int activations, deactivations;

    public FaceSwitchTests()
    {
        for (int i = 0; i < 3; i++)
        {
            var face = new SceneObject("Face_" + i).AddComponent<Switch_Active_Face>();
            face.Transform.Position = new Vector3(20 * i, 5, -30);
            faces.Add(face);
        }
        target = MakeCube("Cube[0,0,30]", new Vector3(0, 0, 30), eRotationAllowedEnum.None);
        broker = new SceneObject("CAB_00").AddComponent<Cube_Action_Broker>();
        broker.targetCubeGameObjects = [target.SceneObject];
        broker.moveSequence = [new Vector3(0, 5, 0)];
        broker.moveDuration = 0.25f;
        monitor = new SceneObject("Monitor").AddComponent<Switch_Active_Face_Monitor>();
        // The monitor gets a copy, so changing its list would leave the faces list that Point uses
        // as it is.
        monitor.Switches = faces.ToList();
        monitor.CABS = [broker];
        Actions.OnSwitchActiveFaceActivated += _ => activations++;
        Actions.OnSwitchActiveFaceDeactivated += _ => deactivations++;
        // Steps one frame with all three faces up but raises no board change: each test starts
        // with a group that is complete and not yet acted on.
        Host.Step(1);
    }

    /// <summary>
    /// A quarter turn about +x carries the face's +y onto +z, so it no longer points along the
    /// default world up.
    /// </summary>
    void Point(int face, bool up) =>
        faces[face].Transform.Rotation = up ? Quaternion.Identity : Mathx.AxisAngle(Vector3.UnitX, 90f);

    /// <summary>
    /// The 0.25 seconds outlast the monitor's delay of a fifth of a second but not the move that
    /// follows, so tests step further before they read a final height.
    /// </summary>
    void BoardChange()
    {
        Actions.Raise_OnCubesChanged();
        Host.StepSeconds(0.25f);
    }

    /// <summary>
    /// The busy flag covers a move that has begun while the height is still 0.
    /// </summary>
    bool Raised() => target.Transform.Position.Y > 0f || target.bIsBusy;

    [Fact]
    public void Every_board_change_makes_each_face_switch_report_changed_or_not()
    {
        Point(0, false);
        BoardChange();
        Assert.Equal(2, activations);
        Assert.Equal(1, deactivations);
        BoardChange();
        // Nothing was turned since the last change, yet the two upright faces report again: 2 + 2
        // = 4.
        Assert.Equal(4, activations);
    }

    [Fact]
    public void Two_of_three_up_activate_nothing_and_the_third_activates_once_after_a_fifth_of_a_second()
    {
        Point(2, false);
        BoardChange();
        Assert.False(Raised());
        Point(2, true);
        // Raised directly instead of through BoardChange to split the wait: no lock after 0.15
        // seconds, a lock after 0.25.
        Actions.Raise_OnCubesChanged();
        Host.StepSeconds(0.15f);
        Assert.False(PM.Locked);
        Host.StepSeconds(0.1f);
        Assert.True(PM.Locked);
        Assert.Equal(3, monitor.intLastSwitchCount);
        Host.StepSeconds(1f);
        Assert.Equal(5f, target.Transform.Position.Y);

        BoardChange();
        Host.StepSeconds(1f);
        Assert.Equal(5f, target.Transform.Position.Y);
    }

    [Fact]
    public void A_complete_group_at_the_start_activates_only_after_the_first_board_change()
    {
        // Half a second is longer than the monitor's delay, so the target staying down is due to
        // the missing board change and not to a wait that is too short.
        Host.StepSeconds(0.5f);
        Assert.False(Raised());
        BoardChange();
        Host.StepSeconds(1f);
        Assert.Equal(5f, target.Transform.Position.Y);
    }

    [Fact]
    public void Breaking_the_group_deactivates_once_and_completing_it_again_activates_again()
    {
        BoardChange();
        Host.StepSeconds(1f);
        Point(1, false);
        BoardChange();
        Host.StepSeconds(1f);
        Assert.Equal(0f, target.Transform.Position.Y);
        // Two faces still point up, but a broken group stores 0 here, not 2.
        Assert.Equal(0, monitor.intLastSwitchCount);
        BoardChange();
        Host.StepSeconds(1f);
        Assert.Equal(0f, target.Transform.Position.Y);
        Point(1, true);
        BoardChange();
        Host.StepSeconds(1f);
        Assert.Equal(5f, target.Transform.Position.Y);
    }

    [Fact]
    public void A_monitor_with_no_switches_never_acts_and_a_switch_in_no_monitor_changes_nothing()
    {
        // With an empty list, 0 of 0 switches are up, and that must not pass for a complete group.
        monitor.Switches = new List<Switch_Active_Face>();
        var stray = new SceneObject("Stray").AddComponent<Switch_Active_Face>();
        Host.Step(1);
        BoardChange();
        Host.StepSeconds(1f);
        Assert.False(Raised());
        Assert.Equal(0, monitor.intActiveSwitches);
        Assert.True(stray.bIsActive);
    }

    [Fact]
    public void A_face_on_a_new_world_up_counts_as_up_at_the_next_board_change()
    {
        PM.OnSetWorldUp(Vector3.UnitZ);
        // The same tilt that Point uses for "down" now counts as up, because it carries +y onto
        // the new world up, +z.
        foreach (var face in faces) face.Transform.Rotation = Mathx.AxisAngle(Vector3.UnitX, 90f);
        BoardChange();
        Assert.All(faces, f => Assert.True(f.bIsActive));
        Host.StepSeconds(1f);
        Assert.True(Raised());
    }

    [Fact]
    public void Gem_renderers_below_a_face_switch_take_its_colours()
    {
        var face = new SceneObject("Switch").AddComponent<Switch_Active_Face>();
        var gem = new SceneObject("Gem_Base").AddComponent<MeshRenderer>();
        gem.Transform.SetParent(face.Transform, false);
        // Hidden before the set-up call, so the search for gems has to include inactive objects.
        gem.SceneObject.SetActive(false);
        face.eTeamColor = eTeamColorEnum.Red;
        face.OnInitalize();
        Assert.Equal([gem], face.rendGems);
        Assert.True(gem.properties.TryGetColor("_AltColor", out var alt));
        Assert.Equal(Constants.OnGetTeamColor(eTeamColorEnum.Red), alt);
    }
}
