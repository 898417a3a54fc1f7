using System.Numerics;
using Engine;

namespace Game.Tests.World;

public sealed class LookAheadTests : GameFixture
{
    readonly SceneObject[] tiles;
    readonly Player_Nav walker;

    public LookAheadTests()
    {
        NavWorld.PathService();
        tiles = Enumerable.Range(0, 6).Select(i => NavWorld.Tile($"T{i}", new Vector3(i * NavWorld.TileSpacing, 0, 0))).ToArray();
        NavWorld.TopCamera(new Vector3(5, 0, 0));
        walker = NavWorld.Character("Hero", tiles[0]);
        NavWorld.MakeActive(walker);
        Host.Step(2);
    }

    // Off the tile's nodes, so the route is not refused for passing it; only the tile is taken.
    static readonly Vector3 TileCorner = new(0.8f, 0.3f, -0.8f);

    void Occupy(int tile, SceneObject occupant)
    {
        occupant.Transform.SetParent(tiles[tile].Transform, keepWorldPose: false);
        occupant.Transform.LocalPosition = TileCorner;
    }

    [Theory]
    // The route runs T0..T5; at the first step the character walks to T0's node, so T1..T3 are the three ahead.
    [InlineData("blocker", 1, true)]
    [InlineData("blocker", 3, true)]
    [InlineData("blocker", 4, false)]
    [InlineData("character", 2, true)]
    [InlineData("character", 4, false)]
    [InlineData("plain", 2, false)]
    public void A_blocker_or_another_character_on_one_of_the_next_three_tiles_ends_the_route(string occupant, int tile, bool stops)
    {
        var obj = occupant switch
        {
            "blocker" => NavWorld.Blocker(Vector3.Zero),
            "character" => NavWorld.Character("Other", tiles[tile]).SceneObject,
            _ => new SceneObject("Prop"),
        };
        Occupy(tile, obj);
        Host.Step();

        Host.Input.Tap(NavWorld.ScreenPointOf(tiles[5]));

        Assert.Equal(stops, walker.ShortestPath == null);
        Assert.Equal(stops, walker.transLastClicked == null);
        Assert.Equal(stops, Capture.Contains("Parent has a blocker child, resetting path"));
    }

    public enum Link { Intact, Empty, OtherTileOnly, OwnTileOnly, AuthoredEmpty }

    [Theory]
    [InlineData(Link.Intact, 2, false)]
    [InlineData(Link.Empty, 2, true)]
    [InlineData(Link.Empty, 4, true)]
    [InlineData(Link.Empty, 5, false)]
    [InlineData(Link.OtherTileOnly, 2, true)]
    [InlineData(Link.OwnTileOnly, 2, false)]
    [InlineData(Link.AuthoredEmpty, 2, false)]
    public void A_connect_node_ahead_with_no_way_on_past_its_own_tile_ends_the_route(Link link, int tile, bool stops)
    {
        Host.Input.Tap(NavWorld.ScreenPointOf(tiles[5]));
        var route = walker.ShortestPath!;
        Assert.Equal(6, route.Count);
        // The tap's frame reached T0's node, so the next step walks to T1 and looks at T2..T4.
        // Between refreshes the graph stands still, so an edited list holds for that step.
        var node = NavWorld.NodeOf(tiles[tile]);
        var side = tiles[tile].Transform.Find("Node_Side")!.SceneObject.GetComponent<Node>()!;
        switch (link)
        {
            case Link.Empty: node.Neighbors = new(); break;
            case Link.OtherTileOnly: node.Neighbors = [NavWorld.NodeOf(tiles[tile + 1])]; break;
            case Link.OwnTileOnly: node.Neighbors = [side]; break;
            case Link.AuthoredEmpty: node.bIsConnectNode = false; node.Neighbors = new(); break;
        }
        Host.Step();

        Assert.Equal(stops, walker.ShortestPath == null);
        Assert.Equal(stops, Capture.Contains("Path ahead is broken at node: Node_Root"));
    }
}
