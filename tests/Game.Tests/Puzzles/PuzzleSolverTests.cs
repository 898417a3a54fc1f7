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

    public static TheoryData<string> ShortcutScenes() => new()
    {
        "Crossroads_1-09_P2_D2", // two characters, a character changer and a portal
        "Twins_1-18_P2_D3", // two characters on one graph
        "Lookout_2-06_P1_D1", // a save point
        "Wayfarer_6-11_P1_D3", // a face-switch group and a portal
        "Ridge_4-02_P1_D2", // camera zones
        "Chain_5-09_P3_D2", // three characters and a changer
    };

    /// <summary>Walks made without their route and walks shared between poses lead the search exactly where routing every walk in every pose does.</summary>
    [Theory]
    [MemberData(nameof(ShortcutScenes))]
    public void The_solvers_shortcuts_search_exactly_as_the_plain_model(string scene)
    {
        var fast = PuzzleSolver.Solve(scene, Open(scene));
        Assert.True(Host.LoadScene(scene));
        Host.StepSeconds(PuzzleLoader.SettleSeconds);

        var plain = PuzzleSolver.Solve(scene, PuzzleBoard.Read(shortcuts: false));

        Assert.True(plain.Solvable);
        Assert.Equal(plain.StatesSearched, fast.StatesSearched);
        Assert.Equal(plain.Steps, fast.Steps);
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

    public static TheoryData<string, string> BentBrokers() => new()
    {
        // a face-switch group's broker going back along another sequence
        { "Slide_2-02_P1_D1", "different way back" },
        // a plate's broker that turns its cube and locks it
        { "Stepstones_2-05_P1_D1", "lock" },
    };

    /// <summary>A broker whose way back is not its way there, or that locks cubes, cannot be read from the board's state, so it is named rather than guessed.</summary>
    [Theory]
    [MemberData(nameof(BentBrokers))]
    public void A_broker_the_state_cannot_follow_is_named_not_modelled(string scene, string bend)
    {
        Assert.True(Host.LoadScene(scene));
        Host.StepSeconds(PuzzleLoader.SettleSeconds);
        var broker = Objects.FindAllOfType<Cube_Action_Broker>().Last();
        if (bend == "lock") broker.activateAction = eLockActionsEnum.Lock;
        else broker.differentDeactivateAction = true;

        var result = PuzzleSolver.Solve(scene, PuzzleBoard.Read());

        Assert.Contains("Cube_Action_Broker", result.Unmodelled);
        Assert.False(result.Modelled);
    }

    static int TurnerNamed(PuzzleBoard board, string name) => board.Turners.ToList().FindIndex(c => c.Name == name);

    /// <summary>
    /// The plate turns its own cube (and whoever stands on it) while someone is there; stepping off turns it
    /// back, and that turn stops the walk off it on the first tile, wherever it was headed.
    /// </summary>
    [Fact]
    public void A_plate_acts_while_stood_on_and_a_walk_off_it_stops_a_tile_on_as_it_goes_back()
    {
        var board = Open("Stepstones_2-05_P1_D1");
        const string plate = "Cube[30,0,0]/Top/Tile[3.75,1.25]/Pressure_Plate";
        int firstOff = board.TileIndex("Cube[30,0,10]/Top/Tile[-3.75,1.25]");
        int beacon = board.TileIndex("Cube[30,0,10]/Top/Tile[1.25,1.25]");
        var (on, _, fault) = ScriptReplay.Play(board, ["tap Cube[10,0,0]/Top/Tile[-1.25,-1.25]", "tap Cube[30,0,0]/Top/Tile[3.75,1.25]"]);
        Assert.Null(fault);
        Assert.True(board.SwitchOn(on, plate));
        Assert.Contains(board.WalksFrom(on, on.Tiles[0]), w => w.Target == beacon);

        var off = board.After(on, new PuzzleMove(MoveKind.Walk, beacon))!;

        Assert.Equal(firstOff, off.Tiles[0]);
        Assert.False(board.SwitchOn(off, plate));
        Assert.Equal(board.Start.Orientations, off.Orientations);
        Assert.NotNull(board.After(off, new PuzzleMove(MoveKind.Walk, beacon)));
    }

    /// <summary>The one-time switch stays on whoever walks away; the cube it slid in stays, and the way over it with it.</summary>
    [Fact]
    public void A_one_time_switch_walked_to_stays_on_and_keeps_its_cube_moved()
    {
        var board = Open("Stepstones_2-05_P1_D1");
        const string gate = "Cube[10,0,0]/Top/Tile[-1.25,-1.25]/Gate_Switch";
        int plateTile = board.TileIndex("Cube[30,0,0]/Top/Tile[3.75,1.25]");
        Assert.DoesNotContain(board.WalksFrom(board.Start, board.Start.Tiles[0]), w => w.Target == plateTile);

        var (back, _, fault) = ScriptReplay.Play(board, ["tap Cube[10,0,0]/Top/Tile[-1.25,-1.25]", "tap Cube[0,0,0]/Top/Tile[-3.75,-1.25]"]);

        Assert.Null(fault);
        Assert.False(board.SwitchOn(board.Start, gate));
        Assert.True(board.SwitchOn(back, gate));
        Assert.Contains(board.WalksFrom(back, back.Tiles[0]), w => w.Target == plateTile);
    }

    /// <summary>Only a held turn flips a spin switch: a swipe about the same axis turns the cube and leaves the switch, and both are moves.</summary>
    [Fact]
    public void A_spin_switch_flips_with_a_held_turn_and_not_with_a_swipe()
    {
        var board = Open("Wraith_3-12_P1_D2");
        const string ghostSwitch = "Cube[10,0,0]/Top/Tile[3.75,1.25]/Ghost_Switch";
        int cube = TurnerNamed(board, "Cube[10,0,0]");
        var turns = board.Moves(board.Start).Where(m => m.Kind == MoveKind.Turn && m.Target == cube).ToList();
        Assert.Contains(turns, m => m.Held);
        Assert.Contains(turns, m => !m.Held);

        foreach (var move in turns)
            Assert.Equal(move.Held, board.SwitchOn(board.After(board.Start, move)!, ghostSwitch));
        var (twice, _, fault) = ScriptReplay.Play(board, ["hold Cube[10,0,0]/Top", "hold Cube[10,0,0]/Top"]);
        Assert.Null(fault);
        Assert.False(board.SwitchOn(twice, ghostSwitch));
    }

    /// <summary>The ghost cube with the beacon is woken by the switch: the beacon on it counts though it starts hidden.</summary>
    [Fact]
    public void A_beacon_on_a_ghost_cube_counts_and_is_reached_once_the_switch_wakes_the_cube()
    {
        var board = Open("Cascade_3-18_P1_D3");
        int beacon = board.TileIndex("Cube[30,10,0]/Top/Tile[1.25,1.25]");
        Assert.Equal(1, board.BeaconCount);
        Assert.NotNull(board.Tiles[beacon].Beacon);

        var (woken, _, fault) = ScriptReplay.Play(board, ["hold Cube[10,0,0]/Top", "swipe Cube[20,0,0]/Top forward"]);

        Assert.Null(fault);
        Assert.Contains(board.WalksFrom(woken, woken.Tiles[0]), w => w.Target == beacon);
        var (asleep, _, _) = ScriptReplay.Play(board, ["swipe Cube[20,0,0]/Top forward"]);
        Assert.DoesNotContain(board.WalksFrom(asleep, asleep.Tiles[0]), w => w.Target == beacon);
    }

    [Fact]
    public void A_script_step_that_expects_a_switch_the_model_holds_otherwise_is_faulted()
    {
        var (_, _, fault) = ScriptReplay.Play(Open("Stepstones_2-05_P1_D1"), ["on Cube[10,0,0]/Top/Tile[-1.25,-1.25]/Gate_Switch"]);

        Assert.NotNull(fault);
        Assert.Contains("not on", fault);
    }
}
