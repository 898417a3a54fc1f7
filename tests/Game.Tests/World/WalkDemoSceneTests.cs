using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>
/// The authored walking demo, played through the pointer as a player would: taps on tiles, a held
/// press on the middle cube, and the beacon at the end.
/// </summary>
public sealed class WalkDemoSceneTests : GameFixture
{
    const string Island = "Walk_Island/";
    const string StartCube = Island + "Cube[0,0,0]";
    const string MiddleCube = Island + "Cube[10,0,0]";
    const string EndCube = Island + "Cube[20,0,0]";

    int completions;

    public WalkDemoSceneTests()
    {
        // The save manager fills the record at start-up before any puzzle opens; the demo opens directly.
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
        Actions.OnPuzzleComplete += () => completions++;
        Assert.True(Host.LoadScene("Walk_Demo"));
        // Past the first second of the character's start, and the graph built in the tiles' first frame.
        Host.StepSeconds(1.2f);
    }

    static SceneObject Find(string path) => Objects.FindByPath(path) ?? throw new Xunit.Sdk.XunitException($"no '{path}' in the scene");

    static Transform RootOf(string tile) => Find(tile).Transform.Find("Node_Root")!;

    void TapTile(string tile) => Host.Input.Tap(InputDriver.ScreenPointOf(Find(tile).Transform.Position));

    [Fact]
    public void A_tapped_tile_is_walked_to_and_spinning_the_middle_cube_opens_the_way_to_the_beacon()
    {
        var walker = Puzzle_Manager.Instance.goActivePlayer!.GetComponent<Player_Nav>()!;
        string edge = StartCube + "/Tile[3.75,-1.25]";
        string goal = EndCube + "/Tile[1.25,3.75]";

        TapTile(edge);
        Assert.NotNull(walker.ShortestPath);
        Assert.True(Host.StepUntil(() => walker.ShortestPath == null, 300));
        Assert.Equal(RootOf(edge).Position, walker.Transform.Position);
        Assert.Same(Find(edge).Transform, walker.Transform.Parent);

        // The middle cube's path runs across the way: the beacon cannot be reached yet.
        TapTile(goal);
        Host.StepSeconds(0.5f);
        Assert.Null(walker.ShortestPath);
        Assert.Equal(RootOf(edge).Position, walker.Transform.Position);

        // One quarter turn about the pressed top face lines the middle path up; once the board has
        // changed the walker sets off for the tile it was last sent to.
        var middle = Find(MiddleCube);
        Host.Input.Hold(InputDriver.ScreenPointOf(middle.Transform.Position + new Vector3(-2f, 5f, 0f)), 0.7f);
        Assert.True(Host.StepUntil(() => walker.ShortestPath != null, 120));
        Assert.True(Mathx.Approximately(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, middle.Transform.Rotation)));

        Assert.True(Host.StepUntil(() => completions > 0, 600));
        Host.StepSeconds(1f);
        Assert.Equal(1, completions);
        Assert.False(walker.SceneObject.IsLive);
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Swiping_the_middle_cube_rolls_its_path_against_the_end_cube_which_covers_it()
    {
        var middle = Find(MiddleCube);
        var tiles = middle.GetComponentsInChildren<Node_Path>();
        var top = middle.Transform.Position + new Vector3(-2f, 5f, 0f);

        Host.Input.Swipe(InputDriver.ScreenPointOf(top), InputDriver.ScreenPointOf(top + new Vector3(14f, 0f, 0f)));
        Host.StepSeconds(1f);

        // The top face went the way of the swipe, onto the side that touches the end cube.
        Assert.True(Mathx.Approximately(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, middle.Transform.Rotation)));
        Assert.Equal(4, tiles.Count);
        Assert.All(tiles, t => Assert.False(t.Transform.Find("Node_Root")!.SceneObject.ActiveSelf));
        Assert.All(tiles, t => Assert.False(t.GetComponent<BoxCollider>()!.Enabled));
        Assert.False(Puzzle_Manager.Instance.Locked);
        Assert.Empty(Capture.Errors);
    }
}
