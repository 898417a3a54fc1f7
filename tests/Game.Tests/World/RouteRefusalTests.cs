/*
 * Sends one character along a row of four tiles by tapping, then taps a further tile with a
 * blocker beside one node of the new route. A refused tap leaves the very same ShortestPath list
 * in use and shows the NO effect; an accepted one replaces the route and shows the OK effect
 * again.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.World;

public sealed class RouteRefusalTests : GameFixture
{
    /// <summary>
    /// At 0.75 the sphere's surface is 0.75 - 0.3 = 0.45 from the node, so the route is refused; at
    /// 0.85 it is 0.55 away and the route stands.
    /// </summary>
    [Theory]
    // The blocker is a sphere of radius 0.3 set beside one node of the second route; it refuses
    // the route when its surface comes within 0.5 of the node.
    [InlineData(0, 0.75f, true)]
    [InlineData(1, 0.75f, true)]
    [InlineData(3, 0.75f, true)]
    [InlineData(3, 0.85f, false)]
    [InlineData(2, 0.85f, false)]
    public void A_route_passing_within_half_a_unit_of_a_blocker_is_refused_and_the_old_route_walked_on(int nodeIndex, float blockerDistance, bool refused)
    {
        NavWorld.PathService();
        var tiles = Enumerable.Range(0, 4).Select(i => NavWorld.Tile($"T{i}", new Vector3(i * NavWorld.TileSpacing, 0, 0))).ToArray();
        NavWorld.TopCamera(new Vector3(3, 0, 0));
        var walker = NavWorld.Character("Hero", tiles[0]);
        NavWorld.MakeActive(walker);
        var gd = walker.AD!.GD!;
        var canFX = gd.goTouchParticle_OK = new SceneObject("FX_OK");
        var cantFX = gd.goTouchParticle_NO = new SceneObject("FX_NO");
        Host.Step(2);

        Host.Input.Tap(NavWorld.ScreenPointOf(tiles[1]));
        var first = walker.ShortestPath;
        Assert.Equal([NavWorld.NodeOf(tiles[0]), NavWorld.NodeOf(tiles[1])], first!);
        // Placed after the first tap, so only the second route meets it.
        NavWorld.Blocker(NavWorld.NodeOf(tiles[nodeIndex]).Transform.Position - new Vector3(0, 0, blockerDistance));
        Host.Input.Tap(NavWorld.ScreenPointOf(tiles[3]));

        Assert.Equal(refused ? 1 : 0, Copies(cantFX));
        Assert.Equal(refused ? 1 : 2, Copies(canFX));
        // The clicked node is remembered even when its route is refused.
        Assert.Same(NavWorld.NodeOf(tiles[3]).Transform, walker.transLastClicked);
        if (!refused)
        {
            Assert.Same(NavWorld.NodeOf(tiles[3]), walker.ShortestPath![^1]);
            return;
        }
        Assert.Same(first, walker.ShortestPath);
        // ShortestPath turns null on arrival.
        Assert.True(Host.StepUntil(() => walker.ShortestPath == null, 120));
        Assert.Equal(NavWorld.NodeOf(tiles[1]).Transform.Position, walker.Transform.Position);
    }

    /// <summary>
    /// Leaves out the template itself, which is live under the same name.
    /// </summary>
    static int Copies(SceneObject template) => Runtime.Current!.LiveObjects.Count(o => o.Name == template.Name && o != template);
}
