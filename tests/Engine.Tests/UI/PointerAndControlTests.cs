/*
 * Drives the pointer, buttons, toggles and sliders of the interface through simulated mouse, touch
 * and key input. A test builds a canvas and its elements with the inherited helpers, lays them out
 * with Host.Step, changes the input state and steps again so that the interface reacts. It then
 * compares hit-test results, control state, or the events that small listener components and
 * callbacks recorded. Input set between two steps is seen only as its last state, so a press and
 * its release need separate steps. Expected positions follow from an 800 by 600 screen, whose
 * centre (400, 300) is offset zero for a box placed on the canvas.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class PointerAndControlTests : InterfaceFixture
{
    /// <summary>
    /// Keeps the pointer events its object receives in order of delivery, so that a test can
    /// compare the whole sequence; an extra, missing or misplaced event then fails it.
    /// </summary>
    sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    [Fact]
    public void The_topmost_element_takes_the_pointer_by_canvas_sort_order_then_sibling_order()
    {
        // LowBox is made last and also covers (400, 300), so only the lower sort order of its
        // canvas keeps it beneath the other two.
        var low = MakeCanvas("Low", sortOrder: 5);
        var high = MakeCanvas("High", sortOrder: 10);
        var under = MakeBox(high, "Under", Vector2.Zero, new(100, 100));
        var over = MakeBox(high, "Over", new(40, 0), new(100, 100));
        var lowBox = MakeBox(low, "LowBox", Vector2.Zero, new(300, 300));
        foreach (var r in new[] { under, over, lowBox }) r.SceneObject.AddComponent<Image>();
        Host.Step();

        // Under spans x 350 to 450 and Over 390 to 490. At 400 they overlap and the later sibling
        // wins, at 360 there is only Under, and at 260 only LowBox, which spans 250 to 550.
        Assert.Same(over.SceneObject, UI.HitTest(new(400, 300))?.SceneObject);
        Assert.Same(under.SceneObject, UI.HitTest(new(360, 300))?.SceneObject);
        Assert.Same(lowBox.SceneObject, UI.HitTest(new(260, 300))?.SceneObject);
        Assert.Null(UI.HitTest(new(10, 10)));

        // As first sibling, Over now lies beneath Under, so the same point gives the other element
        // after the next step.
        over.Transform.SetAsFirstSibling();
        Host.Step();
        Assert.Same(under.SceneObject, UI.HitTest(new(400, 300))?.SceneObject);
    }

    [Fact]
    public void Elements_that_take_the_pointer_block_the_world_and_pass_through_groups_do_not()
    {
        var canvas = MakeCanvas();
        var panel = MakeBox(canvas, "Panel", Vector2.Zero, new(200, 200));
        panel.SceneObject.AddComponent<Image>();
        var label = MakeBox(canvas, "Label", new(300, 0), new(100, 100));
        // The label still has an image, but with PointerTarget off the world behind it stays
        // reachable at (700, 300), the label's centre.
        label.SceneObject.AddComponent<Image>().PointerTarget = false;
        Host.Step();
        var hitTester = Rt.GetService<IInterfaceHitTester>()!;

        Assert.True(hitTester.BlocksWorld(new(400, 300)));
        Assert.False(hitTester.BlocksWorld(new(700, 300)));

        // The image on the panel is unchanged; the group alone lets the pointer through, and it
        // acts on its own object too.
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksPointer = false;
        Host.Step();
        Assert.False(hitTester.BlocksWorld(new(400, 300)));
    }

    [Fact]
    public void A_scroll_area_clips_the_pointer_to_its_viewport()
    {
        var canvas = MakeCanvas();
        var viewport = MakeBox(canvas, "Viewport", Vector2.Zero, new(100, 100));
        viewport.SceneObject.AddComponent<ScrollArea>();
        // The viewport spans y 250 to 350 and the item, raised by 80, spans 330 to 430. At 340
        // both contain the point; at 390 only the item does, outside the clip, so nothing is hit.
        var item = MakeBox(viewport, "Item", new(0, 80), new(100, 100));
        item.SceneObject.AddComponent<Image>();
        Host.Step();

        Assert.NotNull(UI.HitTest(new(400, 340)));
        Assert.Null(UI.HitTest(new(400, 390)));
    }

    [Fact]
    public void Press_release_and_click_go_to_the_pressed_element_and_exit_when_the_pointer_leaves()
    {
        var canvas = MakeCanvas();
        var box = MakeBox(canvas, "Box", Vector2.Zero, new(100, 100));
        // The log sits on the box, which has no image, while the child is what the pointer hits.
        // The events therefore have to climb from the child to the nearest handler above it.
        var log = box.SceneObject.AddComponent<PointerLog>();
        var child = MakeBox(box, "Child", Vector2.Zero, new(50, 50));
        child.SceneObject.AddComponent<Image>();
        Host.Step();

        Click(new(400, 300));
        Assert.Equal(new[] { "down", "up", "click" }, log.Events);

        log.Events.Clear();
        Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        // The mouse leaves while the button is held, which gives the exit at once. The release
        // still goes to the box that was pressed, but off the element it makes no click.
        MoveMouse(new(10, 10));
        Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Assert.Equal(new[] { "down", "exit", "up" }, log.Events);
    }

    /// <summary>
    /// Replaces the touch list with one touch. The identifier stays 7 in every call, so successive
    /// phases belong to the same finger.
    /// </summary>
    void SetFinger(Vector2 position, TouchPhase phase) => Input.SetTouches(new[] { new Touch(7, position, Vector2.Zero, phase) });

    [Fact]
    public void A_finger_landing_while_the_mouse_is_held_ends_the_mouse_press_with_its_up_and_no_click()
    {
        var canvas = MakeCanvas();
        var left = MakeBox(canvas, "Left", new(-200, 0), new(100, 100));
        var button = AddWithImage<Button>(left);
        var leftLog = left.SceneObject.AddComponent<PointerLog>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var right = MakeBox(canvas, "Right", new(200, 0), new(100, 100));
        right.SceneObject.AddComponent<Image>();
        Host.Step();

        Input.SetMousePosition(new(200, 300));
        Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        // The mouse is still held on Left when the finger lands on Right. This step must end the
        // mouse press, since one pointer takes over from the other.
        SetFinger(new(600, 300), TouchPhase.Began);
        Host.Step();
        // The real mouse release comes after its press has already ended, so it must add neither a
        // second up nor a click.
        Input.SetMouseButton(MouseButton.Left, false);
        SetFinger(new(600, 300), TouchPhase.Stationary);
        Host.Step();
        SetFinger(new(600, 300), TouchPhase.Ended);
        Host.Step();
        // An ended touch is reported for one step and then leaves the list; the extra step lets
        // the interface see that there are no touches.
        Input.SetTouches(Array.Empty<Touch>());
        Host.Step();

        Assert.Equal(new[] { "down", "up" }, leftLog.Events);
        Assert.Equal(0, clicks);
        // A white tint shows that the button did not stay in its pressed look.
        Assert.Equal(Color.White, button.TargetGraphic!.Tint);
    }

    /// <summary>
    /// A finger that lifts over the box clicks it and then exits, because a lifted finger is over
    /// nothing. One that slid to x 10 has already exited before the lift, so it gives no click and
    /// no second exit.
    /// </summary>
    [Theory]
    [InlineData(400f, new[] { "down", "up", "click", "exit" })]
    [InlineData(10f, new[] { "down", "exit", "up" })]
    public void A_lifted_finger_leaves_the_element_it_was_over(float liftX, string[] expected)
    {
        var canvas = MakeCanvas();
        var box = MakeBox(canvas, "Box", Vector2.Zero, new(100, 100));
        box.SceneObject.AddComponent<Image>();
        var log = box.SceneObject.AddComponent<PointerLog>();
        Host.Step();

        SetFinger(new(400, 300), TouchPhase.Began);
        Host.Step();
        SetFinger(new(liftX, 300), TouchPhase.Moved);
        Host.Step();
        SetFinger(new(liftX, 300), TouchPhase.Ended);
        Host.Step();
        Input.SetTouches(Array.Empty<Touch>());
        Host.Step();

        Assert.Equal(expected, log.Events);
    }

    [Fact]
    public void A_button_clicks_only_while_interactable_and_allowed_by_its_canvas_groups()
    {
        var canvas = MakeCanvas();
        var rect = MakeBox(canvas, "Button", Vector2.Zero, new(100, 40));
        var button = AddWithImage<Button>(rect);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Step();

        Click(new(400, 300));
        Assert.Equal(1, clicks);

        // The three stages change one condition at a time: first the button's own flag, then, with
        // that flag restored, a group on the parent canvas. The click count must stay at 1 through
        // both.
        button.Interactable = false;
        Click(new(400, 300));
        Assert.Equal(1, clicks);

        button.Interactable = true;
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Click(new(400, 300));
        Assert.Equal(1, clicks);
        Assert.NotEqual(Color.White, button.TargetGraphic!.Tint);
    }

    /// <summary>
    /// Sets the state before joining the group, so that a toggle can arrive already on and the
    /// group has to settle the conflict at that moment.
    /// </summary>
    Toggle MakeToggle(Component parent, string name, Vector2 pos, ToggleGroup? group, bool on = false)
    {
        var rect = MakeBox(parent, name, pos, new(60, 60));
        var toggle = AddWithImage<Toggle>(rect);
        toggle.SetIsOnWithoutNotify(on);
        toggle.Group = group;
        return toggle;
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_on()
    {
        var canvas = MakeCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var a = MakeToggle(canvas, "A", new(-100, 0), group);
        var b = MakeToggle(canvas, "B", new(0, 0), group);
        var c = MakeToggle(canvas, "C", new(100, 0), group);
        var changes = new List<string>();
        foreach (var t in new[] { a, b, c }) t.OnValueChanged.AddListener(v => changes.Add($"{t.Name}:{v}"));
        Host.Step();
        // All three were made off, yet the group turns on the first. The listeners are attached by
        // then, and the exact list checked after the click shows they heard nothing of it.
        Assert.Equal(new[] { true, false, false }, new[] { a.IsOn, b.IsOn, c.IsOn });

        Click(new(500, 300));
        Assert.Equal(new[] { false, false, true }, new[] { a.IsOn, b.IsOn, c.IsOn });
        Assert.Equal(new[] { "A:False", "C:True" }, changes);

        changes.Clear();
        // C is already on. Neither a second click nor setting it off from code may leave the group
        // empty, and a refused change is not reported.
        Click(new(500, 300));
        c.IsOn = false;
        Assert.True(c.IsOn);
        Assert.Empty(changes);

        // The silent setter still obeys the group: C goes off as B comes on, and C's change is
        // silent as well.
        b.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { false, true, false }, new[] { a.IsOn, b.IsOn, c.IsOn });
        Assert.Empty(changes);
    }

    [Fact]
    public void A_toggle_joining_a_group_switched_on_switches_the_other_off()
    {
        var canvas = MakeCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var a = MakeToggle(canvas, "A", new(-100, 0), group);
        var late = MakeToggle(canvas, "Late", new(100, 0), null, on: true);
        // The newcomer wins: A, on until now as the group's first toggle, gives way to the one
        // that arrives on.
        late.Group = group;

        Assert.False(a.IsOn);
        Assert.True(late.IsOn);
        Assert.Same(late, group.FirstActiveToggle());
    }

    /// <summary>
    /// The slider starts at 0 with a range of 0 to 1. So 7 is clamped to 1 and reported, while NaN
    /// becomes 0 and 0.4 rounds to 0, which equals the old value and stays unreported.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.25f, true)]
    [InlineData(false, 7f, 1f, true)]
    [InlineData(false, float.NaN, 0f, false)]
    [InlineData(true, 0.6f, 1f, true)]
    [InlineData(true, 0.4f, 0f, false)]
    public void Setting_a_slider_from_code_notifies_only_when_the_fitted_value_changes(bool whole, float set, float expected, bool notified)
    {
        var canvas = MakeCanvas();
        var slider = AddWithImage<Slider>(MakeBox(canvas, "Slider", Vector2.Zero, new(200, 20)));
        slider.WholeNumbers = whole;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(notified ? new[] { expected } : Array.Empty<float>(), seen);
        // Picks the end of the range the slider is not at, so the value really changes and the
        // silence comes from the method, not from equal values.
        slider.SetValueWithoutNotify(expected == 0f ? 1f : 0f);
        Assert.Equal(notified ? 1 : 0, seen.Count);
    }

    // The slider's fields in its file, the value set from code -> whether that was reported.
    [Theory]
    [InlineData("\"minValue\": 1, \"maxValue\": 10", 1f, false)]
    [InlineData("\"maxValue\": 1, \"value\": 7", 1f, false)]
    [InlineData("\"maxValue\": 1, \"value\": 7", 0.5f, true)]
    [InlineData("\"minValue\": 2, \"maxValue\": 8, \"wholeNumbers\": true, \"value\": 3.4", 3f, false)]
    public void A_slider_loaded_with_a_value_outside_its_range_notifies_only_when_the_value_it_shows_changes(string fields, float set, bool notified)
    {
        // The doubled dollar sign makes single braces plain JSON text and only the doubled ones an
        // insertion. The slider must compare with the fitted value: a loaded 7 with maximum 1
        // shows 1, so setting 1 reports nothing, and 3.4 in whole numbers shows 3.
        WriteAsset("Templates/Slider.json", $$"""
            { "name": "Slider", "components": [ { "type": "UIRect" }, { "type": "Image" }, { "type": "Slider", {{fields}} } ] }
            """);
        var canvas = MakeCanvas();
        var slider = Objects.Instantiate(Rt.Assets.Load<SceneObject>("Templates/Slider")!, canvas.Transform).GetComponent<Slider>()!;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = set;

        Assert.Equal(notified ? new[] { set } : Array.Empty<float>(), seen);
    }

    // Range, whole numbers, starting value -> the value after Right: the handle moves right whichever way the range runs.
    [Theory]
    [InlineData(0f, 10f, true, 5f, 6f)]
    [InlineData(10f, 0f, true, 5f, 4f)]
    [InlineData(0f, 1f, false, 0.5f, 0.6f)]
    [InlineData(1f, 0f, false, 0.5f, 0.4f)]
    public void The_right_key_moves_a_slider_towards_its_right_end(float min, float max, bool whole, float start, float expected)
    {
        var canvas = MakeCanvas();
        var slider = AddWithImage<Slider>(MakeBox(canvas, "Slider", Vector2.Zero, new(200, 20)));
        // Range and rounding come before the value, because a value is fitted when it is set: 5
        // would be cut to 1 by the starting range.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = start;
        float normalized = slider.NormalizedValue;
        Host.Step();
        slider.Select();

        Tap(Key.RightArrow);

        Assert.Equal(expected, slider.Value, 4);
        // With a range from 10 down to 0, going from 5 to 4 lowers the value but raises the
        // normalized position from 0.5 to 0.6, so this check holds for both directions.
        Assert.True(slider.NormalizedValue > normalized);
    }

    /// <summary>
    /// Notes the slider's value at the moment of release, which shows whether the last drag
    /// position was applied before the handler on the same object runs.
    /// </summary>
    sealed class ReleaseLog : Component, IPointerUpHandler
    {
        public readonly List<float> Values = new();
        public void OnPointerUp(PointerEventData e) => Values.Add(GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_its_object_hears_the_release()
    {
        var canvas = MakeCanvas();
        var rect = MakeBox(canvas, "Slider", Vector2.Zero, new(200, 20));
        var slider = AddWithImage<Slider>(rect);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var release = rect.SceneObject.AddComponent<ReleaseLog>();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        Host.Step();

        // The slider spans x 300 to 500 for values 0 to 10. At 350 the value is 2.5, which comes
        // out as 2; 440 gives 7; 900 lies far outside, but the drag goes on and is clamped to 10.
        Input.SetMousePosition(new(350, 300));
        Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        MoveMouse(new(440, 305));
        MoveMouse(new(900, 305));
        Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();

        Assert.Equal(new[] { 2f, 7f, 10f }, seen);
        Assert.Equal(new[] { 10f }, release.Values);
    }
}
