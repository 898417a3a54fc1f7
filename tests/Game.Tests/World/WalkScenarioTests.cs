/*
 * Plays one walk from tap to arrival on a row of four tiles, with a board change in the middle
 * that breaks the route. It steps through the same signals as a cube turn: pause, lock, move,
 * unlock and the notice that the cubes changed.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.World;

public sealed class WalkScenarioTests : GameFixture
{
    [Fact]
    public void A_character_taps_its_way_along_a_line_stops_when_a_turn_breaks_the_route_and_walks_again_after()
    {
        NavWorld.PathService();
        var tiles = Enumerable.Range(0, 4).Select(i => NavWorld.Tile($"T{i}", new Vector3(i * NavWorld.TileSpacing, 0, 0))).ToArray();
        NavWorld.TopCamera(new Vector3(3, 0, 0));
        var walker = NavWorld.Character("Hero", tiles[0]);
        NavWorld.MakeActive(walker);
        Host.Step(2);

        Host.Input.Tap(NavWorld.ScreenPointOf(tiles[3]));
        // The route begins with the node the character stands on, so it lists all four nodes in
        // order.
        Assert.Equal(tiles.Select(NavWorld.NodeOf), walker.ShortestPath!);
        Assert.True(Host.StepUntil(() => walker.Transform.Position.X > 1f, 120));

        // A cube turn carries the far tile away: the walk pauses and the route ahead comes apart.
        var manager = Puzzle_Manager.Instance;
        // Pause and lock come before the tile moves, so the walker is already held when its route
        // falls apart.
        Actions.Raise_OnPlayerPause();
        manager.Locked = true;
        tiles[3].Transform.Position += new Vector3(0, 0, 10);
        Host.Step(3);
        var stoppedAt = walker.Transform.Position;
        Assert.Null(walker.ShortestPath);

        tiles[3].Transform.Position -= new Vector3(0, 0, 10);
        Host.Step();
        manager.Locked = false;
        Actions.Raise_OnCubesChanged();
        // Thirty frames without movement show that the dropped route is not resumed by itself,
        // even with the tile back in place.
        Host.Step(30);
        Assert.Equal(stoppedAt, walker.Transform.Position);

        Host.Input.Tap(NavWorld.ScreenPointOf(tiles[3]));
        Assert.True(Host.StepUntil(() => walker.ShortestPath == null, 240));
        Assert.Equal(NavWorld.NodeOf(tiles[3]).Transform.Position, walker.Transform.Position);
        Assert.Same(tiles[3].Transform, walker.Transform.Parent);
        Assert.Empty(Capture.Errors);
    }
}
