/*
 * Builds a RollingBridge among loose tiles and watches how it answers its probes. Node tiles at 15
 * and 10 units ahead are the input; Host.Step gives the bridge its first check and a raised
 * OnCubesChanged gives it another. The tests then read its flags, whether its path object is
 * active, and the triggers left on its animator. Tiles that the first check must see are created
 * before the bridge. The relay test needs no bridge: it sends the two clip-end messages straight
 * to a RollingBridge_Anim.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>The rolling bridge's probes, its path switching and its care for a character standing on it.</summary>
public sealed class RollingBridgeTests : WorldFixture
{
    /// <summary>
    /// Counts from construction on, so a test sets it to zero before it counts the raises of its
    /// own checks.
    /// </summary>
    int refreshes;
    readonly List<string> animEnds = new();

    public RollingBridgeTests() => Actions.OnRefreshNodes += () => refreshes++;

    /// <summary>A bridge at the origin facing +Z with tiles every 2.5 units up to 10 ahead, and an animator without states, so its triggers stay readable.</summary>
    static RollingBridge Bridge(Vector3 at = default)
    {
        var root = new SceneObject("Bridge");
        // The root stays inactive until its children are in place, so the bridge does not start up
        // before it can find its model and path.
        root.SetActive(false);
        root.Transform.Position = at;
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, keepWorldPose: false);
        model.AddComponent<Animator>();
        var path = new SceneObject("Path_Straight");
        path.Transform.SetParent(root.Transform, keepWorldPose: false);
        for (int i = 1; i <= 4; i++)
        {
            var tile = NavWorld.Tile($"Tile_{i}", at + new Vector3(0, 0, 2.5f * i));
            // The tile was placed in world space with the bridge's position already added, so the
            // world pose is kept; reading it as a local pose would add that position twice.
            tile.Transform.SetParent(path.Transform, keepWorldPose: true);
        }
        var bridge = root.AddComponent<RollingBridge>();
        root.SetActive(true);
        return bridge;
    }

    static SceneObject Landing(string name, float ahead) => NavWorld.Tile(name, new Vector3(0, 0, ahead));

    static Animator Anim(RollingBridge bridge) => bridge.anim!;

    /// <summary>
    /// Only the first row rolls down. A far node is not enough by itself: with a node at 10 as
    /// well, the middle is already filled and the bridge stays up.
    /// </summary>
    [Theory]
    // node 15 ahead, node 10 ahead, rolls down
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void The_first_check_rolls_down_only_onto_a_far_landing_over_an_empty_middle(bool far, bool middle, bool down)
    {
        if (far) Landing("Far", 15f);
        if (middle) Landing("Middle", 10f);
        var bridge = Bridge();
        Host.Step();

        Assert.Equal(far, bridge.bCheckEnd);
        Assert.Equal(middle, bridge.bCheckCenter);
        Assert.Equal(down, bridge.bBridgeDown);
        Assert.Equal(down, bridge.transPathing!.SceneObject.ActiveSelf);
        Assert.Equal(down, Anim(bridge).IsTriggerSet(RollingBridge.RollDownTrigger));
        // A bridge that starts up and stays up sets no trigger.
        Assert.False(Anim(bridge).IsTriggerSet(RollingBridge.RollUpTrigger));
    }

    [Fact]
    public void Every_check_raises_one_refresh_and_the_path_and_triggers_change_only_with_the_state()
    {
        var far = Landing("Far", 15f);
        var bridge = Bridge();
        Host.Step();
        var anim = Anim(bridge);
        // The first check set this trigger. It is cleared so that a later check which wrongly sets
        // it again would show.
        anim.ResetTrigger(RollingBridge.RollDownTrigger);
        var path = bridge.transPathing!.SceneObject;
        int enables = 0;
        // The counter hangs below the path, so switching the path off and on again would count
        // even if it ended up active. An OnEnable that runs during AddComponent finds Counted
        // still null and is not counted.
        path.GetComponentInChildren<Node>()!.SceneObject.AddComponent<EnableCounter>().Counted = () => enables++;

        refreshes = 0;
        Actions.Raise_OnCubesChanged();
        Actions.Raise_OnCubesChanged();
        Assert.Equal(2, refreshes);
        Assert.False(anim.IsTriggerSet(RollingBridge.RollDownTrigger));
        Assert.Equal(0, enables);
        Assert.True(path.ActiveSelf);

        // Switching the landing off removes it from the far probe, so the next check changes the
        // state. The third raise brings the third refresh, whether or not anything moved.
        far.SetActive(false);
        Actions.Raise_OnCubesChanged();
        Assert.Equal(3, refreshes);
        Assert.False(bridge.bBridgeDown);
        Assert.False(path.ActiveSelf);
        Assert.True(anim.IsTriggerSet(RollingBridge.RollUpTrigger));
    }

    [Fact]
    public void Rolled_down_its_nodes_join_the_graph_between_the_near_and_far_tiles()
    {
        // The bridge starts on the near cube's last tile; the far cube's edge tile lies just past its end.
        var near = NavWorld.Tile("Near", Vector3.Zero);
        // Tile_4 ends up at 10, so this tile is one 2.5 step further on and can link to it. The
        // tile at 15 is there for the far probe.
        var edge = Landing("Edge", 12.5f);
        var far = Landing("Far", 15f);
        var bridge = Bridge();
        Host.Step(2);

        var nearRoot = near.Transform.Find("Node_Root")!.SceneObject.GetComponent<Node>()!;
        var edgeRoot = edge.Transform.Find("Node_Root")!.SceneObject.GetComponent<Node>()!;
        var first = bridge.transPathing!.Find("Tile_1/Node_Root")!.SceneObject.GetComponent<Node>()!;
        var last = bridge.transPathing!.Find("Tile_4/Node_Root")!.SceneObject.GetComponent<Node>()!;
        Assert.Contains(first, nearRoot.Neighbors);
        Assert.Contains(edgeRoot, last.Neighbors);

        // Only the far landing goes; the near tile stays. Its link to Tile_1 must be gone as soon
        // as the raise returns, since no step is run before the assertion.
        far.SetActive(false);
        Actions.Raise_OnCubesChanged();
        Assert.DoesNotContain(first, nearRoot.Neighbors);
    }

    [Fact]
    public void A_bridge_never_rolls_up_from_under_a_character_and_rolls_up_once_it_has_stepped_off()
    {
        var far = Landing("Far", 15f);
        var bridge = Bridge();
        Host.Step();
        var tile = bridge.transPathing!.Find("Tile_2")!;
        var hero = new SceneObject("Hero");
        hero.AddComponent<Player_Nav>();
        // Being parented below a path tile is what makes the hero count as standing on the bridge.
        // It also means that switching the path off would switch the hero off with it, which the
        // assertions on the hero rule out.
        hero.Transform.SetParent(tile, keepWorldPose: false);
        Host.Step();

        far.SetActive(false);
        Actions.Raise_OnCubesChanged();
        // Several steps show that the hold lasts for as long as the hero stays, not just for one
        // frame.
        Host.Step(3);
        Assert.True(bridge.bBridgeDown);
        Assert.True(bridge.RollUpHeld);
        Assert.True(bridge.transPathing.SceneObject.ActiveSelf);
        Assert.True(hero.ActiveInHierarchy);
        Assert.True(hero.GetComponent<Player_Nav>()!.IsActiveAndEnabled);

        // No further OnCubesChanged is raised after this, so the bridge itself must notice in its
        // step that the hero has left and finish the held roll-up.
        hero.Transform.SetParent(null, keepWorldPose: true);
        Host.Step();
        Assert.False(bridge.bBridgeDown);
        Assert.False(bridge.RollUpHeld);
        Assert.False(bridge.transPathing.SceneObject.ActiveSelf);
        Assert.True(Anim(bridge).IsTriggerSet(RollingBridge.RollUpTrigger));
    }

    [Fact]
    public void A_landing_that_comes_back_while_the_roll_up_is_held_cancels_it()
    {
        var far = Landing("Far", 15f);
        var bridge = Bridge();
        Host.Step();
        var hero = new SceneObject("Hero");
        hero.AddComponent<Player_Nav>();
        hero.Transform.SetParent(bridge.transPathing!.Find("Tile_1")!, keepWorldPose: false);
        far.SetActive(false);
        Actions.Raise_OnCubesChanged();
        // The landing is back before any step has run, so the second raise alone must clear the
        // hold.
        far.SetActive(true);
        Actions.Raise_OnCubesChanged();
        Assert.False(bridge.RollUpHeld);

        // With the hero gone, a hold that had survived would roll the bridge up during these
        // steps.
        hero.Transform.SetParent(null, keepWorldPose: true);
        Host.Step(2);
        Assert.True(bridge.bBridgeDown);
        Assert.False(Anim(bridge).IsTriggerSet(RollingBridge.RollUpTrigger));
    }

    [Fact]
    public void The_relay_passes_the_clip_ends_to_what_the_scene_binds()
    {
        var relay = new SceneObject("Model").AddComponent<RollingBridge_Anim>();
        relay.OnBridgeIsUp.AddListener(() => animEnds.Add("up"));
        relay.OnBridgeIsDn.AddListener(() => animEnds.Add("down"));
        // Sent in the opposite order to the bindings above, so the expected list shows that each
        // message reaches its own event. The names are passed as strings and must match the
        // relay's methods, capitals included.
        Messages.Send(relay.SceneObject, "OnRolledDown");
        Messages.Send(relay.SceneObject, "OnRolledUP");
        Assert.Equal(new[] { "down", "up" }, animEnds);
    }

    sealed class EnableCounter : Component
    {
        public Action? Counted;
        public override void OnEnable() => Counted?.Invoke();
    }
}
