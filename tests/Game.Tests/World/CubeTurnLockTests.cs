/*
 * Puts switches on the fixture's cube, wires brokers to some of them, turns the cube by a hold or
 * a raised playback, and reads PM.Locked once it has settled. Both theories share the same rows,
 * so held and replayed turns are kept to one rule. In those rows the lock outlives the turn only
 * if a broker with a target answers a spin or tap switch and no pressure plate or one-time switch
 * sits on the same cube.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>Who frees the movement lock when a held or replayed turn ends, by the switches the cube carries.</summary>
public class CubeTurnLockTests : CubeFixture
{
    static readonly Vector3 Top = new(0f, 5f, 0f);

    /// <summary>
    /// The pressure plate and one-time rows do have a broker on their spin switch, yet expect a
    /// free lock: the second kind of switch decides there, not a missing broker.
    /// </summary>
    public static TheoryData<eSwitchTypeEnum[], bool, bool> Rows() => new()
    {
        // switches on the cube, a broker with targets answers its spin switch, lock still set after the turn
        { Array.Empty<eSwitchTypeEnum>(), false, false },
        { new[] { eSwitchTypeEnum.Switch_Spin }, true, true },
        { new[] { eSwitchTypeEnum.Switch_Tap }, true, true },
        { new[] { eSwitchTypeEnum.Switch_Pressure_Plate, eSwitchTypeEnum.Switch_Spin }, true, false },
        { new[] { eSwitchTypeEnum.Switch_One_Time, eSwitchTypeEnum.Switch_Spin }, true, false },
        // Nothing would ever clear these: the turn frees the lock itself.
        { new[] { eSwitchTypeEnum.Switch_Spin }, false, false },
        { new[] { eSwitchTypeEnum.Switch_Save_Point }, false, false },
        { new[] { eSwitchTypeEnum.Switch_Active_Face }, false, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Held_turn_hands_the_lock_to_a_broker_only_when_one_takes_it(eSwitchTypeEnum[] kinds, bool brokerWithTargets, bool stillLocked)
    {
        Arrange(kinds, brokerWithTargets);
        Hold(Top, 0.6f);
        Settle();

        Assert.Equal(stillLocked, PM.Locked);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Replayed_turn_applies_the_same_rule(eSwitchTypeEnum[] kinds, bool brokerWithTargets, bool stillLocked)
    {
        Arrange(kinds, brokerWithTargets);
        Actions.Raise_Playback_RotateCube(Cube.Name, "", Vector3.UnitY, Top);
        Settle();

        Assert.Equal(stillLocked, PM.Locked);
    }

    [Fact]
    public void Broker_with_an_empty_target_list_does_not_take_the_lock()
    {
        var sw = AddSwitch(eSwitchTypeEnum.Switch_Spin);
        var broker = new SceneObject("Broker").AddComponent<Cube_Action_Broker>();
        broker.Switch = sw;
        // A linked broker is not enough. The spin row with one target leaves the lock set; with
        // none, the turn has to free it.
        broker.targetCubeControls = Array.Empty<Cube_Rot_Control?>();
        Hold(Top, 0.6f);
        Settle();

        Assert.False(PM.Locked);
    }

    void Arrange(eSwitchTypeEnum[] kinds, bool brokerWithTargets)
    {
        foreach (var kind in kinds)
        {
            var sw = AddSwitch(kind);
            // Only spin and tap switches get a broker, so a row of pressure plate and spin ends up
            // with one broker, on the spin switch.
            if (!brokerWithTargets || kind is not (eSwitchTypeEnum.Switch_Spin or eSwitchTypeEnum.Switch_Tap)) continue;
            var broker = new SceneObject("Broker " + kind).AddComponent<Cube_Action_Broker>();
            broker.Switch = sw;
            // The target has a name of its own, so a playback raised for Cube.Name does not
            // address it too.
            broker.targetCubeControls = new Cube_Rot_Control?[] { MakeCube("Target", new Vector3(30f, 0f, 0f), eRotationAllowedEnum.None) };
        }
    }

    Switch_Control AddSwitch(eSwitchTypeEnum kind)
    {
        var go = new SceneObject("Switch " + kind);
        go.Transform.SetParent(Cube.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var sw = go.AddComponent<Switch_Control>();
        sw.eSwitchType = kind;
        return sw;
    }
}
