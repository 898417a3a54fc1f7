using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Puzzles;

/// <summary>
/// Every shipped puzzle, played to completion through the pointer as a player would: taps on tiles,
/// held presses and swipes on cubes, taps on the character icons. A "blocked" step taps a tile and
/// expects no way there yet, which shows the puzzle cannot be finished by walking alone.
/// </summary>
public sealed class PuzzleSolutionTests : GameFixture
{
    const string Island = "Island/";

    int completions;

    public PuzzleSolutionTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
        Actions.OnPuzzleComplete += () => completions++;
    }

    public static TheoryData<string, string[]> Solutions() => new()
    {
        { "Meadow_1-01_P1_D0", ["tap Cube[10,0,10]/Top/Tile[1.25,1.25]", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]"] },
        { "Turnstile_1-02_P1_D0", ["blocked Cube[20,0,0]/Top/Tile[1.25,1.25]", "hold Cube[10,0,0]/Top", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]"] },
        { "Tumble_1-03_P1_D1", ["blocked Cube[20,0,0]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,0]/Front up", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]"] },
        { "Climb_1-04_P1_D1", ["blocked Cube[0,10,0]/Top/Tile[1.25,1.25]", "hold Cube[0,10,0]/Top", "tap Cube[0,10,0]/Top/Tile[1.25,1.25]"] },
        { "Edgewalk_1-05_P1_D1", ["tap Cube[10,0,0]/Front/Tile[-3.75,1.25]"] },
        { "Duo_1-06_P2_D1", ["blocked Cube[10,0,10]/Top/Tile[1.25,1.25]", "icon Primary_1", "tap Cube[10,0,10]/Top/Tile[1.25,1.25]", "icon Primary_0", "tap Cube[10,0,0]/Top/Tile[1.25,-1.25]"] },
        { "Swap_1-07_P2_D1", ["blocked Cube[10,0,10]/Top/Tile[1.25,1.25]", "tap Cube[10,0,0]/Top/Tile[1.25,-1.25]", "tap Cube[10,0,10]/Top/Tile[1.25,1.25]"] },
        { "Gateway_1-08_P1_D1", ["blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "tap Cube[10,0,0]/Top/Tile[1.25,1.25]", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]"] },
        { "Crossroads_1-09_P2_D2", ["tap Cube[10,0,0]/Top/Tile[1.25,-1.25]", "blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "hold Cube[10,0,20]/Top", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]", "tap Cube[10,0,40]/Top/Tile[1.25,1.25]"] },
        { "Orchard_2-01_P1_D1", ["blocked Cube[20,0,10]/Top/Tile[1.25,1.25]", "hold Cube[10,0,0]/Top", "blocked Cube[20,0,10]/Top/Tile[1.25,1.25]", "hold Cube[20,0,0]/Top", "tap Cube[20,0,10]/Top/Tile[1.25,1.25]"] },
        { "Brook_3-01_P1_D2", ["blocked Cube[30,0,0]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,0]/Front up", "hold Cube[20,0,0]/Top", "tap Cube[30,0,0]/Top/Tile[1.25,1.25]"] },
        { "Hollow_4-01_P1_D2", ["blocked Cube[0,10,0]/Top/Tile[1.25,1.25]", "hold Cube[0,0,-10]/Top", "tap Cube[0,10,0]/Top/Tile[1.25,1.25]"] },
        { "Summit_5-01_P2_D2", ["tap Cube[10,0,0]/Front/Tile[-3.75,1.25]", "icon Primary_1", "tap Cube[10,0,10]/Top/Tile[1.25,1.25]"] },
        { "Starfall_6-01_P1_D3", ["tap Cube[10,0,0]/Top/Tile[1.25,1.25]", "blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,20]/Front up", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]"] },
    };

    [Theory]
    [MemberData(nameof(Solutions))]
    public void Each_puzzle_is_completed_by_its_scripted_solution(string scene, string[] steps)
    {
        Assert.True(Host.LoadScene(scene));
        // Past the first second of the characters' start, and the graph built in the tiles' first frame.
        Host.StepSeconds(1.2f);

        foreach (var step in steps) Play(step);
        Host.StepSeconds(1f);

        Assert.Equal(1, completions);
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Every_puzzle_of_the_catalogue_has_a_scripted_solution()
    {
        var catalogue = Load<Level_Data>("Data/Level_Data");
        var scripted = Solutions().Select(row => (string)row[0]).ToHashSet();
        var listed = catalogue.Chapters.SelectMany(c => c.Puzzles).Select(p => p.Scene).ToList();
        Assert.All(catalogue.Chapters, c => Assert.NotEmpty(c.Puzzles));
        Assert.Subset(scripted, listed.ToHashSet());
        Assert.Equal(scripted.Count, listed.Count);
    }

    public static TheoryData<string> Scenes()
    {
        var scenes = new TheoryData<string>();
        foreach (var row in Solutions()) scenes.Add((string)row[0]);
        return scenes;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_puzzle_is_lit_by_a_sky_preset_of_its_own_skin(string scene)
    {
        Assert.True(Host.LoadScene(scene));
        var manager = Puzzle_Manager.Instance;
        var skin = App_Data.Instance!.ES!.Environments[(int)manager.EnvironmentSet];
        var presets = new[] { skin.SkyLighting.SkyDawn, skin.SkyLighting.SkyDay, skin.SkyLighting.SkyDusk, skin.SkyLighting.SkyNight };

        Assert.Equal(manager.EnvironmentSet.ToString(), skin.Name);
        Assert.Contains(manager.sky, presets);
        Assert.NotNull(manager.transLight);
        Assert.All(Objects.FindAllOfType<Island>(), island => Assert.Equal(manager.EnvironmentSet, island.eEnvironmentType));
    }

    void Play(string step)
    {
        var parts = step.Split(' ');
        switch (parts[0])
        {
            case "tap": Tap(parts[1]); break;
            case "blocked": Blocked(parts[1]); break;
            case "hold": Hold(parts[1]); break;
            case "swipe": Swipe(parts[1], parts[2]); break;
            case "icon": Icon(Enum.Parse<eCharacterTypeEnum>(parts[1])); break;
            default: throw new ArgumentException($"unknown step '{step}'");
        }
    }

    static SceneObject Find(string path) =>
        Objects.FindByPath(Island + path) ?? throw new Xunit.Sdk.XunitException($"no '{Island + path}' in the scene");

    static Player_Nav Walker() => Puzzle_Manager.Instance.goActivePlayer!.GetComponent<Player_Nav>()!;

    void Tap(string tile)
    {
        var walker = Walker();
        Host.Input.Tap(InputDriver.ScreenPointOf(Find(tile).Transform.Position));
        Assert.True(walker.ShortestPath != null, $"no way to {tile}");
        Host.Step(3);
        if (walker.ShortestPath != null) Assert.True(Pose(walker, "Pose_Walk"), "the walker does not show its stride");
        Settle(walker);
        if (walker.IsAlive()) Assert.True(Pose(walker, "Pose_Idle"), "the walker stopped in its stride");
    }

    static bool Pose(Player_Nav walker, string pose) => walker.Transform.Find("Mesh/" + pose)!.SceneObject.ActiveSelf;

    void Blocked(string tile)
    {
        var walker = Walker();
        var before = walker.Transform.Position;
        Host.Input.Tap(InputDriver.ScreenPointOf(Find(tile).Transform.Position));
        Host.StepSeconds(0.5f);
        Assert.True(walker.ShortestPath == null, $"{tile} can be walked to before its puzzle is worked");
        Assert.Equal(before, walker.Transform.Position);
    }

    void Hold(string face)
    {
        Host.Input.Hold(InputDriver.ScreenPointOf(Find(face).Transform.Position), 0.7f);
        Host.StepSeconds(0.6f);
        Assert.False(Puzzle_Manager.Instance.Locked);
    }

    void Swipe(string face, string direction)
    {
        var from = Find(face).Transform.Position;
        var way = direction switch
        {
            "up" => Vector3.UnitY,
            "down" => -Vector3.UnitY,
            "left" => -Vector3.UnitX,
            "right" => Vector3.UnitX,
            _ => throw new ArgumentException(direction),
        };
        Host.Input.Swipe(InputDriver.ScreenPointOf(from), InputDriver.ScreenPointOf(from + 14f * way));
        Host.StepSeconds(1f);
        Assert.False(Puzzle_Manager.Instance.Locked);
    }

    void Icon(eCharacterTypeEnum slot)
    {
        var icon = Objects.FindAllOfType<UI_Player_Icon>().Single(i => i.eCharacterType == slot);
        var bounds = icon.GetComponent<UIRect>()!.WorldBounds();
        Host.Input.Tap(new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2));
        Host.Step();
        Assert.Same(icon.goOwner, Puzzle_Manager.Instance.goActivePlayer);
    }

    // Walks until the character stands still (or leaves the board at a beacon), with room to spare.
    void Settle(Player_Nav walker)
    {
        Assert.True(Host.StepUntil(() => !walker.IsAlive() || walker.ShortestPath == null, 900), "the walk never ended");
        Host.StepSeconds(0.3f);
    }
}
