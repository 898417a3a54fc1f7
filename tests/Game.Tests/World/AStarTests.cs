/*
 * Checks path finding over a small graph of nodes, working through events alone for nearly all of
 * it. Vertex and Link lay out the graph, Ask raises a request on Actions, and the handlers added
 * in the constructor turn each reply into a line of text in answers. Replies arrive during the
 * request, so no frame is stepped before they are compared. The order of the list is the order of
 * the requests.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.World;

public sealed class AStarTests : GameFixture
{
    /// <summary>
    /// Holds "Walker:A&gt;B" for a path and "Walker:null B" for an end that can't be reached. The
    /// test framework makes a new instance for each test, so the list starts empty.
    /// </summary>
    readonly List<string> answers = new();
    readonly SceneObject walker = new("Walker");

    public AStarTests()
    {
        NavWorld.PathService();
        Actions.OnSetPath += (go, path) => answers.Add(go.Name + ":" + string.Join(">", path.Select(n => n.Name)));
        Actions.OnNullPath += (go, end) => answers.Add(go.Name + ":null " + end.Name);
    }

    /// <summary>
    /// An untagged node keeps the "Node" layer, so the tag is the one difference that the tests
    /// with untagged nodes rely on.
    /// </summary>
    static Node Vertex(string name, float x, float z, bool tagged = true)
    {
        var obj = new SceneObject(name) { Tag = tagged ? "Node" : "Untagged", Layer = Layers.NameToLayer("Node") };
        obj.Transform.Position = new Vector3(x, 0, z);
        return obj.AddComponent<Node>();
    }

    /// <summary>
    /// Adds edges in one direction; the way back needs a call of its own. The order of the
    /// arguments is the order of the neighbour list, which decides ties.
    /// </summary>
    static void Link(Node from, params Node[] to) => from.Neighbors.AddRange(to);

    /// <summary>
    /// The search starts at the active, tagged node nearest to the given point. The walker only
    /// identifies whom the answer is for.
    /// </summary>
    void Ask(Node end, Vector3 from) => Actions.Raise_OnSelectNode(walker, end.Transform, from);

    /// <summary>
    /// Both routes are 2 + 2 = 4 long. D lists C before B in both cases, so the result follows A's
    /// list, and a later route of equal length doesn't replace the first.
    /// </summary>
    [Theory]
    // Each corner lists its two sides; the route to the far corner goes through the start's first-listed side.
    [InlineData("B,C", "A>B>D")]
    [InlineData("C,B", "A>C>D")]
    public void A_square_tie_goes_through_the_first_listed_neighbour_and_keeps_it(string order, string route)
    {
        var a = Vertex("A", 0, 0); var b = Vertex("B", 2, 0); var c = Vertex("C", 0, 2); var d = Vertex("D", 2, 2);
        Link(a, order.Split(',').Select(n => n == "B" ? b : c).ToArray());
        Link(b, a, d); Link(c, a, d); Link(d, c, b);
        Ask(d, a.Transform.Position);
        Assert.Equal(["Walker:" + route], answers);
    }

    /// <summary>
    /// B has no neighbours of its own, so the way back to A fails although A leads to B.
    /// </summary>
    [Fact]
    public void Edges_are_followed_one_way_and_an_unreachable_or_isolated_end_gets_a_null_path()
    {
        var a = Vertex("A", 0, 0); var b = Vertex("B", 2, 0); var lone = Vertex("Lone", 9, 9);
        Link(a, b);
        Ask(b, a.Transform.Position);
        Ask(a, b.Transform.Position);
        Ask(lone, a.Transform.Position);
        Assert.Equal(["Walker:A>B", "Walker:null A", "Walker:null Lone"], answers);
    }

    /// <summary>
    /// The point at 0.3 is nearer to A than to B, which is 1.7 away. The second request gives two
    /// points instead of a target node, and both have A as their nearest.
    /// </summary>
    [Fact]
    public void A_target_that_is_the_nearest_node_gives_a_one_node_path_and_so_do_two_points_nearest_one_node()
    {
        var a = Vertex("A", 0, 0);
        Link(a, Vertex("B", 2, 0));
        Ask(a, new Vector3(0.3f, 0, 0));
        Actions.Raise_OnSelectParentNode(walker, new Vector3(-1, 0, 0), new Vector3(0.4f, 0, 0.2f));
        Assert.Equal(["Walker:A", "Walker:A"], answers);
    }

    /// <summary>
    /// First and Second are both 1 away from the origin, and First was created earlier. Hidden at
    /// 0.1 and Untagged at 0 are nearer, yet neither is chosen.
    /// </summary>
    [Fact]
    public void Equally_near_nodes_go_to_the_first_in_tag_order_and_untagged_or_inactive_ones_are_never_starts()
    {
        var first = Vertex("First", -1, 0); var second = Vertex("Second", 1, 0);
        var hidden = Vertex("Hidden", 0, 0.1f); hidden.SceneObject.SetActive(false);
        var untagged = Vertex("Untagged", 0, 0, tagged: false);
        var end = Vertex("End", 5, 0);
        Link(first, end); Link(second, end);
        Ask(end, Vector3.Zero);
        Assert.Equal(["Walker:First>End"], answers);
        Assert.Same(first, Objects.FindFirstOfType<AStar>()!.FindClosestNode(Vector3.Zero));
        Assert.NotNull(untagged);
    }

    /// <summary>
    /// These cases differ from an unreachable end, which does get a null path: here neither event
    /// is raised.
    /// </summary>
    [Fact]
    public void No_tagged_node_or_a_target_without_a_node_gets_no_answer_at_all()
    {
        var end = Vertex("End", 5, 0, tagged: false);
        Ask(end, Vector3.Zero);
        // With a tagged start in place, the second request can fail only because its target has no
        // Node.
        Vertex("Start", 0, 0);
        Actions.Raise_OnSelectNode(walker, new SceneObject("Plain").Transform, Vector3.Zero);
        Assert.Empty(answers);
    }

    /// <summary>
    /// Gone stands before B in the list, and the way through it is 1 + 1 = 2, as long as the direct
    /// edge, so following it could win the tie. The frame stepped after Destroy lets the removal
    /// take effect before the search.
    /// </summary>
    [Fact]
    public void Null_and_destroyed_entries_of_an_authored_list_are_skipped()
    {
        var a = Vertex("A", 0, 0); var gone = Vertex("Gone", 1, 0); var b = Vertex("B", 2, 0);
        Link(a, null!, gone, b);
        Link(gone, b);
        Objects.Destroy(gone.SceneObject);
        Host.Step();
        Ask(b, a.Transform.Position);
        Assert.Equal(["Walker:A>B"], answers);
    }
}
