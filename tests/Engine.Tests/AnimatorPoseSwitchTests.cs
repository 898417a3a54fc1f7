/*
 * Tests that AnimatorPoseSwitch shows one of two child objects according to a bool of the Animator
 * on a parent object. The constructor builds the body, mesh and pose objects and steps once; the
 * test then sets speed and parameter, steps again and checks which pose is active.
 */
using Engine;

namespace Engine.Tests;

public sealed class AnimatorPoseSwitchTests : EngineFixture
{
    readonly Animator animator;
    readonly SceneObject walk, idle;

    public AnimatorPoseSwitchTests()
    {
        var body = new SceneObject("Body");
        animator = body.AddComponent<Animator>();
        var mesh = new SceneObject("Mesh");
        mesh.Transform.SetParent(body.Transform);
        walk = new SceneObject("Walk");
        walk.Transform.SetParent(mesh.Transform);
        idle = new SceneObject("Idle");
        idle.Transform.SetParent(mesh.Transform);
        var poses = mesh.AddComponent<AnimatorPoseSwitch>();
        poses.parameter = "bIsWalking";
        poses.poseOn = walk;
        poses.poseOff = idle;
        // The parameter has not been set yet, so this first step must settle on the idle pose.
        Host.Step();
    }

    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(true, 1f, true)]
    [InlineData(true, 0f, false)]
    public void The_parameter_picks_the_pose_and_a_stopped_animator_holds_the_pose_in_place(bool walking, float speed, bool walkShown)
    {
        Assert.False(walk.ActiveSelf);
        Assert.True(idle.ActiveSelf);

        // At speed 0 the switch holds what it shows: idle stays although the parameter is now
        // true.
        animator.speed = speed;
        animator.SetBool("bIsWalking", walking);
        Host.Step();

        Assert.Equal(walkShown, walk.ActiveSelf);
        Assert.Equal(!walkShown, idle.ActiveSelf);
    }
}
