/*
 * Ghosts and restores cubes through a broker, by direct calls, a start action or activation, and
 * checks the layer, the shown children, a raycast and the number of node refreshes. The fixture's
 * cube gets a shown child, Top, and a child hidden beforehand, Spare. Ghosting leaves both hidden,
 * so only a restore can show whether the code remembers which of them it hid itself. The
 * constructor steps one frame before any test acts.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>Ghosting cubes: the layer, rays, the ghost block, and what a restore shows again.</summary>
public sealed class GhostTests : CubeFixture
{
    readonly SceneObject face;
    readonly SceneObject authoredHidden;
    readonly Cube_Action_Broker broker;
    int refreshes;

    public GhostTests()
    {
        Load<Game_Data>("Data/Game_Data");
        face = new SceneObject("Top");
        face.Transform.SetParent(Cube.Transform, false);
        authoredHidden = new SceneObject("Spare");
        authoredHidden.Transform.SetParent(Cube.Transform, false);
        authoredHidden.SetActive(false);
        broker = new SceneObject("CAB_00").AddComponent<Cube_Action_Broker>();
        broker.targetCubeGameObjects = [Cube.SceneObject];
        // Subscribed before the first frame, so a test that expects exactly 1 also rules out a
        // refresh during set-up.
        Actions.OnRefreshNodes += () => refreshes++;
        Host.Step(1);
    }

    /// <summary>
    /// Looks at direct children and at their own flag, so the result does not depend on whether the
    /// cube itself is active.
    /// </summary>
    IEnumerable<string> ShownChildren() =>
        Cube.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name);

    /// <summary>
    /// The mask has all bits set except the ghost layer's: for a layer 3, 1 &lt;&lt; 3 is 8 and ~8
    /// clears only bit 3. A solid cube at the origin lies in the ray's path, 30 below its start.
    /// </summary>
    bool RayHitsCube() =>
        Physics.Raycast(new Ray(new Vector3(0, 30, 0), -Vector3.UnitY), out _, 100f, ~(1 << CubeGhosting.GhostLayer));

    [Fact]
    public void A_ghost_is_on_the_ignored_layer_shows_only_its_ghost_block_and_lets_rays_through()
    {
        // Without this hit first, the miss below could come from a badly aimed ray.
        Assert.True(RayHitsCube());
        broker.SetCubeGhost(eGhostActionsEnum.Ghost);
        Assert.Equal(CubeGhosting.GhostLayer, Cube.SceneObject.Layer);
        Assert.Equal([CubeGhosting.GhostBlockName], ShownChildren());
        Assert.False(RayHitsCube());
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void Ghosting_twice_makes_one_ghost_block()
    {
        broker.SetCubeGhost(eGhostActionsEnum.Ghost);
        broker.SetCubeGhost(eGhostActionsEnum.Ghost);
        Assert.Single(Cube.Transform.Children, c => c.SceneObject.Name == CubeGhosting.GhostBlockName);
    }

    [Fact]
    public void A_restore_shows_what_the_ghosting_hid_and_leaves_authored_hidden_children_hidden()
    {
        broker.SetCubeGhost(eGhostActionsEnum.Ghost);
        broker.SetCubeGhost(eGhostActionsEnum.Unghost);
        Assert.Equal(CubeGhosting.SolidLayer, Cube.SceneObject.Layer);
        // The exact list also shows that the ghost block is no longer shown after the restore.
        Assert.Equal(["Top"], ShownChildren());
        Assert.False(authoredHidden.ActiveSelf);
        Assert.True(RayHitsCube());
    }

    [Fact]
    public void A_start_ghost_keeps_authored_hidden_children_hidden_through_the_hint_set_up()
    {
        var other = MakeCube("Cube[0,0,20]", new Vector3(0, 0, 20), eRotationAllowedEnum.None);
        var spare = new SceneObject("Spare");
        spare.Transform.SetParent(other.Transform, false);
        spare.SetActive(false);
        var ghoster = new SceneObject("CAB_01").AddComponent<Cube_Action_Broker>();
        ghoster.targetCubeGameObjects = [other.SceneObject];
        // Must be set before the next step, since the broker applies it by itself in that frame;
        // no test code calls for this ghosting.
        ghoster.startGhostAction = eGhostActionsEnum.Ghost;
        Host.Step(1);
        Assert.Equal(CubeGhosting.GhostLayer, other.SceneObject.Layer);
        ghoster.SetCubeGhost(eGhostActionsEnum.Unghost);
        Assert.False(spare.ActiveSelf);
    }

    /// <summary>
    /// Layer 0 is neither the solid nor the ghost layer, so the last row must come out unchanged.
    /// </summary>
    public static TheoryData<int, int> SwitchRows() => new()
    {
        { CubeGhosting.SolidLayer, CubeGhosting.GhostLayer },
        { CubeGhosting.GhostLayer, CubeGhosting.SolidLayer },
        { 0, 0 },
    };

    [Theory]
    [MemberData(nameof(SwitchRows))]
    public void The_switch_action_toggles_by_layer_and_leaves_other_layers_alone(int before, int after)
    {
        // Sets only the layer, without any ghosting before it, so the row from ghost to solid
        // shows that the layer alone decides the direction.
        Cube.SceneObject.Layer = before;
        broker.SetCubeGhost(eGhostActionsEnum.Switch);
        Assert.Equal(after, Cube.SceneObject.Layer);
        // One refresh is expected even in the row where no layer changes.
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void A_character_on_a_ghosted_face_disappears_and_its_icon_is_dimmed_until_the_restore()
    {
        var icon = new SceneObject("Icon").AddComponent<UI_Player_Icon>();
        icon.tog = icon.SceneObject.AddComponent<Toggle>();
        var hero = new SceneObject("Hero");
        hero.Transform.SetParent(face.Transform, false);
        hero.AddComponent<Player_Icon>().goIcon = icon.SceneObject;
        Host.Step(1);

        broker.SetCubeGhost(eGhostActionsEnum.Ghost);
        // The hero sits below Top, which the ghosting hides, so it vanishes with its parent; that
        // is why the check uses ActiveInHierarchy.
        Assert.False(hero.ActiveInHierarchy);
        Assert.False(icon.tog.Interactable);
        broker.SetCubeGhost(eGhostActionsEnum.Unghost);
        Assert.True(hero.ActiveInHierarchy);
        Assert.True(icon.tog.Interactable);
    }

    [Fact]
    public void Activation_ghosts_and_deactivation_restores()
    {
        broker.activateGhostAction = eGhostActionsEnum.Ghost;
        broker.deactivateGhostAction = eGhostActionsEnum.Unghost;
        broker.Activate();
        Host.StepSeconds(0.5f);
        Assert.Equal(CubeGhosting.GhostLayer, Cube.SceneObject.Layer);
        // This broker has no move sequence, and an activation that only ghosts must not leave the
        // lock set.
        Assert.False(PM.Locked);
        broker.Deactivate();
        Host.StepSeconds(0.5f);
        Assert.Equal(["Top"], ShownChildren());
    }
}
