/*
 * Checks what a switch shows by reading the renderers' property blocks, the gem colours, the
 * height of the mesh part and the particle effects. The fixture builds the visible parts, and the
 * bare-switch test leaves them out to show that the logic does not depend on them. State changes
 * come from a direct entry or a raised cube turn, and animated results are read after stepping
 * enough time.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Switches;

/// <summary>How a switch shows its state: the toggle's block at its material index, the gems in team colours, the rising gem and the sparkle.</summary>
public sealed class SwitchLookTests : SwitchFixture
{
    static readonly Color Green = new(0f, 1f, 0f, 1f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    static MeshRenderer ToggleOf(Switch_Control sw) => sw.Transform.Find("Toggle")!.SceneObject.GetComponent<MeshRenderer>()!;

    public static TheoryData<eSwitchTypeEnum, bool> ToggleColours() => new()
    {
        // kind, takes the team colours for on and off (else pure green and red)
        { eSwitchTypeEnum.Switch_Pressure_Plate, true },
        { eSwitchTypeEnum.Switch_One_Time, false },
        { eSwitchTypeEnum.Switch_Spin, false },
        { eSwitchTypeEnum.Switch_Tap, false },
    };

    [Theory]
    [MemberData(nameof(ToggleColours))]
    public void The_toggle_block_goes_to_the_switch_material_index_with_its_kind_colours(eSwitchTypeEnum kind, bool teamColours)
    {
        // Blue is used instead of the fixture's default Red, so a switch that ignored its own team
        // setting would be noticed in the team-coloured row.
        var sw = MakeSwitch(kind, team: eTeamColorEnum.Blue, materialIndex: 1);
        Host.Step();
        var toggle = ToggleOf(sw);

        var block = toggle.PropertiesFor(1);
        Assert.True(toggle.HasPropertyBlock(1));
        // Index 0 is the Rim material, which must stay without a block; only the Light material at
        // index 1 is driven by the switch.
        Assert.False(toggle.HasPropertyBlock(0));
        // The fallbacks of -1 and Color.Clear match no expected value, so a property that was
        // never written fails the check.
        Assert.Equal(0, block.GetInt("_bIsActive", -1));
        Assert.Equal(teamColours ? Constants.OnGetTeamColor(eTeamColorEnum.Blue) : Green, block.GetColor("_Color_On", Color.Clear));
        Assert.Equal(teamColours ? Constants.OnGetTeamColorAlt(eTeamColorEnum.Blue) : Red, block.GetColor("_Color_Off", Color.Clear));
    }

    [Fact]
    public void Entering_a_plate_lights_its_toggle_and_the_gems_wear_the_team_colours()
    {
        var sw = MakeSwitch(eSwitchTypeEnum.Switch_Pressure_Plate, team: eTeamColorEnum.Orange);
        var body = CharacterOn(sw);
        // Moved out of the trigger volume so that the step does not produce an entry of its own
        // before the one told by hand.
        body.Transform.Position += new Vector3(0f, 0f, -8f);
        Host.Step();

        sw.OnBodyEntered(body);

        Assert.Equal(1, ToggleOf(sw).PropertiesFor(1).GetInt("_bIsActive"));
        var gem = Assert.Single(sw.rendGems);
        Assert.Equal("Gem", gem.Name);
        // On the gem the alternate team colour goes into _Color and the main one into _AltColor,
        // while the particles start in the main colour.
        Assert.Equal(Constants.OnGetTeamColorAlt(eTeamColorEnum.Orange), gem.PropertiesFor(0).GetColor("_Color", Color.Clear));
        Assert.Equal(Constants.OnGetTeamColor(eTeamColorEnum.Orange), gem.PropertiesFor(0).GetColor("_AltColor", Color.Clear));
        Assert.Equal(Constants.OnGetTeamColor(eTeamColorEnum.Orange), sw.pFX!.Single().startColor);
    }

    /// <summary>
    /// With neither a Toggle nor a Mesh child, pbToggle and transMesh stay null. The turn and the
    /// 1.2 seconds after it run past the time the gem animation would take, so a missing part used
    /// along the way would show up as a captured error.
    /// </summary>
    [Fact]
    public void A_switch_without_a_toggle_child_keeps_no_toggle_block_and_still_works()
    {
        var root = SceneObject.CreateDormant("Bare");
        root.AddComponent<BoxCollider>().IsTrigger = true;
        root.AddComponent<Switch_Control>().eSwitchType = eSwitchTypeEnum.Switch_Spin;
        Attach(root, Cube);
        Host.Step();
        var sw = root.GetComponent<Switch_Control>()!;

        Actions.Raise_OnCubeRotated(Cube);
        Host.StepSeconds(1.2f);

        Assert.Null(sw.pbToggle);
        Assert.Null(sw.transMesh);
        Assert.True(sw.bIsActive);
        Assert.Empty(Capture.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_toggle_raises_the_gem_in_half_a_second_and_the_next_lowers_it_sparkling_only_for_an_ordinary_switch(bool ghost)
    {
        var sw = MakeSwitch(eSwitchTypeEnum.Switch_Spin, ghost: ghost);
        Host.Step();
        var sparkle = sw.transMesh!.Find("Sparkle")!.SceneObject.GetComponent<ParticleEffect>()!;
        var ghostFx = sw.goGhostPFX!;

        Actions.Raise_OnCubeRotated(Cube);
        Host.StepSeconds(0.25f);
        // The rise goes from 0 to 2 in half a second, so a quarter of a second in, the height
        // should be near 1; the range leaves room for easing and frame timing.
        Assert.InRange(sw.transMesh.LocalPosition.Y, 0.5f, 1.5f);
        Host.StepSeconds(1f);

        Assert.Equal(new Vector3(0f, 2f, 0f), sw.transMesh.LocalPosition);
        Assert.True(ghostFx.ActiveSelf);
        Assert.Equal(!ghost, sparkle.IsPlaying);
        // The ghost effect object is active for both kinds while the switch is on, but psGhost is
        // set only for a ghost switch, whose sparkle stays silent.
        Assert.Equal(ghost, sw.psGhost != null);

        Actions.Raise_OnCubeRotated(Cube);
        Host.StepSeconds(1.2f);

        Assert.Equal(Vector3.Zero, sw.transMesh.LocalPosition);
        Assert.False(ghostFx.ActiveSelf);
        Assert.False(sparkle.IsPlaying);
    }
}
