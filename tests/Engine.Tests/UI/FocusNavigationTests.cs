/*
 * Checks how keyboard, gamepad and mouse move the interface focus, and how focused controls use
 * their input. Most of the tests start from MakeGrid, select a button and send taps through the
 * InterfaceFixture helpers, reading UI.Selected after the frames those helpers run. The input
 * field tests build a single field instead, click it to start editing and queue typed characters
 * for the next frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class FocusNavigationTests : InterfaceFixture
{
    readonly Button[,] grid = new Button[2, 3];

    // Two rows of three buttons, 100 apart, on a canvas; a second canvas below it holds one more.
    void MakeGrid()
    {
        var back = MakeCanvas("Back", sortOrder: -1);
        // Sits at screen point (400, 50), straight below the middle column but on the other
        // canvas, so reaching it shows that navigation crosses canvases.
        AddWithImage<Button>(MakeBox(back, "Behind", new(0, -250), new(80, 40)));
        var canvas = MakeCanvas("Front");
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                grid[row, col] = AddWithImage<Button>(MakeBox(canvas, $"B{row}{col}", new(-100 + col * 100, 50 - row * 100), new(80, 40)));
        Host.Step();
    }

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_control_in_that_direction()
    {
        MakeGrid();
        Assert.Null(UI.Selected);

        // With nothing selected, the first arrow does not move from anywhere; it picks the
        // upper-left button and makes the focus visible.
        Tap(Key.RightArrow);
        Assert.Same(grid[0, 0], UI.Selected);
        Assert.True(UI.FocusVisible);

        var path = new List<string>();
        foreach (var key in new[] { Key.RightArrow, Key.RightArrow, Key.RightArrow, Key.DownArrow, Key.LeftArrow, Key.UpArrow, Key.DownArrow, Key.DownArrow })
        {
            Tap(key);
            path.Add(UI.Selected!.Name);
        }
        // The third right arrow finds nothing further and leaves the focus on B02. The last down
        // arrow leaves the bottom row for the button on the back canvas.
        Assert.Equal(new[] { "B01", "B02", "B02", "B12", "B11", "B01", "B11", "Behind" }, path);
    }

    [Fact]
    public void The_gamepad_moves_the_focus_with_the_pad_and_the_stick_repeating_while_held()
    {
        MakeGrid();
        grid[0, 0].Select();
        Tap(GamepadControl.DpadRight);
        Assert.Same(grid[0, 1], UI.Selected);

        grid[0, 0].Select();
        // Pad 0 is already connected, because the D-pad tap above connected it and left it so. The
        // small upward part of the stick must not outweigh the push to the right.
        Input.SetGamepadLeftStick(0, new Vector2(0.9f, 0.1f));
        Host.Step();
        Assert.Same(grid[0, 1], UI.Selected);
        // The first move comes at once, and the repeat only after a delay: none has happened after
        // a further 0.3 seconds, but one has after 0.5. As B02 is the end of the row, extra
        // repeats would not show here.
        Host.StepSeconds(0.3f);
        Assert.Same(grid[0, 1], UI.Selected);
        Host.StepSeconds(0.2f);
        Assert.Same(grid[0, 2], UI.Selected);
        Input.SetGamepadLeftStick(0, Vector2.Zero);
        Host.Step();
    }

    [Fact]
    public void Submit_presses_the_focused_control_and_disabled_controls_are_skipped()
    {
        MakeGrid();
        int clicks = 0;
        grid[0, 1].OnClick.AddListener(() => clicks++);
        // B01 is the nearest button to the right of B00, so disabling it is what sends the arrow
        // on to B02.
        grid[0, 1].Interactable = false;
        grid[0, 0].Select();

        Tap(Key.RightArrow);
        Assert.Same(grid[0, 2], UI.Selected);

        grid[0, 1].Interactable = true;
        grid[0, 1].Select();
        Tap(Key.Enter);
        Tap(GamepadControl.ButtonSouth);
        Assert.Equal(2, clicks);

        // Without a focused control, Enter has nothing to press and the count stays at 2.
        UI.ClearSelection();
        Tap(Key.Enter);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Explicit_navigation_follows_its_named_neighbours_and_a_click_takes_the_focus()
    {
        MakeGrid();
        grid[0, 0].Navigation = NavigationMode.Explicit;
        // B12 is not what the nearest-control search would pick from B00, which is B01, so landing
        // there proves that the named neighbour is used.
        grid[0, 0].SelectOnRight = grid[1, 2];
        grid[0, 0].Select();

        Tap(Key.RightArrow);
        Assert.Same(grid[1, 2], UI.Selected);

        Click(Center(grid[0, 1].SceneObject.GetComponent<UIRect>()!));
        Assert.Same(grid[0, 1], UI.Selected);
        Assert.False(UI.FocusVisible);

        // The point (5, 5) lies on no control, and clicking there drops the selection.
        Click(new(5, 5));
        Assert.Null(UI.Selected);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_passes_up_and_down_on()
    {
        MakeGrid();
        // The parent of a grid button is the Front canvas, so the slider joins the same canvas,
        // 150 above the top row and centred over B01.
        var slider = AddWithImage<Slider>(MakeBox(grid[0, 0].SceneObject.Transform.Parent!.SceneObject.GetComponent<Canvas>()!, "Slider", new(0, 200), new(200, 20)));
        slider.MaxValue = 4;
        slider.WholeNumbers = true;
        Host.Step();
        slider.Select();

        Tap(Key.RightArrow);
        Tap(Key.RightArrow);
        Tap(Key.LeftArrow);
        // Whole numbers make each arrow a step of 1: up to 1, up to 2, back to 1. The focus stays
        // on the slider meanwhile.
        Assert.Equal(1f, slider.Value);
        Tap(Key.DownArrow);
        Assert.Same(grid[0, 1], UI.Selected);
    }

    [Fact]
    public void An_input_field_takes_typing_and_submits_its_text()
    {
        var canvas = MakeCanvas();
        var rect = MakeBox(canvas, "Field", Vector2.Zero, new(300, 40));
        var label = MakeBox(rect, "Text", Vector2.Zero, new(300, 40)).SceneObject.AddComponent<TextLabel>();
        rect.SceneObject.AddComponent<Image>();
        var field = rect.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        // "héllo!" has six characters, so the limit of five drops the "!".
        field.CharacterLimit = 5;
        var submitted = new List<string>();
        field.OnSubmitted.AddListener(submitted.Add);
        Host.Step();

        Click(new(400, 300));
        Assert.True(field.IsEditing);
        foreach (var c in "héllo!") Input.AddTypedCharacter(c);
        Host.Step();
        Tap(Key.LeftArrow);
        Tap(Key.Backspace);
        // After typing, the caret stands at 5; Left moves it to 4 and Backspace removes the second
        // "l" before it, leaving "hélo" with the caret at 3.
        Assert.Equal("hélo", field.Text);
        Assert.Equal("hélo", label.Text);
        Assert.Equal(3, field.CaretPosition);

        Tap(Key.Enter);
        Assert.Equal(new[] { "hélo" }, submitted);
        Assert.False(field.IsEditing);
    }

    // Character limit, typed text, text set from code (null: none) -> the text, every value the field reported, the caret.
    [Theory]
    [InlineData(0, "a\U0001F600b", null, "a\U0001F600b", new[] { "a", "a\U0001F600", "a\U0001F600b" }, 4)]
    [InlineData(2, "a\U0001F600", null, "a", new[] { "a" }, 1)]
    [InlineData(3, "", "ab\U0001F600", "ab", new[] { "ab" }, 0)]
    public void An_input_field_keeps_characters_outside_the_basic_plane_whole(int limit, string typed, string? set, string expected, string[] reported, int caret)
    {
        var canvas = MakeCanvas();
        var field = AddWithImage<InputField>(MakeBox(canvas, "Field", Vector2.Zero, new(300, 40)));
        // Zero means no limit, as the first row shows by keeping all its text. Otherwise the limit
        // counts UTF-16 units, of which the emoji takes two: "a" plus the emoji is three and does
        // not fit in 2, so the emoji is dropped whole.
        field.CharacterLimit = limit;
        var seen = new List<string>();
        field.OnValueChanged.AddListener(seen.Add);
        Host.Step();

        Click(new(400, 300));
        // Iterating over a string yields UTF-16 units, so the emoji arrives as two separate halves
        // that the field has to join.
        foreach (var c in typed) Input.AddTypedCharacter(c);
        Host.Step();
        if (set != null) field.Text = set;

        Assert.Equal(expected, field.Text);
        // No reported value may end in half an emoji: the first row has four typed units but only
        // three reports.
        Assert.Equal(reported, seen);
        Assert.Equal(caret, field.CaretPosition);
    }
}
