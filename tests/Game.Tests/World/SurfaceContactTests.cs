/*
 * Checks what the tile underfoot does to a character: it becomes the character's parent, sets the
 * ladder flag, can hold the animation, and on a roll-over tile makes the feet report which way is
 * up. Each test lays out a short row of tiles, puts a character on one, steps the host and reads
 * the state left on the walker and its feet. The constructor creates the path service before any
 * tile exists. Walking is driven by pointer taps, so it needs both the camera that the row helper
 * places and a character that has been made active.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.World;

public sealed class SurfaceContactTests : GameFixture
{
    public SurfaceContactTests() => NavWorld.PathService();

    /// <summary>
    /// Lays the tiles along X and puts the camera over X = count - 1, which is the middle of the
    /// row when tiles are 2 apart: three tiles at 0, 2 and 4 give a camera at 2. A missing tag
    /// function, or one that returns null, leaves a tile "Untagged".
    /// </summary>
    SceneObject[] Line(int count, Func<int, string>? tag = null)
    {
        var tiles = Enumerable.Range(0, count)
            .Select(i => NavWorld.Tile($"T{i}", new Vector3(i * NavWorld.TileSpacing, 0, 0), tag: tag?.Invoke(i) ?? "Untagged"))
            .ToArray();
        NavWorld.TopCamera(new Vector3(count - 1, 0, 0));
        return tiles;
    }

    /// <summary>
    /// Waits up to 120 frames for the route to end. The route is also null if the walker never set
    /// off, so it is the callers' check of the parent that proves the arrival.
    /// </summary>
    void WalkTo(Player_Nav walker, SceneObject tile)
    {
        Host.Input.Tap(NavWorld.ScreenPointOf(tile));
        Assert.True(Host.StepUntil(() => walker.ShortestPath == null, 120));
        Host.Step(2);
    }

    [Fact]
    public void The_character_is_parented_to_the_tile_underfoot_on_and_off_a_ladder_and_a_moving_tile_carries_it()
    {
        var tiles = Line(3, i => i == 1 ? "Ladder" : "Untagged");
        var walker = NavWorld.Character("Hero", tiles[0]);
        NavWorld.MakeActive(walker);
        Host.Step(2);
        Assert.Same(tiles[0].Transform, walker.Transform.Parent);

        WalkTo(walker, tiles[1]);
        Assert.Same(tiles[1].Transform, walker.Transform.Parent);
        Assert.True(walker.bOnLadder);

        WalkTo(walker, tiles[2]);
        Assert.Same(tiles[2].Transform, walker.Transform.Parent);
        Assert.False(walker.bOnLadder);

        // Only the tile is moved here, with no tap, so the walker can reach the node's new
        // position only by being carried.
        tiles[2].Transform.Position += new Vector3(0, 0, 3);
        Host.Step();
        Assert.Equal(NavWorld.NodeOf(tiles[2]).Transform.Position, walker.Transform.Position);
    }

    [Fact]
    public void A_character_with_no_tile_underfoot_is_neither_turned_nor_rescaled()
    {
        // The character's own tile is 50 units away, so once the body is moved to X = 0 there is
        // nothing below it.
        var walker = NavWorld.Character("Hero", NavWorld.Tile("Far", new Vector3(50, 0, 0)));
        walker.Transform.Position = new Vector3(0, 10, 0);
        Host.Step(2);
        // Leaves a gap of (1, 0, 0) between the position and vLastPos, so an unchanged rotation is
        // not just the result of standing still.
        walker.Transform.Position += new Vector3(1, 0, 0);
        walker.vLastPos = new Vector3(0, 10, 0);
        Host.Step();
        Assert.Null(walker.Transform.Parent);
        Assert.Equal(Vector3.One, walker.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, walker.Transform.Rotation);
    }

    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 1f)]
    [InlineData(false, false, 1f)]
    public void Standing_idle_on_a_ladder_root_holds_the_animation(bool ladderCheck, bool routed, float speed)
    {
        var tiles = Line(2);
        var probe = new SceneObject("Probe");
        probe.Transform.SetParent(tiles[0].Transform, keepWorldPose: false);
        var disabler = tiles[0].AddComponent<Node_Disabler>();
        disabler.transCheck = probe.Transform;
        disabler.bIsLadderCheck = ladderCheck;
        // Clear of the feet, which would otherwise also stand in the side node's sphere and un-pause.
        tiles[0].Transform.Find("Node_Side")!.LocalPosition = new Vector3(0, NavWorld.NodeHeight, 0.9f);
        var walker = NavWorld.Character("Hero", tiles[0]);
        NavWorld.MakeActive(walker);
        Host.Step(3);
        if (routed)
        {
            // Held by the lock, the character keeps its route without leaving the root node.
            Puzzle_Manager.Instance.Locked = true;
            // Raised by hand, because a tap is refused while the board is locked.
            Actions.Raise_OnSelectNode(walker.SceneObject, NavWorld.NodeOf(tiles[1]).Transform, walker.Transform.Position);
            Assert.NotNull(walker.ShortestPath);
        }
        Host.Step(2);
        // Both conditions are needed for the pause: with ladderCheck true and no route the speed
        // is 0, while a route or a plain node leaves it at 1.
        Assert.Equal(!routed && ladderCheck, walker.bPausedOnLadder);
        Assert.Equal(speed, walker.anim!.speed);
    }

    /// <summary>
    /// Each component is rounded by itself, with halves going to the even number: (0.5, 0.866, 0)
    /// gives (0, 1, 0), not (1, 1, 0). The result need not have unit length, as (0.6, 0.8, 0) gives
    /// (1, 1, 0). The inactive case expects zero, the value vLastUp keeps when nothing is reported.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0.8660254f, 0f, 0f, 1f, 0f)]
    [InlineData(true, -0.5f, 0f, 0.8660254f, 0f, 0f, 1f)]
    [InlineData(true, 0.8660254f, -0.5f, 0f, 1f, 0f, 0f)]
    [InlineData(true, 0.6f, 0.8f, 0f, 1f, 1f, 0f)]
    [InlineData(true, 0f, -0.7071068f, 0.7071068f, 0f, -1f, 1f)]
    [InlineData(false, 0.5f, 0.8660254f, 0f, 0f, 0f, 0f)]
    public void A_roll_over_tile_reports_the_body_up_rounded_half_to_even_once_and_only_for_the_active_character(
        bool active, float ux, float uy, float uz, float rx, float ry, float rz)
    {
        var tile = Line(1, _ => "RollOver")[0];
        var walker = NavWorld.Character("Hero", tile);
        if (active) NavWorld.MakeActive(walker);
        var mesh = walker.transMesh!;
        mesh.Rotation = Mathx.FromToRotation(Vector3.UnitY, new Vector3(ux, uy, uz));
        var rounded = new Vector3(rx, ry, rz);
        var reports = new List<Vector3>();
        Actions.OnSetWorldUp += reports.Add;

        Host.Step(5);

        var feet = walker.GetComponentInChildren<Player_Feet>()!;
        Assert.Equal(rounded, feet.vLastUp);
        // Every frame the active character also reports its unrounded up; the rounded report comes once.
        Assert.Equal(active ? 1 : 0, reports.Count(r => r == rounded));
        if (!active) Assert.Empty(reports);
    }

    [Fact]
    public void A_roll_over_up_nobody_heard_is_reported_once_someone_listens()
    {
        var tile = Line(1, _ => "RollOver")[0];
        var walker = NavWorld.Character("Hero", tile);
        NavWorld.MakeActive(walker);
        walker.transMesh!.Rotation = Mathx.FromToRotation(Vector3.UnitY, new Vector3(0.5f, 0.8660254f, 0f));
        // With the manager disabled and no listener added yet, the feet must not record the up as
        // reported, or it would never be sent again.
        Puzzle_Manager.Instance.Enabled = false;
        Host.Step(3);
        var feet = walker.GetComponentInChildren<Player_Feet>()!;
        Assert.Equal(Vector3.Zero, feet.vLastUp);

        var reports = new List<Vector3>();
        Actions.OnSetWorldUp += reports.Add;
        Host.Step(3);
        // Only the rounded report can equal UnitY exactly, since the body's real up keeps an X of
        // about 0.5.
        Assert.Equal(1, reports.Count(r => r == Vector3.UnitY));
    }
}
