/*
 * Checks the operations that build a new child object under a group, one for camera zones and one
 * for virtual cameras. A test places the group away from its default position or rotation, creates
 * children and then inspects their names, transforms and components. The virtual camera also has
 * to reach the shared list in Camera_Switcher, which is read after a step.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Presentation;

/// <summary>The developer operations that add a camera zone or a virtual camera below their group.</summary>
public sealed class AuthoringTests : CameraZoneFixture
{
    [Fact]
    public void Each_new_zone_is_named_by_the_child_count_and_sits_at_the_group_with_a_kinematic_body()
    {
        var group = new SceneObject("Camera_Zones").AddComponent<Camera_Zones>();
        group.Transform.Position = new Vector3(100, 0, 0);
        // An unrelated child counts too: with "Other" at index 0 the first zone becomes 01 and the
        // second 02.
        new SceneObject("Other").Transform.SetParent(group.Transform, false);

        var first = group.OnCreateCameraZone();
        var second = group.OnCreateCameraZone();

        Assert.Equal(new[] { "Other", "Camera_Zone_01", "Camera_Zone_02" }, group.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(new Vector3(100, 0, 0), first.Transform.Position);
        Assert.True(second.GetComponent<PhysicsBody>()!.IsKinematic);
        // A new zone has no camera yet; it says so, as any zone without one does.
        Assert.Contains(Capture.Errors, e => e.Message == "No Camera assigned to camera zone Camera_Zone_01");
    }

    [Fact]
    public void A_new_virtual_camera_is_registered_with_one_zoom_controller_and_logged()
    {
        var group = new SceneObject("Virtual_Cameras").AddComponent<Virtual_Cameras>();
        group.Transform.Rotation = Mathx.Euler(0, 90, 0);

        var cam = group.OnCreateVirtualCamera();
        Host.Step();

        Assert.Equal("Virtual_Camera_00", cam.Name);
        Assert.Same(group.Transform, cam.Transform.Parent);
        Assert.True(Mathx.Angle(group.Transform.Rotation, cam.Transform.Rotation) < 0.01f);
        Assert.Equal(new[] { cam }, Camera_Switcher.cameras);
        var register = cam.GetComponent<Camera_Register>()!;
        Assert.Same(cam, register.CMV);
        // The same instance together with a single count rules out a register that points at one
        // controller while a second one sits on the camera.
        Assert.Same(register.CFOV, cam.GetComponent<CameraFOVController>());
        Assert.Single(cam.SceneObject.GetComponents<CameraFOVController>());
        Assert.Contains(Capture.Entries, e => e.Message == "OnCreateVirtualCamera");
        // The first camera found an empty group and got 00; it is now a child itself, so the next
        // gets 01.
        Assert.Equal("Virtual_Camera_01", group.OnCreateVirtualCamera().Name);
    }
}
