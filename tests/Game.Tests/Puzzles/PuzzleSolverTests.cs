using Devtools.Puzzles;
using Engine;
using Game;

namespace Game.Tests.Puzzles;

/// <summary>The solver's own rules on shipped puzzles bent to show a fault: what it refuses, reports and names.</summary>
public sealed class PuzzleSolverTests : GameFixture
{
    public PuzzleSolverTests() => PuzzleLoader.PrepareSave();

    PuzzleBoard Open(string scene) => PuzzleLoader.Open(Host, scene) ?? throw new InvalidOperationException(scene);

    public static TheoryData<int> Axes() => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Four_quarter_turns_about_an_axis_come_back_and_a_turn_back_undoes_one(int axis)
    {
        int opposite = axis ^ 1;
        for (int start = 0; start < CubeOrientations.Count; start++)
        {
            int r = start;
            for (int i = 0; i < 4; i++) r = CubeOrientations.After(r, axis);
            Assert.Equal(start, r);
            Assert.Equal(start, CubeOrientations.After(CubeOrientations.After(start, axis), opposite));
        }
        Assert.Equal(24, CubeOrientations.Count);
    }

    [Fact]
    public void A_puzzle_whose_one_turning_cube_is_fixed_is_reported_unsolvable()
    {
        Assert.True(Host.LoadScene("Turnstile_1-02_P1_D0"));
        Host.StepSeconds(PuzzleLoader.SettleSeconds);
        Objects.FindByPath("Island/Cube[10,0,0]")!.GetComponent<Cube_Rot_Control>()!.eRot = eRotationAllowedEnum.None;

        var result = PuzzleSolver.Solve("Turnstile_1-02_P1_D0", PuzzleBoard.Read());

        Assert.True(result.Modelled);
        Assert.False(result.Solvable);
        Assert.False(result.SearchCut);
        Assert.True(result.StatesSearched > 1);
    }

    [Fact]
    public void A_search_that_reaches_its_state_limit_says_it_was_cut_rather_than_unsolvable()
    {
        var result = PuzzleSolver.Solve("Crossroads_1-09_P2_D2", Open("Crossroads_1-09_P2_D2"), stateLimit: 5);

        Assert.True(result.SearchCut);
        Assert.False(result.Solvable);
        Assert.Equal(5, result.StatesSearched);
    }

    public static TheoryData<string, string> UnmodelledScenes() => new()
    {
        { "Stepstones_2-05_P1_D1", "Switch_Control" },
        { "Watchtower_3-04_P1_D2", "Switch_Control" },
    };

    [Theory]
    [MemberData(nameof(UnmodelledScenes))]
    public void A_puzzle_with_a_piece_the_solver_cannot_follow_names_it_and_is_not_searched(string scene, string piece)
    {
        var result = PuzzleSolver.Solve(scene, Open(scene));

        Assert.Contains(piece, result.Unmodelled);
        Assert.False(result.Modelled);
        Assert.Equal(0, result.StatesSearched);
    }

    /// <summary>A blocker left with one waypoint has no round the model can follow: it is named, and the puzzle is not searched.</summary>
    [Fact]
    public void A_patrolling_blocker_without_a_round_is_named_and_its_puzzle_not_searched()
    {
        Assert.True(Host.LoadScene("Sentry_2-07_P1_D1"));
        Host.StepSeconds(PuzzleLoader.SettleSeconds);
        Objects.FindFirstOfType<Patrol_Blocker>()!.wp.RemoveRange(1, 2);

        var result = PuzzleSolver.Solve("Sentry_2-07_P1_D1", PuzzleBoard.Read());

        Assert.Contains(nameof(Patrol_Blocker), result.Unmodelled);
        Assert.Equal(0, result.StatesSearched);
    }

