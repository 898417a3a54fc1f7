/*
 * Compares the shapes that puzzle pieces draw with the state of the pieces themselves. Open sets
 * developer mode and loads a scene, Find and FindAllOfType pick a piece, and Drawn asks that piece
 * alone for its shapes. Two theories cover registration: without developer mode the runtime has no
 * Gizmos service, and with it every piece's shapes reach the shared frame list. The remaining
 * tests check kind, position, size and colour, mostly in the exact order of drawing.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Puzzles;

/// <summary>
/// The helpers the puzzle pieces draw over the scene in developer mode: switches, save points, blockers
/// and their waypoints, the rolling bridge's probes and the trigger pop-up's volume. Outside developer
/// mode nothing registers and no list is made.
/// </summary>
public sealed class PieceGizmoTests : GameFixture
{
    static readonly Color Green = new(0f, 1f, 0f, 1f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);
    static readonly Color White = new(1f, 1f, 1f, 1f);

    public PieceGizmoTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    void Open(string scene, bool developer)
    {
        // Set before the scene loads, so the pieces already find the mode in force when they come
        // up.
        Host.DeveloperMode = developer;
        Assert.True(Host.LoadScene(scene));
        Host.StepSeconds(1.2f);
    }

    /// <summary>
    /// Fails with the path in the message, which is easier to trace than a null reference further
    /// on.
    /// </summary>
    static SceneObject Find(string path) => Objects.FindByPath(path) ?? throw new Xunit.Sdk.XunitException($"no '{path}'");

    /// <summary>
    /// Calls the piece directly with a fresh list, so the result holds its shapes alone and does
    /// not depend on registration or on Collect.
    /// </summary>
    static List<GizmoShape> Drawn(IGizmoSource source)
    {
        var gizmos = new Gizmos();
        source.OnDrawGizmos(gizmos);
        return gizmos.Shapes.ToList();
    }

    /// <summary>
    /// Each row pairs a scene with a piece type it contains. Span_3-05_P1_D1 appears twice because
    /// it serves two types.
    /// </summary>
    public static TheoryData<string, Type> PieceScenes() => new()
    {
        { "Stepstones_2-05_P1_D1", typeof(Switch_Control) },
        { "Lookout_2-06_P1_D1", typeof(Trigger_Puzzle_State) },
        { "Sentry_2-07_P1_D1", typeof(Blocker_Standard) },
        { "Ambush_3-02_P1_D2", typeof(Blocker_Agressive) },
        { "Span_3-05_P1_D1", typeof(RollingBridge) },
        { "Span_3-05_P1_D1", typeof(Trigger_Popup) },
    };

    [Theory]
    [MemberData(nameof(PieceScenes))]
    public void Outside_developer_mode_no_piece_registers_and_nothing_is_collected(string scene, Type piece)
    {
        Open(scene, developer: false);
        // Proves that the scene really holds the piece; without this the null check below could
        // pass on a scene that has nothing to register.
        Assert.Contains(Objects.FindAllOfType<Component>(), piece.IsInstanceOfType);
        Host.Step(3);
        // GetService only looks the list up, so null means that three frames passed without
        // anything creating one.
        Assert.Null(Host.Runtime.GetService<Gizmos>());
    }

    [Theory]
    [MemberData(nameof(PieceScenes))]
    public void In_developer_mode_every_piece_adds_its_shapes_to_the_frame_list(string scene, Type piece)
    {
        Open(scene, developer: true);
        var gizmos = Gizmos.For(Host.Runtime);
        gizmos.Collect();
        var pieces = Objects.FindAllOfType<Component>().Where(piece.IsInstanceOfType).Cast<IGizmoSource>().ToList();
        Assert.NotEmpty(pieces);
        foreach (var p in pieces)
        {
            var own = Drawn(p);
            Assert.NotEmpty(own);
            // Shapes match by value, so those drawn separately by Drawn can be found among the
            // ones gathered by Collect.
            Assert.All(own, s => Assert.Contains(s, gizmos.Shapes));
        }
        Assert.Empty(Capture.Errors);
    }

    /// <summary>
    /// The last value says whether a box is expected: true for switches worked by stepping on them,
    /// false for the spin and tap switches.
    /// </summary>
    public static TheoryData<string, string, bool> SteppedSwitches() => new()
    {
        { "Stepstones_2-05_P1_D1", "Island/Cube[10,0,0]/Top/Tile[-1.25,-1.25]/Gate_Switch", true },
        { "Stepstones_2-05_P1_D1", "Island/Cube[30,0,0]/Top/Tile[3.75,1.25]/Pressure_Plate", true },
        { "Lookout_2-06_P1_D1", "Island/Cube[20,0,0]/Top/Tile[1.25,-1.25]/transInProgressA", true },
        { "Pinwheel_2-08_P1_D1", "Island/Cube[10,0,0]/Top/Tile[-3.75,1.25]/Spin_Switch", false },
        { "Pinwheel_2-08_P1_D1", "Island/Cube[10,0,0]/Top/Tile[3.75,-1.25]/Tap_Switch", false },
    };

    [Theory]
    [MemberData(nameof(SteppedSwitches))]
    public void Switches_stepped_on_show_a_yellow_box_and_turned_ones_nothing(string scene, string path, bool boxed)
    {
        Open(scene, developer: true);
        var sw = Find(path).GetComponent<Switch_Control>()!;
        var yellow = new Color(1f, 235f / 255f, 4f / 255f, 1f);
        // The order counts, because the whole sequence is compared: first the solid box at half
        // opacity, then the opaque wire box of the same size.
        GizmoShape[] expected = boxed
            ? [new(GizmoKind.SolidBox, sw.Transform.Position, new Vector3(1, 3, 1), yellow with { a = 0.5f }),
               new(GizmoKind.WireBox, sw.Transform.Position, new Vector3(1, 3, 1), yellow)]
            : [];
        Assert.Equal(expected, Drawn(sw));
    }

    [Fact]
    public void The_ghost_switch_shows_a_box_in_its_team_colour_where_its_ghost_block_rises()
    {
        Open("Ghostlight_3-03_P1_D2", developer: true);
        var sw = Find("Island/Cube[10,0,0]/Top/Tile[3.75,1.25]/Ghost_Switch").GetComponent<Switch_Control>()!;
        var shape = Assert.Single(Drawn(sw));
        Assert.Equal(GizmoKind.SolidBox, shape.Kind);
        // The offset runs 3 units along the switch's own up, not the world's, so it stays right on
        // a face that is turned.
        Assert.Equal(sw.Transform.Position + 3f * sw.Transform.Up, shape.A);
        Assert.Equal(new Vector3(2, 2, 2), shape.B);
        Assert.Equal(Constants.OnGetTeamColor(eTeamColorEnum.Cyan), shape.Color);
    }

    [Fact]
    public void The_standard_blocker_shows_its_walking_ray_and_its_waypoints_white_cubes()
    {
        Open("Sentry_2-07_P1_D1", developer: true);
        var blocker = Objects.FindAllOfType<Blocker_Standard>().Single();
        var ray = Assert.Single(Drawn(blocker));
        // Falls back to the blocker's own transform when it has no separate mesh, since the mesh
        // can face another way than its root.
        var forward = (blocker.transMesh ?? blocker.Transform).Forward;
        Assert.Equal(GizmoKind.Line, ray.Kind);
        Assert.Equal(blocker.Transform.Position + blocker.Transform.Up, ray.A);
        Assert.Equal(5f, Vector3.Distance(ray.A, ray.B), 4);
        Assert.True(Vector3.Distance(forward, Vector3.Normalize(ray.B - ray.A)) < 1e-4f);
        // The colour depends on what the ray meets at that moment, so either one is accepted here.
        Assert.Contains(ray.Color, new[] { Green, Red });

        var group = blocker.WPG!;
        var marks = Drawn(group);
        // Three waypoints give six marks, three of them solid. The last check reads the solid ones
        // in the order start, end, divert.
        Assert.Equal(6, marks.Count);
        Assert.All(marks, m => Assert.Equal((new Vector3(2, 2, 2), White), (m.B, m.Color)));
        Assert.Equal(new[] { group.WP_Start!.Position, group.WP_End!.Position, group.WP_Divert!.Position }, marks.Where(m => m.Kind == GizmoKind.SolidBox).Select(m => m.A));
    }

    [Fact]
    public void A_waypoint_group_missing_a_waypoint_shows_nothing()
    {
        Open("Sentry_2-07_P1_D1", developer: true);
        var group = Objects.FindAllOfType<Blocker_Standard>().Single().WPG!;
        // One missing waypoint silences the whole group: the two that remain are not drawn either,
        // and drawing must not throw.
        group.WP_Divert = null;
        Assert.Empty(Drawn(group));
    }

    [Fact]
    public void The_aggressive_blocker_shows_its_catching_reach_just_ahead_of_it()
    {
        Open("Ambush_3-02_P1_D2", developer: true);
        var blocker = Objects.FindAllOfType<Blocker_Agressive>().Single();
        // The centre lies 2.5 units ahead along the mesh's facing, or along the blocker's own when
        // it has no mesh.
        var centre = blocker.Transform.Position + (blocker.transMesh ?? blocker.Transform).Forward * 2.5f;
        Assert.Equal(new GizmoShape[]
        {
            new(GizmoKind.WireSphere, centre, new Vector3(2f), Red),
            new(GizmoKind.SolidSphere, centre, new Vector3(2f), Red with { a = 0.5f }),
        }, Drawn(blocker));
    }

    [Fact]
    public void The_bridge_shows_its_ray_across_the_gap_and_its_probe_spheres_in_the_colours_of_its_checks()
    {
        Open("Span_3-05_P1_D1", developer: true);
        var bridge = Objects.FindAllOfType<RollingBridge>().Single();
        var t = bridge.Transform;
        var drawn = Drawn(bridge);
        Assert.Equal(3, drawn.Count);
        // The bridge may roll down only when the far probe finds a landing and the centre probe
        // finds the gap free; the ray is green in that case alone.
        var rollsDown = bridge.bCheckEnd && !bridge.bCheckCenter;
        // The ray starts 5 units ahead of the bridge and ends 15 ahead, the distance also given to
        // the far probe. The centre probe uses 10, halfway along the ray.
        Assert.Equal(new GizmoShape(GizmoKind.Line, t.Position + t.Forward * 5f, t.Position + t.Forward * 5f + t.Forward * 10f, rollsDown ? Green : Red), drawn[0]);
        Assert.Equal(new GizmoShape(GizmoKind.WireSphere, bridge.ProbePoint(15f), new Vector3(0.25f), bridge.bCheckEnd ? Green : Red), drawn[1]);
        Assert.Equal(new GizmoShape(GizmoKind.WireSphere, bridge.ProbePoint(10f), new Vector3(0.25f), bridge.bCheckCenter ? Green : Red), drawn[2]);

        // Turned to face open air: the ray and the far sphere turn red once the board has changed.
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * t.Rotation;
        // The probe results are stored, not worked out while drawing, so the bridge needs this
        // event to check again from its new direction.
        Actions.Raise_OnCubesChanged();
        drawn = Drawn(bridge);
        Assert.False(bridge.bCheckEnd);
        // All three are red for different reasons: there is no far landing, which also rules out
        // the ray, and nothing stands at the centre.
        Assert.Equal([Red, Red, Red], drawn.Select(d => d.Color));
    }

    [Fact]
    public void The_trigger_pop_up_shows_its_volume_as_a_yellow_box()
    {
        Open("Span_3-05_P1_D1", developer: true);
        // Any one will do, because the expected shapes are built from the position of the same
        // pop-up.
        var popup = Objects.FindAllOfType<Trigger_Popup>().First();
        var yellow = new Color(1f, 235f / 255f, 4f / 255f, 1f);
        Assert.Equal(new GizmoShape[]
        {
            new(GizmoKind.SolidBox, popup.Transform.Position, Vector3.One, yellow with { a = 0.5f }),
            new(GizmoKind.WireBox, popup.Transform.Position, Vector3.One, yellow),
        }, Drawn(popup));
    }
}
