/*
 * Checks shipped templates and puzzle scenes against what the components expect to find in them,
 * so a content edit that drops a part or a link fails here. The template tests place one piece at
 * the origin, and those that depend on start-up look-ups step the host once before reading the
 * component's fields. The scene tests load whole puzzles: one checks how switches are wired to
 * cubes, the other plays a meeting between a blocker and the player's character.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Puzzles;

namespace Game.Tests.Switches;

/// <summary>The shipped switch, save point, hint and blocker pieces carry what their components look for, and the puzzles keep the switch contract.</summary>
public sealed class PieceContentTests : GameFixture
{
    /// <summary>
    /// The pieces are placed without a home screen to load a save, so a default one is supplied
    /// first.
    /// </summary>
    public PieceContentTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    static SceneObject Place(string template)
    {
        var made = Objects.Instantiate(Load<SceneObject>(template), Vector3.Zero, Quaternion.Identity);
        return made;
    }

    /// <summary>
    /// The ghost switch is a spin switch with its ghost flag set, not a kind of its own, so its row
    /// expects Switch_Spin.
    /// </summary>
    public static TheoryData<string, eSwitchTypeEnum, bool, bool> Switches() => new()
    {
        // template, kind, has a rising part with a gem, ghost variant
        { "Templates/Switches/Switch_One_Time", eSwitchTypeEnum.Switch_One_Time, false, false },
        { "Templates/Switches/Switch_Pressure_Plate", eSwitchTypeEnum.Switch_Pressure_Plate, false, false },
        { "Templates/Switches/Switch_Spin", eSwitchTypeEnum.Switch_Spin, true, false },
        { "Templates/Switches/Switch_Tap", eSwitchTypeEnum.Switch_Tap, true, false },
        { "Templates/Switches/Switch_Ghost", eSwitchTypeEnum.Switch_Spin, true, true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_template_has_its_toggle_light_trigger_and_gem(string template, eSwitchTypeEnum kind, bool gem, bool ghost)
    {
        var sw = Place(template).GetComponent<Switch_Control>()!;
        // The fields checked below are filled by the component itself, which needs a frame to run.
        Host.Step();

        Assert.Equal(kind, sw.eSwitchType);
        Assert.Equal(ghost, sw.bIsGhostSwitch);
        Assert.NotNull(sw.pbToggle);
        Assert.Equal("Switch", sw.rendToggle!.SharedMaterial!.shader);
        Assert.True(sw.Col!.IsTrigger);
        Assert.Equal(gem, sw.transMesh != null);
        // The ghost block wears the team colours like the gem.
        Assert.Equal(gem ? (ghost ? 2 : 1) : 0, sw.rendGems.Count);
        Assert.Equal(ghost, sw.goGhostPFX != null);
        // A ghost switch has a gem but uses psGhost in place of pFX, so exactly one of the two is
        // filled for a switch with a gem. The pattern treats null and an empty array alike.
        Assert.Equal(gem && !ghost, sw.pFX is { Length: > 0 });
        Assert.Equal(ghost, sw.psGhost is { Length: > 0 });
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void The_save_point_and_hint_marker_have_the_parts_they_look_for()
    {
        var save = Place("Templates/Pieces/Save_Point").GetComponent<Trigger_Puzzle_State>()!;
        var hints = Place("Templates/Pieces/Hints").GetComponent<Hints>()!;
        Host.Step();

        Assert.NotNull(save.rend);
        Assert.NotNull(save.goGlow);
        Assert.True(save.colSave!.IsTrigger);
        // An exact count: with fewer renderers the marker logs a warning and paints nothing, which
        // the next assertion also rules out.
        Assert.Equal(Hints.MarkerRenderers, hints.mr.Length);
        Assert.DoesNotContain(Capture.Warnings, w => w.Message.Contains("Hints", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Templates/Blockers/Blocker_Standard")]
    [InlineData("Templates/Blockers/Blocker_Agressive")]
    [InlineData("Templates/Blockers/Blocker_Stationary")]
    public void Each_blocker_is_on_the_blocker_layer_with_a_body_and_an_animator(string template)
    {
        var blocker = Place(template);

        Assert.Equal(Layers.NameToLayer("Blocker"), blocker.Layer);
        // The animator belongs on the "Mesh" child and the collider on the root; swapping them
        // fails the test.
        Assert.NotNull(blocker.Transform.Find("Mesh")!.SceneObject.GetComponent<Animator>());
        Assert.NotNull(blocker.GetComponent<Collider>());
    }

    [Theory]
    [MemberData(nameof(PuzzleSolutionTests.Scenes), MemberType = typeof(PuzzleSolutionTests))]
    public void Every_spin_and_tap_switch_of_a_puzzle_starts_a_broker_with_a_target_cube(string scene)
    {
        Assert.True(Host.LoadScene(scene));
        var brokers = Objects.FindAllOfType<Cube_Action_Broker>();

        // One broker must name this very switch and list at least one cube that can rotate. Empty
        // target slots are tolerated, and a puzzle without such switches passes.
        foreach (var sw in Objects.FindAllOfType<Switch_Control>().Where(s => s.eSwitchType is eSwitchTypeEnum.Switch_Spin or eSwitchTypeEnum.Switch_Tap))
            Assert.Contains(brokers, b => b.Switch == sw && b.targetCubeGameObjects.Any(t => t?.GetComponent<Cube_Rot_Control>() != null));
    }

    [Fact]
    public void The_charging_beetle_sends_a_character_it_meets_back_to_the_start_and_walks_on()
    {
        Assert.True(Host.LoadScene("Ambush_3-02_P1_D2"));
        Host.StepSeconds(1.2f);
        var hornet = Objects.FindAllOfType<Blocker_Agressive>().Single();
        var walker = Puzzle_Manager.Instance.goActivePlayer!.GetComponent<Player_Nav>()!;
        var start = walker.Transform.Position;
        // Waits until the beetle is on its way, so that it has a waypoint to compare later.
        Assert.True(Host.StepUntil(() => hornet.bIsWalking, 600));

        // The character steps right in front of it.
        walker.Transform.Position = hornet.Transform.Position + hornet.transMesh!.Forward * 1.5f;
        // Noted before the two meet: the same waypoint afterwards shows that the meeting did not
        // turn the beetle round.
        var target = hornet.TargetWaypoint;
        Host.Step(3);

        Assert.True(Vector3.Distance(start, walker.Transform.Position) < 0.05f, "the character was not sent back to the start");
        Assert.Same(target, hornet.TargetWaypoint);
        // Gives the character's mesh time to reappear if being sent back hides it for a while.
        Host.StepSeconds(1.5f);
        Assert.True(walker.transMesh!.SceneObject.ActiveSelf);
        Assert.Empty(Capture.Errors);
    }
}