    /// <summary>
    /// The beetle may be anywhere on its round when the puzzle opens, so its cube does not turn. Waits pin it
    /// to its walk out along the spur, and then the turn goes through and strands it there, out of the walk's
    /// way; not on its walk back, whose old route would carry it onto the turned cube.
    /// </summary>
    [Fact]
    public void A_patrolling_beetles_cube_turns_only_once_a_wait_has_it_out_on_its_spur()
    {
        var board = Open("Sentry_2-07_P1_D1");
        Assert.Empty(board.Unmodelled);

        Assert.NotNull(ScriptReplay.Play(board, ["hold Cube[10,0,0]/Top"]).Fault);
        Assert.Null(ScriptReplay.Play(board, ["await Beetle heads WP_Divert", "await Beetle on Cube[10,0,0]", "refused Cube[10,0,0]/Top"]).Fault);
        Assert.NotNull(ScriptReplay.Play(board, ["await Beetle heads WP_Divert", "await Beetle on Cube[10,0,0]", "hold Cube[10,0,0]/Top"]).Fault);
        Assert.NotNull(ScriptReplay.Play(board, ["await Beetle heads WP_Start", "await Beetle heads WP_Divert", "hold Cube[10,0,0]/Top"]).Fault);
        var (end, moves, fault) = ScriptReplay.Play(board,
            ["await Beetle heads WP_Start", "await Beetle off Cube[10,0,0]", "hold Cube[10,0,0]/Top", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]"]);

        Assert.Null(fault);
        Assert.Equal(4, moves);
        Assert.True(board.IsGoal(end));
    }

    /// <summary>
    /// A tap on the hornet's crossing cube is a press on a cube it may stand on, and the run over the crossing
    /// must end before the hornet can be back: both wait for it to be pinned out on a spur.
    /// </summary>
    [Fact]
    public void A_charging_hornets_crossing_is_run_only_once_waits_have_it_out_on_the_far_spur()
    {
        var board = Open("Ambush_3-02_P1_D2");
        string[] toEdge = ["await Hornet on Cube[10,0,10]", "await Hornet on Cube[10,0,-10]", "tap Cube[10,0,0]/Top/Tile[-3.75,-1.25]", "hold Cube[20,0,0]/Top"];

        Assert.NotNull(ScriptReplay.Play(board, ["hold Cube[20,0,0]/Top", "tap Cube[10,0,0]/Top/Tile[-3.75,-1.25]"]).Fault);
        Assert.NotNull(ScriptReplay.Play(board, [.. toEdge, "tap Cube[30,0,0]/Top/Tile[1.25,1.25]"]).Fault);
        var (end, _, fault) = ScriptReplay.Play(board, [.. toEdge, "await Hornet off Cube[10,0,10]", "await Hornet on Cube[10,0,10]", "tap Cube[30,0,0]/Top/Tile[1.25,1.25]"]);

        Assert.Null(fault);
        Assert.True(board.IsGoal(end));
    }

    /// <summary>On a long ridge the far end is in reach once both gaps are turned shut, but not in the start zone's view.</summary>
    [Fact]
    public void Through_camera_zones_a_tap_reaches_only_what_the_active_characters_zone_shows()
    {
        var board = Open("Ridge_4-02_P1_D2");
        int near = board.Turners.ToList().FindIndex(c => c.Name == "Cube[30,0,0]");
        int far = board.Turners.ToList().FindIndex(c => c.Name == "Cube[60,0,0]");
        int end = board.TileIndex("Cube[70,0,0]/Top/Tile[1.25,1.25]");
        var shut = board.After(board.After(board.Start, new PuzzleMove(MoveKind.Turn, near, 2))!, new PuzzleMove(MoveKind.Turn, far, 2))!;

        Assert.Contains(board.WalksFrom(shut, shut.Tiles[0]), w => w.Target == end);
        Assert.DoesNotContain(new PuzzleMove(MoveKind.Walk, end), board.Moves(shut));
        Assert.DoesNotContain(board.Moves(board.Start), m => m.Kind == MoveKind.Turn && m.Target == far);
    }

    /// <summary>The bridge unrolls once the far cube's path is rolled up to meet it, and the walk over the gap runs on its planks.</summary>
    [Fact]
    public void A_rolling_bridge_carries_the_walk_once_it_has_somewhere_to_land()
    {
        var board = Open("Span_3-05_P1_D1");
        int beacon = board.TileIndex("Cube[20,0,0]/Front/Tile[1.25,1.25]");
        Assert.DoesNotContain(board.WalksFrom(board.Start, board.Start.Tiles[0]), w => w.Target == beacon);

        var (rolled, _, fault) = ScriptReplay.Play(board, ["swipe Cube[20,0,0]/Front up"]);

        Assert.Null(fault);
        var walk = Assert.Single(board.WalksFrom(rolled, rolled.Tiles[0]), w => w.Target == beacon);
        Assert.Contains(walk.Route, t => board.Tiles[t].Path.Contains("Bridge/Path_Straight/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cube_with_a_character_on_it_does_not_turn_until_the_character_walks_off()
    {
        var board = Open("Standoff_1-14_P2_D2");
        int cube = board.Turners.ToList().FindIndex(c => c.Name == "Cube[10,0,0]");
        var hold = new PuzzleMove(MoveKind.Turn, cube, 2);

        Assert.Null(board.After(board.Start, hold));
        var off = board.After(board.Start, new PuzzleMove(MoveKind.Walk, board.TileIndex("Cube[10,0,-10]/Top/Tile[1.25,1.25]")));
        Assert.NotNull(off);
        Assert.NotNull(board.After(off, hold));
    }

    /// <summary>With a cube on all four sides only the top can be pressed: a hold turns it one way about the up axis, swipes about the flat ones.</summary>
    [Fact]
    public void A_cube_hemmed_in_on_every_side_turns_only_as_its_top_face_allows()
    {
        var board = Open("Twins_1-18_P2_D3");
        int cube = board.Turners.ToList().FindIndex(c => c.Name == "Cube[10,0,0]");

        var axes = board.Moves(board.Start).Where(m => m.Kind == MoveKind.Turn && m.Target == cube).Select(m => m.Axis);

        Assert.Equal([0, 1, 2, 4, 5], axes.Order());
        Assert.Null(GestureSteps.GestureFor(board.Turners[cube], -System.Numerics.Vector3.UnitY));
    }

    public static TheoryData<string, string[], string> WrongScripts() => new()
    {
        { "Turnstile_1-02_P1_D0", ["tap Cube[20,0,0]/Top/Tile[1.25,1.25]"], "refuses" },
        { "Turnstile_1-02_P1_D0", ["hold Cube[10,0,0]/Top", "blocked Cube[20,0,0]/Top/Tile[1.25,1.25]"], "can walk there" },
        // after one roll the front face lies on top, and a swipe along its normal spins nothing
        { "Ferry_1-19_P2_D3", ["tap Cube[10,0,0]/Top/Tile[1.25,-1.25]", "swipe Cube[10,0,20]/Front up", "swipe Cube[10,0,20]/Front up"], "refuses" },
        // the front of the cube behind another cube cannot be pressed
        { "Handover_1-15_P2_D2", ["tap Cube[10,0,0]/Top/Tile[1.25,-1.25]", "swipe Cube[10,0,10]/Front up"], "refuses" },
    };

    [Theory]
    [MemberData(nameof(WrongScripts))]
    public void A_script_the_game_would_not_follow_is_faulted_at_its_first_wrong_step(string scene, string[] steps, string fault)
    {
        var (_, _, found) = ScriptReplay.Play(Open(scene), steps);

        Assert.NotNull(found);
        Assert.Contains(steps[^1], found);
        Assert.Contains(fault, found);
    }

    [Fact]
    public void The_shortest_solution_counts_every_move_and_reads_as_steps()
    {
        var result = PuzzleSolver.Solve("Twins_1-18_P2_D3", Open("Twins_1-18_P2_D3"));

        Assert.Equal(5, result.Moves);
        Assert.Equal(result.Moves, result.Steps.Count);
        Assert.Equal(result.Moves, ScriptReplay.MoveCount(result.Steps));
        Assert.Contains("icon Primary_1", result.Steps);
    }
    /// <summary>Whoever first steps into a save point stops there, wherever they were headed; once it is spent it stops no one.</summary>
    [Fact]
    public void A_walk_that_crosses_an_unspent_save_point_ends_on_it()
    {
        var board = Open("Lookout_2-06_P1_D1");
        int save = board.TileIndex("Cube[20,0,0]/Top/Tile[1.25,-1.25]");
        var (turned, _, fault) = ScriptReplay.Play(board, ["hold Cube[10,0,0]/Top", "hold Cube[30,0,0]/Top"]);
        Assert.Null(fault);
        var across = Array.Find(board.WalksFrom(turned, turned.Tiles[0]), w => Array.IndexOf(w.Route, save) is >= 0 and var i && i < w.Route.Length - 1);
        Assert.NotNull(across.Route);

        var stopped = board.After(turned, new PuzzleMove(MoveKind.Walk, across.Target))!;

        Assert.Equal(save, stopped.Tiles[0]);
        Assert.NotEqual(turned.SpentSaves, stopped.SpentSaves);
        var onward = board.After(stopped, new PuzzleMove(MoveKind.Walk, across.Target));
        Assert.NotNull(onward);
        Assert.NotEqual(save, onward.Tiles[0]);
        Assert.Equal(stopped.SpentSaves, onward.SpentSaves);
    }

    /// <summary>
    /// Turned so its path lines up, the boulder's cube can be crossed one way round and not the other,
    /// where the boulder's tile lies on the path: that route is refused, and the cube still turns on.
    /// </summary>
    [Fact]
    public void A_stationary_blocker_refuses_every_walk_over_its_tile_but_not_its_cubes_turns()
    {
        var board = Open("Watchtower_3-04_P1_D2");
        int boulder = board.TileIndex("Cube[10,0,0]/Top/Tile[-3.75,-1.25]");
        int cube = board.Turners.ToList().FindIndex(c => c.Name == "Cube[10,0,0]");
        int crossed = 0;
        var state = board.Start;
        for (int holds = 0; holds < 4; holds++)
        {
            foreach (var walk in board.WalksFrom(state, state.Tiles[0]))
            {
                bool over = walk.Route.Contains(boulder);
                if (over) crossed++;
                Assert.Equal(over, board.After(state, new PuzzleMove(MoveKind.Walk, walk.Target)) == null);
            }
            Assert.Contains(board.Moves(state), m => m.Kind == MoveKind.Turn && m.Target == cube);
            state = ScriptReplay.Play(board, Enumerable.Repeat("hold Cube[10,0,0]/Top", holds + 1)).End;
        }
        Assert.True(crossed > 0, "no pose routes a walk over the boulder");
    }
    // A roll up brings the front (with its gem) to the top and the bottom to the front: rolling the bottom up
    // rolls the gem on over the top again.
    public static TheoryData<string, string, string> FaceSwitchScenes() => new()
    {
        // the bridge cube slides into the gap
        { "Slide_2-02_P1_D1", "Cube[0,0,-10]", "Cube[30,0,0]/Top/Tile[1.25,1.25]" },
        // the fixed cube across the way is spun round
        { "Pivot_2-03_P1_D1", "Cube[10,0,-10]", "Cube[30,0,0]/Top/Tile[1.25,1.25]" },
    };

    /// <summary>Rolling the gem up sets the brokers going and opens the way; rolling it on breaks the group and the brokers undo their work.</summary>
    [Theory]
    [MemberData(nameof(FaceSwitchScenes))]
    public void A_face_switch_group_applies_its_brokers_while_on_and_undoes_them_once_broken(string scene, string gemCube, string beacon)
    {
        var board = Open(scene);
        string flip = $"flip {gemCube}/Front up", rollOn = $"flip {gemCube}/Bottom up";
        int target = board.TileIndex(beacon);
        Assert.DoesNotContain(board.WalksFrom(board.Start, board.Start.Tiles[0]), w => w.Target == target);

        var (on, _, fault) = ScriptReplay.Play(board, [flip]);
        Assert.Null(fault);
        Assert.True(board.SetsBrokersGoing(board.Start, on));
        Assert.Contains(board.WalksFrom(on, on.Tiles[0]), w => w.Target == target);

        var (off, _, again) = ScriptReplay.Play(board, [flip, rollOn]);
        Assert.Null(again);
        Assert.True(board.SetsBrokersGoing(on, off));
        Assert.DoesNotContain(board.WalksFrom(off, off.Tiles[0]), w => w.Target == target);
    }

    [Theory]
    [MemberData(nameof(FaceSwitchScenes))]
    public void A_shortest_solution_plays_the_turn_that_sets_brokers_going_as_a_flip(string scene, string gemCube, string beacon)
    {
        var result = PuzzleSolver.Solve(scene, Open(scene));

        Assert.True(result.Solvable);
        var flip = Assert.Single(result.Steps, s => s.StartsWith("flip ", StringComparison.Ordinal));
        Assert.StartsWith($"flip {gemCube}/", flip);
        Assert.Equal("tap " + beacon, result.Steps[^1]);
    }

    /// <summary>A broker whose way back is not its way there cannot be read from the cubes' poses, so it is named rather than guessed.</summary>
    [Fact]
    public void A_broker_that_deactivates_along_another_sequence_is_named_not_modelled()
    {
        Assert.True(Host.LoadScene("Slide_2-02_P1_D1"));
        Host.StepSeconds(PuzzleLoader.SettleSeconds);
        Objects.FindFirstOfType<Cube_Action_Broker>()!.differentDeactivateAction = true;

        var result = PuzzleSolver.Solve("Slide_2-02_P1_D1", PuzzleBoard.Read());

        Assert.Contains("Cube_Action_Broker", result.Unmodelled);
        Assert.False(result.Modelled);
    }
}
