/*
 * Drives Cube_Action_Broker by switch events or direct calls, then samples cube positions, the
 * movement lock and the switch collider at chosen moments on the stepped clock. The constructor
 * makes one switch and two cubes beside the fixture's own; MakeBroker ties a broker to that switch
 * and runs its start step. Tests then set sequences and timings on the broker before activating
 * it. Sample times matter: they fall between the end of one phase and the start of the next, so a
 * change in a duration or pause can move a check into the wrong phase.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>Cube action brokers on the fixed clock: the wait for idle cubes, the sequences, and the movement lock.</summary>
public sealed class BrokerTimelineTests : CubeFixture
{
    readonly Switch_Control sw;
    /// <summary>
    /// Kept because its Enabled flag shows whether the switch is off while a sequence runs.
    /// </summary>
    readonly BoxCollider switchCollider;
    readonly Cube_Rot_Control second;
    readonly Cube_Rot_Control third;
    readonly List<string> moves = new();

    public BrokerTimelineTests()
    {
        var switchObject = new SceneObject("Switch");
        switchCollider = switchObject.AddComponent<BoxCollider>();
        sw = switchObject.AddComponent<Switch_Control>();
        second = MakeCube("Cube[0,0,20]", new Vector3(0, 0, 20), eRotationAllowedEnum.None);
        third = MakeCube("Cube[0,0,40]", new Vector3(0, 0, 40), eRotationAllowedEnum.None);
    }

    /// <summary>
    /// The switch and targets are set before the step because the start step turns target objects
    /// into cube controls. Moves, turns and delays may be set afterwards, as they are needed only
    /// when a sequence starts.
    /// </summary>
    Cube_Action_Broker MakeBroker(params Cube_Rot_Control[] cubes)
    {
        var broker = new SceneObject("CAB_00").AddComponent<Cube_Action_Broker>();
        broker.Switch = sw;
        broker.targetCubeGameObjects = cubes.Select(c => (SceneObject?)c.SceneObject).ToArray();
        Host.Step(1);
        return broker;
    }

    [Fact]
    public void The_start_step_fills_the_controls_and_applies_the_start_lock()
    {
        var broker = new SceneObject("CAB_00").AddComponent<Cube_Action_Broker>();
        // The null entry keeps its place in the controls, so indexes still match the target
        // objects, and the warning names index 1. The cubes on either side of it are still locked.
        broker.targetCubeGameObjects = [Cube.SceneObject, null, second.SceneObject];
        broker.startAction = eLockActionsEnum.Lock;
        Host.Step(1);
        Assert.Equal([Cube, null, second], broker.targetCubeControls!);
        Assert.True(Cube.RotationLocked);
        Assert.True(second.RotationLocked);
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("CubeActionBroker:TargetGameObject[1] is null"));
    }

    /// <summary>
    /// With no target objects, the start step must not overwrite controls that were set directly.
    /// Activate is called before that step, so the sequence has to work from the saved controls
    /// alone.
    /// </summary>
    [Fact]
    public void A_broker_without_target_objects_keeps_the_saved_controls_and_can_run_before_its_start_step()
    {
        var broker = new SceneObject("CAB_00").AddComponent<Cube_Action_Broker>();
        broker.targetCubeControls = [Cube];
        broker.moveSequence = [new Vector3(5, 0, 0)];
        broker.Activate();
        Host.Step(1);
        Assert.Equal([Cube], broker.targetCubeControls!);
        Assert.True(Host.StepUntil(() => !PM.Locked, 300));
        Assert.Equal(new Vector3(5, 0, 0), Cube.Transform.LocalPosition);
    }

    [Fact]
    public void Activation_turns_and_slides_then_deactivation_puts_every_target_back()
    {
        var broker = MakeBroker(Cube, second);
        broker.activateRotation = eRotationTypeEnum.Right;
        broker.deactivateRotation = eRotationTypeEnum.Left;
        broker.moveSequence = [new Vector3(0, 0, 5), new Vector3(5, 0, 0)];
        broker.activateGhostAction = eGhostActionsEnum.Ghost;
        broker.deactivateGhostAction = eGhostActionsEnum.Unghost;

        Actions.Raise_OnSwitchActivated(sw);
        Assert.True(PM.Locked);
        Assert.False(switchCollider.Enabled);
        // Both steps of the sequence add up to (5, 0, 5), which takes the second cube from z 20 to
        // z 25. The lock and the switch are checked only after a further 0.3 seconds, since they
        // are released later than the cubes stop.
        Host.StepSeconds(2.6f);
        Assert.Equal(new Vector3(5, 0, 5), Cube.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 0, 25), second.Transform.LocalPosition);
        Assert.Equal(CubeGhosting.GhostLayer, second.SceneObject.Layer);
        Host.StepSeconds(0.3f);
        Assert.False(PM.Locked);
        Assert.True(switchCollider.Enabled);

        Actions.Raise_OnSwitchDeactivated(sw);
        Host.StepSeconds(3f);
        Assert.Equal(Vector3.Zero, Cube.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 20), second.Transform.LocalPosition);
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared with 1 to accept either sign.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, Cube.Transform.LocalRotation)) > 0.9999f);
        Assert.Equal(CubeGhosting.SolidLayer, second.SceneObject.Layer);
        Assert.False(PM.Locked);
    }

    /// <summary>
    /// Keeps every switch it is told about, so a list with exactly one entry proves a single
    /// delivery, not just some delivery.
    /// </summary>
    sealed class HintMarker : Component
    {
        public readonly List<Switch_Control> Heard = new();

        public void OnAddSwitch(Switch_Control sc) => Heard.Add(sc);
    }

    [Fact]
    public void The_start_step_tells_the_hint_markers_on_every_target_which_switch_moves_them()
    {
        var onFace = new SceneObject("Hint");
        onFace.Transform.SetParent(second.Transform, false);
        var marker = onFace.AddComponent<HintMarker>();
        var onCube = Cube.SceneObject.AddComponent<HintMarker>();
        var broker = new SceneObject("CAB_00").AddComponent<Cube_Action_Broker>();
        broker.Switch = sw;
        broker.targetCubeGameObjects = [Cube.SceneObject, null, second.SceneObject];
        // Ghosting at the start leaves the marker on the child object inactive, yet that marker
        // must still have heard its switch.
        broker.startGhostAction = eGhostActionsEnum.Ghost;
        Host.Step(1);
        Assert.Equal([sw], marker.Heard);
        Assert.Equal([sw], onCube.Heard);
        Assert.False(onFace.ActiveSelf);
    }

    [Fact]
    public void The_lock_is_released_only_after_the_last_target_stops_and_a_fifth_of_a_second_more()
    {
        var broker = MakeBroker(Cube, second, third);
        broker.moveSequence = [new Vector3(5, 0, 0)];
        // The delay staggers the targets' starts. At 1.3 seconds the first cube has therefore
        // stopped while the third is still busy, and the lock must follow the third.
        broker.moveCubeDelay = 0.5f;
        broker.Activate();

        Host.StepSeconds(1.3f);
        Assert.Equal(new Vector3(5, 0, 0), Cube.Transform.LocalPosition);
        Assert.False(Cube.bIsBusy);
        Assert.True(third.bIsBusy);
        Assert.True(PM.Locked);
        Host.StepUntil(() => !third.bIsBusy, 600);
        Assert.True(PM.Locked);
        // A quarter of a second covers the 0.2 second pause after the last cube stops, with a
        // small margin for frame steps.
        Host.StepSeconds(0.25f);
        Assert.False(PM.Locked);
    }

    [Fact]
    public void Deactivation_starts_the_last_target_first_and_a_different_sequence_plays_forwards()
    {
        var broker = MakeBroker(Cube, second);
        broker.moveSequence = [new Vector3(5, 0, 0)];
        broker.moveCubeDelay = 0.5f;
        // Deactivating from rest plays the move sequence negated, so the cube goes from 0 to -5 on
        // x. No earlier activation is needed.
        broker.Deactivate();
        // Three frames are enough for the last target to start, but far short of the half second
        // that holds back the first.
        Host.Step(3);
        Assert.True(second.bIsMoving);
        Assert.False(Cube.bIsMoving);
        Host.StepSeconds(3f);
        Assert.Equal(new Vector3(-5, 0, 0), Cube.Transform.LocalPosition);

        // The separate sequence is applied as written, not negated: -5 on z is added to where the
        // cubes stand, so the second cube goes from z 20 to z 15.
        broker.differentDeactivateAction = true;
        broker.deactivateSequence = [new Vector3(0, 0, -5)];
        broker.Deactivate();
        Host.StepSeconds(3f);
        Assert.Equal(new Vector3(-5, 0, -5), Cube.Transform.LocalPosition);
        Assert.Equal(new Vector3(-5, 0, 15), second.Transform.LocalPosition);
    }

    /// <summary>
    /// The move sequence stays empty here, and that alone suppresses movement: the filled
    /// deactivate sequence is not played. The lock must still end up free.
    /// </summary>
    [Fact]
    public void An_empty_move_sequence_moves_nothing_even_with_a_different_deactivation()
    {
        var broker = MakeBroker(Cube);
        broker.differentDeactivateAction = true;
        broker.deactivateSequence = [new Vector3(5, 0, 0)];
        broker.Deactivate();
        Host.StepSeconds(2f);
        Assert.Equal(Vector3.Zero, Cube.Transform.LocalPosition);
        Assert.False(PM.Locked);
    }

    [Fact]
    public void A_sequence_waits_for_its_busy_cubes_before_it_starts()
    {
        var broker = MakeBroker(Cube);
        broker.moveSequence = [new Vector3(5, 0, 0)];
        // Started before Activate so that the cube is already busy. The broker's move is along x
        // and this one along z, so x staying at 0 shows that the broker is waiting, and the final
        // (5, 0, 5) shows that neither move was lost.
        Cube.MoveCubes([new Vector3(0, 0, 5)], true, 1f);
        broker.Activate();
        Host.StepSeconds(0.5f);
        Assert.Equal(0f, Cube.Transform.LocalPosition.X);
        Host.StepSeconds(3f);
        Assert.Equal(new Vector3(5, 0, 5), Cube.Transform.LocalPosition);
        Assert.False(PM.Locked);
    }

    [Fact]
    public void A_second_switch_event_waits_for_the_first_sequence_and_keeps_the_lock_and_the_switch_off()
    {
        var broker = MakeBroker(Cube);
        broker.moveSequence = [new Vector3(5, 0, 0)];
        Actions.Raise_OnSwitchActivated(sw);
        Host.StepSeconds(0.5f);
        // Raised while the first sequence is still moving the cube, so the two overlap. The second
        // must neither cut the first short nor release the lock and the switch when the first
        // ends.
        Actions.Raise_OnSwitchDeactivated(sw);

        Assert.True(Host.StepUntil(() => Cube.Transform.LocalPosition == new Vector3(5, 0, 0), 80));
        Host.StepSeconds(0.4f);
        // The first sequence has ended; the second, which waited for the cube, now moves it back.
        Assert.InRange(Cube.Transform.LocalPosition.X, 0.01f, 4.99f);
        Assert.True(PM.Locked);
        Assert.False(switchCollider.Enabled);
        // The cube returns to zero only if both sequences ran in full, one after the other.
        Host.StepUntil(() => !PM.Locked, 600);
        Assert.Equal(Vector3.Zero, Cube.Transform.LocalPosition);
        Assert.True(switchCollider.Enabled);
    }

    [Fact]
    public void Two_brokers_on_one_switch_hold_the_lock_until_the_slower_one_ends()
    {
        var fast = MakeBroker(Cube);
        fast.moveSequence = [new Vector3(5, 0, 0)];
        fast.moveDuration = 0.25f;
        var slow = MakeBroker(second);
        slow.moveSequence = [new Vector3(5, 0, 0)];
        // The fast broker is finished by the 1 second check while this one is halfway through its
        // move. At 2.5 seconds its 2 second move and the pause before release are both over.
        slow.moveDuration = 2f;
        Actions.Raise_OnSwitchActivated(sw);
        Host.StepSeconds(1f);
        Assert.False(Cube.bIsBusy);
        Assert.True(PM.Locked);
        Assert.False(switchCollider.Enabled);
        Host.StepSeconds(1.5f);
        Assert.False(PM.Locked);
        Assert.True(switchCollider.Enabled);
    }

    [Fact]
    public void A_broker_without_targets_answers_nothing_and_leaves_the_lock_alone()
    {
        var broker = new SceneObject("CAB_00").AddComponent<Cube_Action_Broker>();
        broker.Switch = sw;
        Host.Step(1);
        // Both ways in, the switch event and the direct call, must return without counting a
        // sequence; a counted one would have nothing to end it.
        Actions.Raise_OnSwitchActivated(sw);
        broker.Activate();
        Assert.False(PM.Locked);
        Assert.Equal(0, broker.intSequences);
    }

    [Fact]
    public void A_broker_answers_only_its_own_switch()
    {
        var broker = MakeBroker(Cube);
        broker.moveSequence = [new Vector3(5, 0, 0)];
        var other = new SceneObject("Other").AddComponent<Switch_Control>();
        Actions.Raise_OnSwitchActivated(other);
        Assert.False(PM.Locked);
        // With its switch cleared, the broker must ignore even the switch it answered before.
        broker.Switch = null;
        Actions.Raise_OnSwitchActivated(sw);
        Assert.False(PM.Locked);
    }

    [Fact]
    public void The_turn_hands_its_lock_to_the_broker_which_clears_it_at_its_end()
    {
        var broker = MakeBroker(Cube);
        broker.activateRotation = eRotationTypeEnum.SpinCW;
        // The lock is forced on before and after Activate, so it is already held when the turn
        // begins. The broker must still run, and its end must clear the lock whoever set it.
        PM.Locked = true;
        broker.Activate();
        PM.Locked = true;
        Host.StepSeconds(0.4f);
        Assert.True(PM.Locked);
        Host.StepSeconds(0.3f);
        Assert.False(PM.Locked);
    }

    [Fact]
    public void The_focus_step_raises_the_focus_event_once_and_holds_the_sequence_a_second()
    {
        var focused = new List<Focus_Target>();
        Actions.OnFocus += focused.Add;
        var broker = MakeBroker(Cube);
        broker.FocusTarget = new SceneObject("Focus").AddComponent<Focus_Target>();
        broker.moveSequence = [new Vector3(5, 0, 0)];
        broker.Activate();
        // The event arrives within Activate itself, before any frame is stepped.
        Assert.Equal([broker.FocusTarget], focused);
        Host.StepSeconds(0.9f);
        // The one second hold is not over at 0.9 seconds, so the cube has not moved yet.
        Assert.Equal(0f, Cube.Transform.LocalPosition.X);
        Host.StepSeconds(2f);
        Assert.Equal(5f, Cube.Transform.LocalPosition.X);

        broker.Deactivate();
        Host.StepSeconds(2.5f);
        // Deactivation moves the cube back without asking for focus again.
        Assert.Single(focused);
    }

    [Fact]
    public void A_disabled_broker_gives_back_the_lock_of_its_unfinished_sequence()
    {
        var broker = MakeBroker(Cube);
        broker.moveSequence = [new Vector3(5, 0, 0)];
        broker.moveDuration = 5f;
        // Keeps the cube busy, so the broker is disabled while its sequence is still waiting to
        // start.
        Cube.MoveCubes([new Vector3(0, 0, 5)], true, 3f);
        broker.Activate();
        Host.Step(2);
        broker.SceneObject.SetActive(false);
        // A 5 second move could not have ended by now, so a free lock shows that disabling the
        // broker gave it back.
        Host.StepSeconds(3.5f);
        Assert.False(PM.Locked);
        Assert.True(switchCollider.Enabled);
    }

    [Fact]
    public void The_instant_sequences_turn_move_and_lock_at_once()
    {
        var broker = MakeBroker(Cube);
        broker.activateRotation = eRotationTypeEnum.Up;
        broker.moveSequence = [new Vector3(5, 0, 0), new Vector3(0, 0, 2)];
        broker.activateAction = eLockActionsEnum.Lock;
        broker.deactivateAction = eLockActionsEnum.Unlock;
        // No frame is stepped in this test: the turn, both moves and the rotation lock must be
        // complete when the call returns, and the movement lock must not stay held.
        broker.ActivateImmediate();
        Assert.Equal(new Vector3(5, 0, 2), Cube.Transform.LocalPosition);
        Assert.True(Cube.RotationLocked);
        Assert.False(PM.Locked);
        broker.DeactivateImmediate();
        Assert.Equal(Vector3.Zero, Cube.Transform.LocalPosition);
        Assert.False(Cube.RotationLocked);
    }

    [Fact]
    public void A_new_broker_made_in_a_container_is_named_after_the_child_count()
    {
        var container = new SceneObject("CABS").AddComponent<Cab_Controllers>();
        // Seven children give the number 07. The count is taken before the new broker joins them;
        // otherwise it would be 08.
        for (int i = 0; i < 7; i++) new SceneObject("x").Transform.SetParent(container.Transform, false);
        var broker = container.OnCreateCabBroker();
        Assert.Equal("CAB_07", broker.Name);
        Assert.Equal(container.Transform, broker.Transform.Parent);
    }
}
