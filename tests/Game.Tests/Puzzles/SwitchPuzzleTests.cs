using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Puzzles;

/// <summary>The switch puzzles as a player meets them: the hint lamps light with the switch that moves their cube, and a plate turns its cube only while it is pressed.</summary>
public sealed class SwitchPuzzleTests : GameFixture
{
    public SwitchPuzzleTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    static SceneObject Find(string path) => Objects.FindByPath("Island/" + path) ?? throw new Xunit.Sdk.XunitException($"no '{path}'");

    void Open(string scene)
    {
        Assert.True(Host.LoadScene(scene));
        Host.StepSeconds(1.2f);
    }

    public static TheoryData<string, string[], string, string> Lamps() => new()
    {
        // A swipe turns the bright cube without flipping its switches; the held turn flips them.
        { "Pinwheel_2-08_P1_D1", ["swipe Cube[10,0,0]/Front right", "hold Cube[10,0,0]/Top"], "Cube[20,0,0]/Hints", "Cube[10,0,0]/Top/Tile[-3.75,1.25]/Spin_Switch" },
        // The ghost cube's lamps are registered while it is made solid for a moment at the start.
        { "Ghostlight_3-03_P1_D2", ["swipe Cube[10,0,0]/Front right", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]", "hold Cube[10,0,0]/Top"], "Cube[30,0,0]/Hints",
            "Cube[10,0,0]/Top/Tile[3.75,1.25]/Ghost_Switch" },
    };

    [Theory]
    [MemberData(nameof(Lamps))]
    public void The_hint_lamps_of_a_target_cube_light_in_the_colour_of_its_switch_once_it_turns_on(string scene, string[] steps, string marker, string switchPath)
    {
        Open(scene);
        var hints = Find(marker).GetComponent<Hints>()!;
        var sw = Find(switchPath).GetComponent<Switch_Control>()!;
        Assert.Equal([sw], hints.SwitchControls);
        var player = new PuzzlePlayer(Host);

        foreach (var step in steps[..^1]) player.Play(step);
        Assert.All(hints.mr, r => Assert.False(r.Enabled));

        player.Play(steps[^1]);
        Assert.True(sw.bIsActive);
        Assert.Equal(Hints.MarkerRenderers, hints.mr.Length);
        Assert.All(hints.mr, r =>
        {
            Assert.True(r.Enabled);
            Assert.Equal(sw.color, r.properties.GetColor("_Color", Color.Black));
        });
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void The_plate_turns_its_cube_with_the_character_on_it_and_turns_it_back_once_the_character_has_stepped_off()
    {
        Open("Stepstones_2-05_P1_D1");
        var player = new PuzzlePlayer(Host);
        player.PlayAll(["tap Cube[10,0,0]/Top/Tile[-1.25,-1.25]"]);
        var cube = Find("Cube[30,0,0]").Transform;
        var start = cube.LocalRotation;
        var road = Find("Cube[30,0,0]/Top").Transform;
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(road.Right, Vector3.UnitX)), 4);

        player.Play("tap Cube[30,0,0]/Top/Tile[3.75,1.25]");
        player.Play("on Cube[30,0,0]/Top/Tile[3.75,1.25]/Pressure_Plate");
        Assert.True(Host.StepUntil(() => !Puzzle_Manager.Instance.Locked, 300));
        var walker = Puzzle_Manager.Instance.goActivePlayer!;
        Assert.True(walker.Transform.IsChildOf(cube));
        // The road now runs across towards the beacon's cube, carrying the character on the plate with it.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(road.Right, Vector3.UnitZ)), 4);

        player.Play("tap Cube[30,0,10]/Top/Tile[-3.75,1.25]");
        player.Play("off Cube[30,0,0]/Top/Tile[3.75,1.25]/Pressure_Plate");
        Assert.True(Host.StepUntil(() => !Puzzle_Manager.Instance.Locked, 300));
        Assert.False(walker.Transform.IsChildOf(cube));
        Assert.True(Quaternion.Dot(start, cube.LocalRotation) > 0.9999f || Quaternion.Dot(start, cube.LocalRotation) < -0.9999f);
        Assert.Empty(Capture.Errors);
    }
}
