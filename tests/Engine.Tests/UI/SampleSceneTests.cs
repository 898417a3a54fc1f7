/*
 * Plays through the UI_Sample scene as a user would, and checks layout, toggles, keyboard and
 * gamepad navigation, text entry and scrolling. The constructor loads the scene and steps once so
 * that positions exist before a test reads them. Tests look objects up by name, feed the input
 * state and step the host after each change. The test framework builds a new instance for each
 * test, so each one starts from a freshly loaded scene.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>The sample interface scene in the game's content, driven by mouse, keyboard and gamepad.</summary>
public sealed class SampleSceneTests : IDisposable
{
    /// <summary>
    /// Created before the host, since field initializers run in order, so that messages logged
    /// while the host starts are captured too.
    /// </summary>
    readonly LogCapture capture = new();
    readonly HeadlessHost host = new();

    public SampleSceneTests()
    {
        Assert.True(host.LoadScene("UI_Sample"));
        host.Step();
    }

    InputState Input => host.Runtime.GetService<InputState>()!;
    InterfaceSystem UI => host.Runtime.GetService<InterfaceSystem>()!;

    /// <summary>
    /// Takes the first live object of that name, so names used here need to be unique in the scene.
    /// An unknown name throws; a missing component comes back as null.
    /// </summary>
    T Find<T>(string name) where T : class =>
        host.Runtime.LiveObjects.First(o => o.Name == name).GetComponent<T>()!;

    Vector2 CenterOf(string name) => Find<UIRect>(name).WorldBounds().Center;

    /// <summary>
    /// Press and release each get their own step, because the interface compares the button state
    /// from one step to the next.
    /// </summary>
    void Click(Vector2 at)
    {
        Input.SetMousePosition(at);
        Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }

    /// <summary>
    /// Runs one press and release of any key or gamepad control; the callback receives true for
    /// down and false for up.
    /// </summary>
    void Press(Action<bool> set)
    {
        set(true);
        host.Step();
        set(false);
        host.Step();
    }

    [Fact]
    public void The_scene_loads_cleanly_and_lays_out_its_grid()
    {
        Assert.Empty(capture.Errors);
        var one = Find<UIRect>("Tile1").WorldBounds();
        var two = Find<UIRect>("Tile2").WorldBounds();
        var five = Find<UIRect>("Tile5").WorldBounds();
        Assert.Equal(one.Y, two.Y, 3);
        Assert.Equal(one.X, five.X, 3);
        // Y grows upwards, so a smaller value means a lower row: Tile5 stands below Tile1 in the
        // same column.
        Assert.True(five.Y < one.Y);
        Assert.True(Find<Toggle>("Normal").IsOn);
    }

    [Fact]
    public void The_mouse_switches_the_difficulty_group_and_the_badge_toggle()
    {
        Click(CenterOf("Easy"));
        Assert.True(Find<Toggle>("Easy").IsOn);
        Assert.False(Find<Toggle>("Normal").IsOn);

        Click(CenterOf("HintsToggle"));
        Assert.False(Find<Image>("Badge").Enabled);
        Click(CenterOf("HintsToggle"));
        Assert.True(Find<Image>("Badge").Enabled);
    }

    [Fact]
    public void The_keyboard_reaches_the_reset_button_and_presses_it()
    {
        var music = Find<Slider>("Music");
        // Moved away from 0.5 first, so that the value found at the end can only come from the
        // reset.
        music.Value = 0.9f;
        Find<Button>("Play").Select();

        Press(d => Input.SetKey(Key.RightArrow, d));
        Assert.Same(Find<Button>("Reset"), UI.Selected);
        Press(d => Input.SetKey(Key.Enter, d));

        Assert.Equal(0.5f, music.Value);
    }

    [Fact]
    public void The_gamepad_moves_the_slider_and_types_nothing_into_the_field_until_it_is_edited()
    {
        Input.SetGamepadConnected(0, true);
        var music = Find<Slider>("Music");
        music.Select();
        float before = music.Value;

        // On a selected slider, right changes the value by a tenth of its range instead of moving
        // the selection; down is free to move on to the field.
        Press(d => Input.SetGamepadControl(0, GamepadControl.DpadRight, d));
        Assert.Equal(before + 0.1f, music.Value, 4);

        Press(d => Input.SetGamepadControl(0, GamepadControl.DpadDown, d));
        var field = Find<InputField>("NameField");
        Assert.Same(field, UI.Selected);
        // Selecting the field is not enough to edit it; the south button starts the editing that
        // lets the typed character in.
        Press(d => Input.SetGamepadControl(0, GamepadControl.ButtonSouth, d));
        Assert.True(field.IsEditing);
        Input.AddTypedCharacter('A');
        host.Step();
        Assert.Equal("A", field.Text);
    }

    [Fact]
    public void The_puzzle_grid_scrolls_inside_its_clipped_viewport()
    {
        var content = Find<UIRect>("Content");
        var viewport = Find<UIRect>("Viewport");
        Assert.True(content.Size.Y > viewport.Size.Y);
        float top = content.WorldBounds().YMax;
        // A point two pixels under the viewport but still within the content. Hitting Right there,
        // and no tile, shows that the hidden part of the grid takes no pointer.
        var belowViewport = new Vector2(CenterOf("Tile1").X, viewport.WorldBounds().Y - 2f);
        Assert.True(content.WorldBounds().Y < belowViewport.Y);
        Assert.Equal("Right", UI.HitTest(belowViewport)?.SceneObject.Name);

        Input.SetMousePosition(CenterOf("Viewport"));
        // Scrolls by more than the overflow, so the result depends on the stop at the end of the
        // content.
        Input.AddWheel(-5f);
        host.Step();

        // Scrolled as far as the content reaches, and no further.
        float extra = content.Size.Y - viewport.Size.Y;
        // Sizes are in canvas units and bounds in pixels, hence the scale. Once the top has risen
        // by the whole overflow, the lower edges of content and viewport meet.
        Assert.Equal(top + extra * content.Transform.LossyScale.Y, content.WorldBounds().YMax, 2);
        Assert.Equal(viewport.WorldBounds().Y, content.WorldBounds().Y, 2);
    }

    public void Dispose()
    {
        // The host goes first, so the capture is still listening while it shuts down.
        host.Dispose();
        capture.Dispose();
    }
}
