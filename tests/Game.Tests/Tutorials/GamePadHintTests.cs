/*
 * Shows the hint panel on a small canvas and checks when it destroys itself, with and without a
 * connected gamepad. MakePanel leaves the panel inactive, so each test chooses the moment it
 * starts by activating it.
 */
using Engine;
using Game;

namespace Game.Tests.Tutorials;

/// <summary>The gamepad hint panel of a menu screen: gone without a gamepad, else it focuses its first control and goes at the first press.</summary>
public sealed class GamePadHintTests : GameFixture
{
    /// <summary>
    /// The panel is deactivated before the component is added, so goFirstSelected is already set
    /// when the component starts.
    /// </summary>
    SceneObject MakePanel(out Button first)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        first = new SceneObject("Play").AddComponent<Button>();
        first.Transform.SetParent(canvas.Transform, false);
        var panel = new SceneObject("GamePad_Hint");
        panel.Transform.SetParent(canvas.Transform, false);
        panel.SetActive(false);
        panel.AddComponent<GamePad_Tutorial_Start>().goFirstSelected = first.SceneObject;
        return panel;
    }

    [Fact]
    public void Without_a_gamepad_the_hint_goes_a_moment_after_it_shows()
    {
        var panel = MakePanel(out _);
        panel.SetActive(true);
        Host.Step();
        Assert.True(panel.IsAlive());

        Host.StepSeconds(0.3f);
        Assert.False(panel.IsAlive());
    }

    [Fact]
    public void With_a_gamepad_the_first_control_takes_the_focus_and_the_first_press_hides_the_hint()
    {
        // The gamepad is connected and stepped in before the panel shows, since its presence
        // decides which way the hint behaves.
        Host.Input.ConnectGamepad();
        Host.Step();
        var panel = MakePanel(out var first);
        panel.SetActive(true);
        Host.Step(3);

        Assert.Same(first, InterfaceSystem.Current!.Selected);
        Host.StepSeconds(1f);
        // A full second is well beyond the 0.3 seconds that remove the hint without a gamepad, so
        // here it is waiting for a press.
        Assert.True(panel.IsAlive());

        Host.Input.GamepadDown(GamepadControl.ButtonSouth);
        Host.Step();
        Host.Input.GamepadUp(GamepadControl.ButtonSouth);
        Host.StepSeconds(0.3f);
        Assert.False(panel.IsAlive());
    }
}
