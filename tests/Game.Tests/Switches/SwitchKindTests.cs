/*
 * Checks the behaviour of each switch kind through the activation and deactivation lists that the
 * fixture fills, and through bIsActive. Events reach a switch in three ways here: direct calls and
 * raised cube events, where the order is exact; bodies moved between frames, where the physics
 * reports them; and simulated holds and swipes on the cube. In each test the switch is created
 * first and the host stepped, so that it has started before anything happens to it.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Switches;

/// <summary>What each kind of switch does with characters entering, staying and leaving, and with its cube's held turns.</summary>
public sealed class SwitchKindTests : SwitchFixture
{
    /// <summary>
    /// Matches the centre of the cube's top face while the cube is at the origin; once it has
    /// moved, the point has to be worked out from its position.
    /// </summary>
    static readonly Vector3 Top = new(0f, 5f, 0f);

    /// <summary>
    /// Counts are totals over the whole row. For Switch_Spin, three turns go on, off, on, which
    /// gives 2 activations, 1 deactivation and an active end. A lone leave on Switch_One_Time ends
    /// active although it raises nothing, so bIsActive and the event counts have to be checked
    /// separately.
    /// </summary>
    public static TheoryData<eSwitchTypeEnum, string[], int, int, bool> Rows() => new()
    {
        // kind, what happens in order, activations, deactivations, on at the end
        { eSwitchTypeEnum.Switch_One_Time, ["enter"], 1, 0, true },
        { eSwitchTypeEnum.Switch_One_Time, ["enter", "leave", "enter"], 1, 0, true },
        { eSwitchTypeEnum.Switch_One_Time, ["leave"], 0, 0, true },
        { eSwitchTypeEnum.Switch_One_Time, ["turn"], 0, 0, false },
        { eSwitchTypeEnum.Switch_Pressure_Plate, ["enter"], 1, 0, true },
        { eSwitchTypeEnum.Switch_Pressure_Plate, ["enter", "enter"], 1, 0, true },
        { eSwitchTypeEnum.Switch_Pressure_Plate, ["enter", "leave"], 1, 1, false },
        { eSwitchTypeEnum.Switch_Pressure_Plate, ["enter", "leave", "leave"], 1, 1, false },
        { eSwitchTypeEnum.Switch_Pressure_Plate, ["stay"], 0, 0, false },
        { eSwitchTypeEnum.Switch_Pressure_Plate, ["turn"], 0, 0, false },
        { eSwitchTypeEnum.Switch_Spin, ["turn"], 1, 0, true },
        { eSwitchTypeEnum.Switch_Spin, ["turn", "turn"], 1, 1, false },
        { eSwitchTypeEnum.Switch_Spin, ["turn", "turn", "turn"], 2, 1, true },
        { eSwitchTypeEnum.Switch_Spin, ["enter", "stay", "leave"], 0, 0, false },
        { eSwitchTypeEnum.Switch_Spin, ["other cube turned"], 0, 0, false },
        { eSwitchTypeEnum.Switch_Tap, ["turn"], 1, 0, true },
        { eSwitchTypeEnum.Switch_Tap, ["turn", "turn"], 1, 1, false },
        { eSwitchTypeEnum.Switch_Tap, ["enter", "leave"], 0, 0, false },
        { eSwitchTypeEnum.Switch_Active_Face, ["enter", "turn", "leave"], 0, 0, false },
        { eSwitchTypeEnum.Switch_Save_Point, ["enter", "turn", "leave"], 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_kind_answers_its_own_events_once_each(eSwitchTypeEnum kind, string[] happenings, int on, int off, bool activeAtEnd)
    {
        var sw = MakeSwitch(kind);
        // A second cube gives the "other cube turned" row something to raise, showing that a spin
        // switch ignores turns of a cube it does not stand on.
        var other = MakeCube("Cube[20,0,0]", new Vector3(20f, 0f, 0f), eRotationAllowedEnum.All);
        var body = CharacterOn(sw);
        // Out of the volume: here the events are told by hand, in the row's order, with no frame between.
        body.Transform.Position += new Vector3(0f, 0f, -8f);
        Host.Step();

        // There is no default case, so a misspelt word in a row would be skipped silently and the
        // row would test less than it says.
        foreach (var happening in happenings)
        {
            switch (happening)
            {
                case "enter": sw.OnBodyEntered(body); break;
                case "stay": sw.OnBodyStayed(body); break;
                case "leave": sw.OnBodyExited(body); break;
                case "turn": Actions.Raise_OnCubeRotated(Cube); break;
                case "other cube turned": Actions.Raise_OnCubeRotated(other); break;
            }
        }

        Assert.Equal(on, Activated.Count);
        Assert.Equal(off, Deactivated.Count);
        // Checks the sender as well as the count, since the lists would also take events from any
        // other switch.
        Assert.All(Activated.Concat(Deactivated), s => Assert.Same(sw, s));
        Assert.Equal(activeAtEnd, sw.bIsActive);
    }

    /// <summary>
    /// The body keeps the Player layer and the colliders of a real character and differs only in
    /// its tag, so the tag is what decides here.
    /// </summary>
    [Theory]
    [InlineData(eSwitchTypeEnum.Switch_One_Time)]
    [InlineData(eSwitchTypeEnum.Switch_Pressure_Plate)]
    public void A_body_that_is_not_a_character_never_turns_a_switch_on(eSwitchTypeEnum kind)
    {
        var sw = MakeSwitch(kind);
        var prop = CharacterOn(sw, tag: "Untagged");
        Host.Step();

        sw.OnBodyEntered(prop);

        Assert.Empty(Activated);
        Assert.False(sw.bIsActive);
    }

    /// <summary>
    /// The body begins off centre and under the cube instead of the tile, so both the new parent
    /// and the zero local position must come from the entry. The second entry shows that the path
    /// reset is not repeated while the plate is held.
    /// </summary>
    [Fact]
    public void A_pressure_plate_centres_the_character_on_its_tile_resets_its_path_once_and_turns_its_collider_off()
    {
        var sw = MakeSwitch(eSwitchTypeEnum.Switch_Pressure_Plate);
        var body = CharacterOn(sw);
        // Still on the tile it came from as it enters.
        body.Transform.SetParent(Cube.Transform, keepWorldPose: true);
        // Both handlers write to one list, which records the order between two different events:
        // the activation must come before the path reset.
        var order = new List<string>();
        Actions.OnSwitchActivated += _ => order.Add("activated");
        Actions.OnPlayerResetPath += () => order.Add("reset path");
        Host.Step();

        sw.OnBodyEntered(body);
        sw.OnBodyEntered(body);

        Assert.Equal(Vector3.Zero, body.Transform.LocalPosition);
        Assert.Same(sw.Transform.Parent, body.Transform.Parent);
        Assert.Equal(new[] { "activated", "reset path" }, order);
        Assert.Equal(1, PathResets);
        Assert.False(sw.Col!.Enabled);
        Assert.True(sw.isPlayerInside);
    }

    /// <summary>
    /// An entry turns the plate's collider off, so here the release has to come from a distance
    /// check made while stepping, with no exit told by hand. At 1.9 units the character still holds
    /// the plate; at 2.6 it is released, which raises one deactivation, enables the collider again
    /// and writes the log line. The limit lies somewhere between the two values.
    /// </summary>
    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.6f, true)]
    public void A_pressure_plate_is_released_by_distance_once_no_character_is_within_reach(float away, bool released)
    {
        var sw = MakeSwitch(eSwitchTypeEnum.Switch_Pressure_Plate);
        var body = CharacterOn(sw);
        Host.Step();
        sw.OnBodyEntered(body);
        Host.Step();

        body.Transform.Position = sw.Transform.Position + new Vector3(away, 0f, 0f);
        Host.Step(3);

        Assert.Equal(released ? 1 : 0, Deactivated.Count);
        Assert.Equal(!released, sw.bIsActive);
        Assert.Equal(released, sw.Col!.Enabled);
        Assert.Equal(released, Capture.Contains("No Player Inside - Presure Plate Deactivate"));
    }

    /// <summary>
    /// No event is told by hand. The trigger box is 2 units wide and the body has a radius of 0.5,
    /// so an offset of 0.5 overlaps it and an offset of 8 is well clear. The count is checked in
    /// the middle as well, so a late or repeated activation cannot hide behind the final one.
    /// </summary>
    [Fact]
    public void A_character_walking_onto_a_plate_and_off_it_turns_it_on_and_off_once_through_the_physics()
    {
        var sw = MakeSwitch(eSwitchTypeEnum.Switch_Pressure_Plate);
        var body = CharacterOn(sw);
        body.Transform.Position = sw.Transform.Position + new Vector3(8f, 0f, 0f);
        Host.Step();

        body.Transform.Position = sw.Transform.Position + new Vector3(0.5f, 0f, 0f);
        Host.Step(3);
        Assert.Single(Activated);

        body.Transform.Position = sw.Transform.Position + new Vector3(8f, 0f, 0f);
        Host.Step(3);

        Assert.Single(Activated);
        Assert.Single(Deactivated);
        Assert.False(sw.bIsActive);
    }

    [Fact]
    public void A_spin_switch_is_on_after_one_held_turn_of_its_cube_off_after_the_second_and_a_swipe_leaves_it()
    {
        var sw = MakeSwitch(eSwitchTypeEnum.Switch_Spin);
        Host.Step();

        Hold(Top, 0.6f);
        Settle();
        Assert.True(sw.bIsActive);

        // The swipe must leave the switch on: if it counted as a turn, the state would already be
        // off at the next check.
        Swipe(new Vector3(0f, 0f, -5f), new Vector3(14f, 0f, -5f));
        Settle();
        Assert.True(sw.bIsActive);

        // Taken from the cube's present position instead of Top, so the press lands on the cube
        // wherever the swipe has left it.
        Hold(Cube.Transform.Position + new Vector3(0f, 5f, 0f), 0.6f);
        Settle();

        Assert.False(sw.bIsActive);
        Assert.Single(Activated);
        Assert.Single(Deactivated);
    }

    /// <summary>
    /// One raised event reaches both switches, and neither uses it up for the other. The two lists
    /// are sorted by name before comparison because the order in which the switches answer is not
    /// part of the rule.
    /// </summary>
    [Fact]
    public void A_tap_switch_and_a_spin_switch_on_one_cube_toggle_together()
    {
        var spin = MakeSwitch(eSwitchTypeEnum.Switch_Spin, name: "Spin");
        var tap = MakeSwitch(eSwitchTypeEnum.Switch_Tap, name: "Tap");
        Host.Step();

        Actions.Raise_OnCubeRotated(Cube);

        Assert.True(spin.bIsActive);
        Assert.True(tap.bIsActive);
        Assert.Equal(new[] { spin, tap }.OrderBy(s => s.Name), Activated.OrderBy(s => s.Name));
    }
}
