/*
 * Feeds made-up device events through the host's InputDriver and checks what game code then reads
 * from Input. Driver calls queue up changes and Host.Step runs the frame in which they become
 * visible, so the tests alternate between the two. Values that describe a change, such as pressed,
 * released, wheel and movement, belong to a single frame, while held state lasts until the
 * matching release. The later tests cover gamepads, named action bindings and the one-shot
 * observer for any button.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class InputTests : EngineFixture
{
    InputDriver Drive => Host.Input;

    [Fact]
    public void Mouse_reports_held_pressed_released_wheel_and_movement_per_frame()
    {
        // This first frame sets a known position, so that the next move has something to be
        // measured from.
        Drive.MoveMouse(new Vector2(10, 20));
        Host.Step();
        Drive.PointerDown(new Vector2(15, 25));
        Drive.Scroll(2f);
        Host.Step();
        Assert.True(Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(Input.GetMouseButton(MouseButton.Left));
        // Pressing also moves the pointer: (15, 25) less the earlier (10, 20) gives (5, 5).
        Assert.Equal(new Vector2(5, 5), Input.MouseDelta);
        Assert.Equal(2f, Input.MouseScrollDelta);

        // With no new events the button stays held, but the press edge, wheel and movement must
        // all fall back to nothing.
        Host.Step();
        Assert.False(Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(Input.GetMouseButton(MouseButton.Left));
        Assert.Equal(0f, Input.MouseScrollDelta);
        Assert.Equal(Vector2.Zero, Input.MouseDelta);

        Drive.PointerUp();
        Host.Step();
        Assert.True(Input.GetMouseButtonUp(MouseButton.Left));
        Assert.False(Input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void Left_mouse_acts_as_the_primary_touch_only_while_touch_tracking_is_on()
    {
        // A full press and release with tracking off comes first, so touch emulation is shown to
        // be off until asked for.
        Drive.PointerDown(new Vector2(100, 100));
        Host.Step();
        Assert.Equal(0, Input.TouchCount);
        Drive.PointerUp();
        Host.Step();

        Input.EnableTouchTracking();
        var phases = new List<(TouchPhase, Vector2)>();
        // Adds nothing when there is no primary touch, which is why five calls below leave four
        // entries: the last comes a frame after the touch ended.
        void Record() { if (Input.TryGetPrimaryTouch(out var t)) phases.Add((t.Phase, t.Position)); }
        Drive.PointerDown(new Vector2(100, 100)); Host.Step(); Record();
        Host.Step(); Record();
        // The move is made while the button is held, so the same touch goes from Stationary to
        // Moved and then ends at the moved position.
        Drive.PointerMove(new Vector2(130, 100)); Host.Step(); Record();
        Drive.PointerUp(); Host.Step(); Record();
        Host.Step(); Record();

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(100, 100)), (TouchPhase.Stationary, new Vector2(100, 100)),
            (TouchPhase.Moved, new Vector2(130, 100)), (TouchPhase.Ended, new Vector2(130, 100)),
        }, phases);

        Input.DisableTouchTracking();
        // The same press that began a touch above must count as none again once tracking is off.
        Drive.PointerDown(new Vector2(100, 100));
        Host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Injected_touches_carry_their_phases_and_two_fingers_are_counted()
    {
        var seen = new List<string>();
        Drive.TouchDown(0, new Vector2(10, 10));
        Host.Step();
        seen.Add($"{Input.TouchCount}:{Input.GetTouch(0).Phase}");
        Drive.TouchDown(1, new Vector2(50, 50));
        Drive.TouchMove(0, new Vector2(12, 10));
        Host.Step();
        // Finger 0 moved from x = 10 to x = 12, hence the delta of 2, while finger 1 begins in the
        // same frame.
        seen.Add($"{Input.TouchCount}:{Input.GetTouch(0).Phase}:{Input.GetTouch(1).Phase}:{Input.GetTouch(0).DeltaPosition.X}");
        // Lifted touches are still counted in the frame that reports them as Ended, and are gone
        // in the one after.
        Drive.TouchUp(0);
        Drive.TouchUp(1);
        Host.Step();
        seen.Add($"{Input.TouchCount}:{Input.GetTouch(0).Phase}:{Input.GetTouch(1).Phase}");
        Host.Step();
        seen.Add($"{Input.TouchCount}");

        Assert.Equal(new[] { "1:Began", "2:Moved:Began:2", "2:Ended:Ended", "0" }, seen);
    }

    [Fact]
    public void Gamepad_controls_by_name_and_the_current_gamepad_follow_the_last_used_pad()
    {
        Assert.Null(Input.CurrentGamepad);
        Drive.ConnectGamepad(0);
        Drive.ConnectGamepad(2);
        Host.Step();
        // No pad has been used yet, and of the two connected ones index 0 is current.
        Assert.Equal(0, Input.CurrentGamepad!.Index);

        Drive.GamepadDown(GamepadControl.ButtonNorth, 2);
        Host.Step();
        // The same object is read again after later steps and must show the new state each time.
        var pad = Input.CurrentGamepad!;
        Assert.Equal(2, pad.Index);
        Assert.True(pad["buttonNorth"].WasPressedThisFrame);
        Assert.True(pad["buttonNorth"].IsPressed);
        Assert.False(pad["buttonSouth"].IsPressed);

        // Holding the button over a second frame ends the press edge but not the pressed state.
        Host.Step();
        Assert.False(pad["buttonNorth"].WasPressedThisFrame);
        Assert.True(pad["buttonNorth"].IsPressed);
        Drive.GamepadUp(GamepadControl.ButtonNorth, 2);
        Host.Step();
        Assert.True(pad["buttonNorth"].WasReleasedThisFrame);

        Assert.False(pad["noSuchButton"].IsPressed);
        // Asking twice is deliberate: an unknown control reads as not pressed, and its name is
        // warned about just once.
        Assert.False(pad["noSuchButton"].IsPressed);
        Assert.Single(Capture.Warnings, w => w.Message.Contains("noSuchButton"));

        // Unplugging the current pad must hand the role to the one still connected.
        Drive.ConnectGamepad(2, connected: false);
        Host.Step();
        Assert.Equal(0, Input.CurrentGamepad!.Index);
    }

    [Fact]
    public void An_action_performs_once_per_press_of_any_binding_while_enabled()
    {
        // The third binding matches no key; it must cost one warning and leave the other two
        // working.
        var action = new InputAction("HotKey", "<Keyboard>/f11", "<Gamepad>/buttonSouth", "<Keyboard>/nonsense");
        int performed = 0;
        action.Performed += _ => performed++;
        // An action that has not been enabled ignores its bindings.
        Drive.PressKey(Key.F11);
        Assert.Equal(0, performed);

        action.Enable();
        Drive.KeyDown(Key.F11);
        // The key is held for three frames, yet this counts as one press.
        Host.Step(3);
        Assert.Equal(1, performed);
        Drive.KeyUp(Key.F11);
        Drive.PressGamepadButton(GamepadControl.ButtonSouth, 1);
        Assert.Equal(2, performed);
        // F10 is not among the bindings, so the count must stay at 2.
        Drive.PressKey(Key.F10);
        Assert.Equal(2, performed);

        action.Disable();
        Drive.PressKey(Key.F11);
        Assert.Equal(2, performed);
        Assert.Single(Capture.Warnings, w => w.Message.Contains("<Keyboard>/nonsense"));
    }

    [Theory]
    [InlineData("key", "<Keyboard>/space")]
    [InlineData("mouse", "<Mouse>/rightButton")]
    [InlineData("gamepad", "<Gamepad>/buttonEast")]
    public void The_any_button_observer_fires_once_for_the_next_press(string device, string expectedPath)
    {
        var got = new List<string>();
        Input.OnAnyButtonPressOnce(got.Add);
        // This observer is disposed before any press, so an entry starting with "cancelled" would
        // mean that disposal did not remove it.
        var cancelled = Input.OnAnyButtonPressOnce(p => got.Add("cancelled " + p));
        cancelled.Dispose();
        Host.Step();

        void Press()
        {
            switch (device)
            {
                case "key": Drive.PressKey(Key.Space); break;
                // The steps between down and up let a frame see the button held and another see it
                // released.
                case "mouse": Drive.MouseButtonDown(MouseButton.Right); Host.Step(); Drive.MouseButtonUp(MouseButton.Right); Host.Step(); break;
                default: Drive.PressGamepadButton(GamepadControl.ButtonEast); break;
            }
        }
        Press();
        // The second press must add nothing, since the observer is used up by the first.
        Press();

        Assert.Equal(new[] { expectedPath }, got);
    }
}
