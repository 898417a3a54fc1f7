/*
 * Follows Focus_Target through its opening, holding and closing by counting frames and reading its
 * camera's viewport. A cycle begins with Actions.Raise_OnFocus, while the show and hide methods
 * move the window without starting one. Target builds the object with its camera, and a first
 * frame is stepped before most tests act on it.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.World;

namespace Game.Tests.Presentation;

/// <summary>
/// Focus views on the event a cube sequence raises, at 0.05 s a frame: a quarter second to open, two
/// seconds held, a quarter second to close; one cycle at a time per target, none in the tutorial mode.
/// </summary>
public sealed class FocusTargetTests : WorldFixture
{
    /// <summary>
    /// At this rate a quarter second is five frames, so the window moves by a fifth of the way per
    /// frame.
    /// </summary>
    public FocusTargetTests() { Host.FixedDelta = 0.05f; }

    static Focus_Target Target(string name)
    {
        var obj = new SceneObject(name);
        // The camera is added first so that it is already there when Focus_Target joins the
        // object.
        obj.AddComponent<Camera>().depth = 5;
        return obj.AddComponent<Focus_Target>();
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because the interpolated values carry rounding
    /// errors.
    /// </summary>
    static void AssertViewport(Vector4 expected, Camera cam)
    {
        var v = cam.viewport;
        Assert.True(Vector4.Distance(expected, v) < 1e-4f, $"viewport {v}, expected {expected}");
    }

    [Fact]
    public void A_target_starts_closed_as_a_disabled_speck_at_the_centre()
    {
        var target = Target("Focus");
        Host.Step();

        Assert.False(target.Cam!.Enabled);
        AssertViewport(Focus_Target.ClosedWindow, target.Cam);
        Assert.False(target.bSkipLogic);
    }

    [Fact]
    public void The_cycle_opens_in_a_quarter_second_holds_two_seconds_and_closes_in_a_quarter_second()
    {
        var target = Target("Focus");
        Host.Step();
        var cam = target.Cam!;

        Actions.Raise_OnFocus(target);
        Assert.True(target.bIsBusy);
        Assert.True(cam.Enabled);
        // Raising the event takes the first step at once, before a frame runs: 0.05 of 0.25 s is
        // 0.2 of the way. Two more frames make 0.6.
        AssertViewport(Vector4.Lerp(Focus_Target.ClosedWindow, Focus_Target.OpenWindow, 0.2f), cam);

        Host.Step(2);
        AssertViewport(Vector4.Lerp(Focus_Target.ClosedWindow, Focus_Target.OpenWindow, 0.6f), cam);
        // The window is fully open at the fifth step. This runs one frame beyond it, so the
        // interpolation must also stop at the open window.
        Host.Step(3);
        AssertViewport(Focus_Target.OpenWindow, cam);

        Host.StepSeconds(2f);
        Assert.True(cam.Enabled);
        Host.StepSeconds(0.2f);
        Assert.True(cam.Enabled);
        // A Z strictly between 0.01 and 0.8 shows that closing has begun and has not finished.
        Assert.True(cam.viewport.Z < 0.8f && cam.viewport.Z > 0.01f, $"closing, at {cam.viewport}");

        Host.StepSeconds(0.15f);
        Assert.False(cam.Enabled);
        AssertViewport(Focus_Target.ClosedWindow, cam);
        // The busy flag may clear slightly after the camera goes off, so it gets two more frames.
        Host.Step(2);
        Assert.False(target.bIsBusy);
    }

    [Fact]
    public void A_second_event_during_a_cycle_is_ignored_and_another_target_opens_on_its_own()
    {
        var first = Target("First");
        var second = Target("Second");
        Host.Step();

        Actions.Raise_OnFocus(first);
        Host.StepSeconds(1f);
        Actions.Raise_OnFocus(first);
        Actions.Raise_OnFocus(second);
        Assert.True(second.Cam!.Enabled);

        // The first closes on its first schedule: 0.3 s open, 2 s held, 0.3 s shut.
        Host.StepSeconds(1.7f);
        Assert.False(first.Cam!.Enabled);
        Assert.True(second.Cam.Enabled);
        Host.StepSeconds(1.1f);
        Assert.False(second.Cam.Enabled);
        Assert.False(first.bIsBusy);
        Assert.False(second.bIsBusy);
    }

    [Fact]
    public void The_show_and_hide_actions_work_outside_a_cycle()
    {
        var target = Target("Focus");
        Host.Step();

        target.OnShowFocusTarget();
        // Half a second is twice the opening time. The busy flag stays false, so showing a target
        // by hand does not count as a cycle.
        Host.StepSeconds(0.5f);
        Assert.True(target.Cam!.Enabled);
        AssertViewport(Focus_Target.OpenWindow, target.Cam);
        Assert.False(target.bIsBusy);

        target.OnHideFocusTarget();
        Host.StepSeconds(0.5f);
        Assert.False(target.Cam.Enabled);
        AssertViewport(Focus_Target.ClosedWindow, target.Cam);
    }

    [Fact]
    public void In_the_tutorial_mode_nothing_opens_neither_by_the_event_nor_by_the_show_action()
    {
        // The mode is set before the target exists, since bSkipLogic has to reflect it by the end
        // of the first frame.
        AD.eGameMode = eGameModeEnum.Tutorial;
        var target = Target("Focus");
        Host.Step();
        Assert.True(target.bSkipLogic);

        Actions.Raise_OnFocus(target);
        target.OnShowFocusTarget();
        Host.StepSeconds(0.5f);

        Assert.False(target.Cam!.Enabled);
        Assert.False(target.bIsBusy);
    }

    [Fact]
    public void A_disabled_target_no_longer_hears_the_event_and_one_without_a_camera_logs_and_stays_quiet()
    {
        var target = Target("Focus");
        Host.Step();
        target.Enabled = false;
        Actions.Raise_OnFocus(target);
        Assert.False(target.Cam!.Enabled);

        // Without a camera both calls must return without marking the target busy, and the logged
        // error must name the object so that it can be found in a scene.
        var bare = new SceneObject("Bare").AddComponent<Focus_Target>();
        Actions.Raise_OnFocus(bare);
        bare.OnShowFocusTarget();
        Host.StepSeconds(0.5f);
        Assert.Contains(Capture.Errors, e => e.Message.Contains("'Bare' has no camera", StringComparison.Ordinal));
        Assert.False(bare.bIsBusy);
    }
}
