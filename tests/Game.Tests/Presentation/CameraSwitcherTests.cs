/*
 * Exercises the static camera list and the zones that switch between its cameras. The fixture's
 * builders make the scene: Registered adds a camera that enters the list by itself, Zone switches
 * its object on only after its fields are set, and Walker makes a body. A zone test then names the
 * active character in PM.goActivePlayer and steps the host, because standing in a zone has an
 * effect only as frames run. Results are read from Camera_Switcher.ActiveCamera and from the
 * cameras' priorities.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Presentation;

/// <summary>The switcher's list and priorities, and the zones that switch to their cameras while the active character stands in them.</summary>
public sealed class CameraSwitcherTests : CameraZoneFixture
{
    [Fact]
    public void A_camera_registered_twice_is_listed_twice_and_unregistering_removes_its_first_occurrence()
    {
        var a = Registered("A");
        var b = Registered("B");
        // Registered has already put a in the list through its Camera_Register component, so this
        // direct call makes the second entry.
        Camera_Switcher.Register(a);

        Assert.Equal(new[] { a, b, a }, Camera_Switcher.cameras);
        // Removal works from the front: [a, b, a] becomes [b, a] and not [a, b], so one of the two
        // registrations is still in force.
        Camera_Switcher.Unregister(a);
        Assert.Equal(new[] { b, a }, Camera_Switcher.cameras);
    }

    [Fact]
    public void Registering_follows_the_object_being_enabled()
    {
        var a = Registered("A");
        a.SceneObject.SetActive(false);
        Assert.Empty(Camera_Switcher.cameras);
        a.SceneObject.SetActive(true);
        Assert.Equal(new[] { a }, Camera_Switcher.cameras);
        // Registered adds no zoom controller itself, so the one found here comes with registering;
        // enabling the object again must not add another.
        Assert.Single(a.SceneObject.GetComponents<CameraFOVController>());
    }

    [Fact]
    public void A_switch_sets_its_camera_to_10_and_every_other_registered_camera_to_0()
    {
        var a = Registered("A");
        var b = Registered("B");
        var c = Registered("C");
        // This camera has no Camera_Register, so it is outside the list and a switch must leave
        // its priority alone.
        var loose = new SceneObject("Loose").AddComponent<VirtualCamera>();
        // One priority above 10 and one below 0 show that the switch overwrites the old values and
        // does not just raise or lower them.
        a.Priority = 1000;
        c.Priority = -4;
        loose.Priority = 7;

        Camera_Switcher.SwitchCamera(b);

        Assert.Same(b, Camera_Switcher.ActiveCamera);
        Assert.Equal(new[] { 0, 10, 0 }, new[] { a.Priority, b.Priority, c.Priority });
        Assert.Equal(7, loose.Priority);
    }

    [Fact]
    public void The_start_zone_holds_1000_until_the_first_switch_and_other_zones_start_at_0()
    {
        var startCam = Registered("StartCam");
        var otherCam = Registered("OtherCam");
        // A value other than 0 is needed here, or the later check could not tell that creating the
        // zone resets its camera.
        otherCam.Priority = 50;
        Zone("Start", startCam, new Vector3(0, 0, 0), start: true);
        Zone("Other", otherCam, new Vector3(20, 0, 0));

        // No frame has run yet, so both priorities come from the zones being activated. The 1000
        // is not a switch: ActiveCamera is still null.
        Assert.Equal(1000, startCam.Priority);
        Assert.Equal(0, otherCam.Priority);
        Assert.Null(Camera_Switcher.ActiveCamera);

        // The volumes are 10 wide, so the other zone covers x from 15 to 25 and the start zone
        // from -5 to 5; the hero stands in the other one only.
        var hero = Walker("Hero", new Vector3(20, 0, 0));
        PM.goActivePlayer = hero;
        Host.Step(3);
        Assert.Same(otherCam, Camera_Switcher.ActiveCamera);
        Assert.Equal((0, 10), (startCam.Priority, otherCam.Priority));
    }

    [Fact]
    public void The_start_zone_is_switched_to_in_the_first_frames_the_character_stands_in_it()
    {
        var startCam = Registered("StartCam");
        Zone("Start", startCam, Vector3.Zero, start: true);
        PM.goActivePlayer = Walker("Hero", Vector3.Zero);
        Host.Step(3);

        Assert.Same(startCam, Camera_Switcher.ActiveCamera);
        // The switch brings the start camera down from 1000 to the ordinary 10, so a later switch
        // treats it like the other cameras.
        Assert.Equal(10, startCam.Priority);
    }

    // Layer of the body, whether it is the active character -> switched.
    [Theory]
    [InlineData("Player", true, true)]
    [InlineData("Player", false, false)]
    [InlineData("Default", true, false)]
    [InlineData("Blocker", true, false)]
    public void Only_the_active_character_on_the_player_layer_switches(string layer, bool active, bool switched)
    {
        var cam = Registered("Cam");
        Zone("Zone", cam, Vector3.Zero);
        var body = Walker("Body", Vector3.Zero, layer);
        // When the body is not to be active, a second walker 100 units away takes that role, so
        // the active character exists but stands in no zone.
        PM.goActivePlayer = active ? body : Walker("Elsewhere", new Vector3(100, 0, 0));
        Host.Step(3);

        Assert.Equal(switched, Camera_Switcher.ActiveCamera == cam);
    }

    [Fact]
    public void Walking_from_zone_to_zone_switches_each_time_and_changing_character_follows_the_new_one()
    {
        var a = Registered("CamA");
        var b = Registered("CamB");
        // Zone A covers x from -5 to 5 and zone B from 5 to 15. The positions used below, 0, 10,
        // 12 and -2, keep clear of the shared edge at 5.
        Zone("A", a, Vector3.Zero);
        Zone("B", b, new Vector3(10, 0, 0));
        var hero = Walker("Hero", Vector3.Zero);
        var friend = Walker("Friend", new Vector3(10, 0, 0));
        PM.goActivePlayer = hero;
        Host.Step(3);
        Assert.Same(a, Camera_Switcher.ActiveCamera);

        hero.Transform.Position = new Vector3(12, 0, 0);
        Host.Step(3);
        Assert.Same(b, Camera_Switcher.ActiveCamera);

        hero.Transform.Position = new Vector3(-2, 0, 0);
        Host.Step(3);
        Assert.Same(a, Camera_Switcher.ActiveCamera);

        // The friend has stood in zone B since the start and does not move now. Naming it as the
        // active character must be enough, so a zone cannot rely on the moment of entry alone.
        PM.goActivePlayer = friend;
        Host.Step(3);
        Assert.Same(b, Camera_Switcher.ActiveCamera);
        Assert.Equal((0, 10), (a.Priority, b.Priority));
    }

    [Fact]
    public void A_zone_without_a_camera_logs_its_name_and_never_switches()
    {
        Zone("Zone_Lost", null, Vector3.Zero);
        PM.goActivePlayer = Walker("Hero", Vector3.Zero);
        Host.Step(3);

        Assert.Contains(Capture.Errors, e => e.Message == "No Camera assigned to camera zone Zone_Lost");
        Assert.Null(Camera_Switcher.ActiveCamera);
    }

    [Fact]
    public void A_start_zone_without_a_start_pose_holds_1000_and_does_not_glide()
    {
        var cam = Registered("Cam", new Vector3(1, 2, 3));
        var zone = Zone("Start", cam, Vector3.Zero, start: true);
        // No body is placed here, so no switch can lower the 1000, and the camera must stay where
        // Registered put it.
        Host.Step(30);

        Assert.Equal(1000, cam.Priority);
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.Position);
        Assert.Equal(Vector3.Zero, zone.vStart);
    }

    [Fact]
    public void The_glide_holds_the_start_pose_for_a_second_and_ends_exactly_on_the_camera_pose_a_second_later()
    {
        // At 0.1 s a frame, one second is ten frames, which the step counts below depend on.
        Host.FixedDelta = 0.1f;
        var own = new Vector3(0, 30, -40);
        var ownTurn = Mathx.Euler(40, 10, 0);
        var cam = Registered("Cam", own);
        cam.Transform.Rotation = ownTurn;
        var from = Pose("StartPose", new Vector3(0, 60, -80), Mathx.Euler(60, -20, 0));
        // The camera needs its own pose before this call, since creating the zone moves it to the
        // start pose at once and the glide ends on the pose it had.
        Zone("Start", cam, Vector3.Zero, start: true, startPose: from);

        Assert.Equal(from.Position, cam.Transform.Position);
        Host.StepSeconds(0.9f);
        Assert.Equal(from.Position, cam.Transform.Position);

        // The frame at one second takes the first step; four more make half the way.
        Host.StepSeconds(0.5f);
        // At 1.4 s five steps of a tenth have been taken, so the camera should be near (0, 45,
        // -60), midway between (0, 60, -80) and (0, 30, -40).
        var half = cam.Transform.Position;
        Assert.True(Vector3.Distance(half, Vector3.Lerp(from.Position, own, 0.5f)) < 0.01f, $"half way at {half}");

        // This brings the total to 2.0 s. The position is compared exactly, so the last step must
        // land on the pose itself and leave no rounding remainder.
        Host.StepSeconds(0.6f);
        Assert.Equal(own, cam.Transform.Position);
        Assert.True(Mathx.Angle(ownTurn, cam.Transform.Rotation) < 0.01f);
        Host.Step(5);
        Assert.Equal(own, cam.Transform.Position);
    }

    [Fact]
    public void The_bounds_enclose_the_zone_and_its_box_volumes_and_are_logged()
    {
        var zone = Zone("Zone", Registered("Cam"), new Vector3(0, 0, 0));
        var more = new SceneObject("More");
        more.Transform.SetParent(zone.Transform, false);
        more.Transform.LocalPosition = new Vector3(20, 0, 0);
        more.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 2);

        // The zone's volume spans x from -5 to 5 and the added box from 18 to 22, giving -5 to 22
        // together: centre 8.5, size 27. The logged extents are half that size, 13.5, followed by
        // the full size.
        var (centre, size) = zone.OnGetBounds();

        Assert.Equal(new Vector3(8.5f, 0, 0), centre);
        Assert.Equal(new Vector3(27, 10, 10), size);
        Assert.Contains(Capture.Entries, e => e.Message == "Center: (8.50, 0.00, 0.00), Extents: (13.50, 5.00, 5.00):(27.00, 10.00, 10.00)");
    }

    [Fact]
    public void The_gizmos_draw_the_bounds_the_volumes_and_a_line_to_the_camera_as_asked()
    {
        var cam = Registered("Cam", new Vector3(0, 20, -20));
        var zone = Zone("Zone", cam, new Vector3(5, 0, 0));
        var drawn = new List<string>();
        // Turns the shapes into strings in drawing order, so one comparison covers kind, place and
        // opacity. The list grows with each call and has to be cleared between two drawings.
        void Draw()
        {
            var gizmos = new Gizmos();
            zone.OnDrawGizmos(gizmos);
            foreach (var g in gizmos.Shapes)
                drawn.Add(g.Kind switch
                {
                    GizmoKind.SolidBox => $"solid {g.A} {g.B} {g.Color.a}",
                    GizmoKind.WireBox => $"wire {g.A} {g.B} {g.Color.a}",
                    _ => $"line {g.A} {g.B}",
                });
        }

        Draw();
        Assert.Equal(new[] { "solid <5, 0, 0> <10, 10, 10> 0.125", "wire <5, 0, 0> <10, 10, 10> 0.25", "line <5, 0, 0> <0, 20, -20>" }, drawn);

        drawn.Clear();
        // With a single volume the bounds and the volume are the same box, so only the opacity
        // tells them apart: 0.125 and 0.25 for the volume, 0.25 and 0.5 for the bounds.
        zone.bDrawBounds = true;
        zone.bDrawColliders = false;
        Draw();
        Assert.Equal(new[] { "solid <5, 0, 0> <10, 10, 10> 0.25", "wire <5, 0, 0> <10, 10, 10> 0.5", "line <5, 0, 0> <0, 20, -20>" }, drawn);
    }
}
