using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Presentation;

/// <summary>
/// The zoom of one registered camera, frame by frame at 0.1 s (easing factor 0.5): Ctrl and a vertical
/// drag with the mouse on the desktop, two fingers on a mobile device, eased back at 5 per second.
/// </summary>
public sealed class CameraZoomTests : CameraZoneFixture
{
    const float Original = 40f;

    public CameraZoomTests() { Host.FixedDelta = 0.1f; }

    InputState State => Host.Runtime.GetService<InputState>()!;

    CameraFOVController Zoom(bool mobile = false)
    {
        Host.Runtime.SetService(new DeviceInfo { IsMobilePlatform = mobile });
        var cam = Registered("Cam", fov: Original);
        State.SetMousePosition(new Vector2(400, 300));
        Host.Step();
        return cam.GetComponent<CameraFOVController>()!;
    }

    float Fov(CameraFOVController zoom) => zoom.virtualCamera!.FieldOfView;

    // Ctrl held, button held, mouse moves by dy each frame -> field of view after each frame.
    public static TheoryData<bool, bool, float[], float[]> MouseRows => new()
    {
        // Up by 10: the target is 30, halfway there each frame from wherever the view is.
        { true, true, [10, 10], [35, 30] },
        // Down by 10: widens.
        { true, true, [-10], [45] },
        // A long drag clamps the target at half and twice the original.
        { true, true, [100], [30] },
        { true, true, [-500], [60] },
        // Without Ctrl or without the button nothing zooms.
        { false, true, [10, 10], [40, 40] },
        { true, false, [10, 10], [40, 40] },
    };

    [Theory]
    [MemberData(nameof(MouseRows))]
    public void The_mouse_zooms_only_with_left_ctrl_and_the_left_button_held(bool ctrl, bool button, float[] moves, float[] expected)
    {
        var zoom = Zoom();
        State.SetKey(Key.LeftCtrl, ctrl);
        State.SetMouseButton(MouseButton.Left, button);
        var at = new Vector2(400, 300);
        var seen = new List<float>();
        foreach (var dy in moves)
        {
            at += new Vector2(0, dy);
            State.SetMousePosition(at);
            Host.Step();
            seen.Add(Fov(zoom));
        }
        Assert.Equal(expected, seen.ToArray());
    }

    [Fact]
    public void Releasing_ctrl_mid_drag_eases_back_at_once_and_the_right_ctrl_does_not_zoom()
    {
        var zoom = Zoom();
        State.SetKey(Key.LeftCtrl, true);
        State.SetMouseButton(MouseButton.Left, true);
        State.SetMousePosition(new Vector2(400, 300));
        Host.Step();
        State.SetMousePosition(new Vector2(400, 320));
        Host.Step();
        Assert.Equal(30f, Fov(zoom));

        State.SetKey(Key.LeftCtrl, false);
        State.SetMousePosition(new Vector2(400, 340));
        Host.Step();
        Assert.Equal(35f, Fov(zoom));
        Host.Step(20);
        Assert.Equal(Original, Fov(zoom), 3);

        State.SetKey(Key.RightCtrl, true);
        State.SetMousePosition(new Vector2(400, 400));
        Host.Step();
        Assert.Equal(Original, Fov(zoom), 3);
    }

    [Fact]
    public void Easing_back_goes_at_5_per_second_whatever_the_zoom_speed()
    {
        var zoom = Zoom();
        zoom.lerpSpeed = 1f;
        zoom.virtualCamera!.FieldOfView = 60f;
        Host.Step();
        Assert.Equal(50f, Fov(zoom), 4);
    }

    [Fact]
    public void On_a_mobile_device_the_mouse_does_not_zoom()
    {
        var zoom = Zoom(mobile: true);
        State.SetKey(Key.LeftCtrl, true);
        State.SetMouseButton(MouseButton.Left, true);
        State.SetMousePosition(new Vector2(400, 300));
        Host.Step();
        State.SetMousePosition(new Vector2(400, 400));
        Host.Step();
        Assert.Equal(Original, Fov(zoom));
    }

    [Fact]
    public void Two_fingers_start_a_gesture_without_moving_and_spreading_narrows_one_degree_per_pixel()
    {
        var zoom = Zoom(mobile: true);
        Host.Input.TouchDown(0, new Vector2(300, 300));
        Host.Input.TouchDown(1, new Vector2(400, 300));
        Host.Step();
        Assert.Equal(Original, Fov(zoom));
        Assert.False(zoom.newZoom);

        Host.Input.TouchMove(1, new Vector2(410, 300));
        Host.Step();
        Assert.Equal(35f, Fov(zoom));
        Host.Input.TouchMove(0, new Vector2(290, 300));
        Host.Step();
        Assert.Equal(30f, Fov(zoom), 4);

        // Pinching far in clamps the target at twice the original.
        Host.Input.TouchMove(0, new Vector2(395, 300));
        Host.Input.TouchMove(1, new Vector2(400, 300));
        Host.Step();
        Assert.Equal(55f, Fov(zoom), 4);
    }

    [Fact]
    public void One_or_three_fingers_ease_back_and_the_next_pair_starts_afresh()
    {
        var zoom = Zoom(mobile: true);
        Host.Input.TouchDown(0, new Vector2(300, 300));
        Host.Input.TouchDown(1, new Vector2(400, 300));
        Host.Step();
        Host.Input.TouchMove(1, new Vector2(420, 300));
        Host.Step();
        Assert.Equal(30f, Fov(zoom));

        Host.Input.TouchDown(2, new Vector2(500, 500));
        Host.Step();
        Assert.Equal(35f, Fov(zoom));
        Assert.True(zoom.newZoom);

        // Back to two (the third lifted): the first frame sets the positions again without a jump.
        Host.Input.TouchUp(2);
        Host.Step(2);
        float before = Fov(zoom);
        Host.Input.TouchMove(1, new Vector2(430, 300));
        Host.Step();
        Assert.True(Fov(zoom) < before, "spreading again narrows from where it is");
        Assert.True(Fov(zoom) > 30f);

        Host.Input.TouchUp(1);
        Host.Input.TouchUp(0);
        Host.Step(30);
        Assert.Equal(Original, Fov(zoom), 3);
    }

    [Fact]
    public void Every_registered_camera_zooms_with_the_same_gesture()
    {
        var a = Zoom();
        var b = Registered("Other", fov: 60f).GetComponent<CameraFOVController>()!;
        Host.Step();
        State.SetKey(Key.LeftCtrl, true);
        State.SetMouseButton(MouseButton.Left, true);
        State.SetMousePosition(new Vector2(400, 300));
        Host.Step();
        State.SetMousePosition(new Vector2(400, 310));
        Host.Step();

        Assert.Equal(35f, Fov(a));
        Assert.Equal(55f, Fov(b));
    }
}
