/*
 * Drives simulated mouse and touch input through the headless host and checks which objects
 * receive down, up, click and exit, and in what order. The constructor builds a camera and two
 * cubes, each with a thin tile as its child, plus a component that records taps by raycast.
 * Handlers and tap reader append to one static list, and the assertions compare it as a
 * space-joined string. Most tests name places in the scene, which At turns into screen points and
 * Run plays as a small script of input steps.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class PointerTests : EngineFixture
{
    /// <summary>
    /// Static because the nested components hold no reference to the test instance. The constructor
    /// empties it, so each test case starts with no entries from the one before.
    /// </summary>
    static readonly List<string> Events = new();

    sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
    {
        public void OnPointerDown(PointerEventData e) => Events.Add($"{Name}:down");
        /// <summary>
        /// The pressed object's name is logged as well, so that a release over CubeB can be seen to
        /// report CubeA as the object that was pressed.
        /// </summary>
        public void OnPointerUp(PointerEventData e) => Events.Add($"{Name}:up({e.PressedObject?.Name})");
        public void OnPointerClick(PointerEventData e) => Events.Add($"{Name}:click");
        public void OnPointerExit(PointerEventData e) => Events.Add($"{Name}:exit");
    }

    /// <summary>Reads taps the way the game's walker does: a ray against the "Path" layer when the press ends.</summary>
    sealed class TapReader : Component, IFrameUpdate
    {
        public void OnUpdate()
        {
            // Goes on when the left button rose this frame or the primary touch is in its Ended
            // phase; any other frame records nothing.
            if (!Input.GetMouseButtonUp(MouseButton.Left) && !(Input.TryGetPrimaryTouch(out var t) && t.Phase == TouchPhase.Ended)) return;
            // A listed touch wins over the mouse position, so a finger's tap is read where the
            // finger was.
            var at = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
            // The mask leaves the cubes out: a release over the bare face of CubeA records no tap,
            // while one over TileA does.
            if (Pointer.RaycastWorld(at, out var hit, 500f, Layers.GetMask("Path"))) Events.Add($"tap:{hit.SceneObject.Name}");
        }
    }

    sealed class Panel : IInterfaceHitTester
    {
        public Vector2 Min, Max;
        /// <summary>
        /// Both edges count as inside, so a point exactly on Min or Max is blocked.
        /// </summary>
        public bool BlocksWorld(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Max.X && p.Y <= Max.Y;
    }

    /// <summary>
    /// World points chosen against the geometry. A cube reaches 5 from its centre and a tile 4, so
    /// faceA at 4.6 misses TileA but still lies on CubeA's front face at z -5. The point "none"
    /// passes above both cubes.
    /// </summary>
    readonly Dictionary<string, Vector3> places = new()
    {
        ["tileA"] = new Vector3(0, 0, -5.1f),
        ["faceA"] = new Vector3(4.6f, 4.6f, -5f),
        ["tileB"] = new Vector3(15, 0, -5.1f),
        ["none"] = new Vector3(0, 15, 0),
    };

    public PointerTests()
    {
        Events.Clear();
        var cam = Shapes.Object("Main Camera", new Vector3(0, 0, -40));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        Cube("CubeA", Vector3.Zero);
        Cube("CubeB", new Vector3(15, 0, 0));
        new SceneObject("taps").AddComponent<TapReader>();
        Host.Step();
    }

    static void Cube(string name, Vector3 at)
    {
        var cube = Shapes.Box(name, at, new Vector3(10, 10, 10), layer: 6).SceneObject;
        // The log sits on the cube alone, so a press that hits the tile has to climb to the parent
        // to be heard.
        cube.AddComponent<PointerLog>();
        // The last letter carries over, so "CubeA" gets "TileA". The offset 5.1 is half the cube
        // (5) plus half the tile (0.1): the tile's back touches the cube's face and its front lies
        // at z -5.2.
        Shapes.Box("Tile" + name[^1], at + new Vector3(0, 0, -5.1f), new Vector3(8, 8, 0.2f), layer: 8, parent: cube);
    }

    Vector2 At(string place) => InputDriver.ScreenPointOf(places[place]);

    /// <summary>
    /// Each word is a verb with an optional argument after a colon. The input verbs change the
    /// input state and then run one frame, so two changes never share a frame. A place that is not
    /// in the dictionary throws.
    /// </summary>
    void Run(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(':');
            switch (parts[0])
            {
                case "down": Host.Input.PointerDown(At(parts[1])); break;
                case "move": Host.Input.PointerMove(At(parts[1])); break;
                case "up": Host.Input.PointerUp(); break;
                // Waiting advances the host itself, so it skips the single step below. The
                // invariant culture keeps "0.5" the same number on every machine.
                case "wait": Host.StepSeconds(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); continue;
            }
            Host.Step();
        }
    }

    /// <summary>
    /// A click needs the release to land on the pressed cube again, whatever was crossed in
    /// between: tileA, none, faceA still clicks, tileA to tileB does not. A mouse stays over the
    /// cube after its release and exits when it moves away, while a touch exits with the release
    /// itself, ahead of the tap.
    /// </summary>
    [Theory]
    [InlineData("mouse tap on a tile reaches its cube", false, "down:tileA up", "CubeA:down CubeA:up(CubeA) CubeA:click tap:TileA")]
    [InlineData("hold and release in place", false, "down:tileA wait:1 up", "CubeA:down CubeA:up(CubeA) CubeA:click tap:TileA")]
    [InlineData("tile to own cube face is no exit", false, "down:tileA move:faceA up", "CubeA:down CubeA:up(CubeA) CubeA:click")]
    [InlineData("release over another cube goes up to the pressed one", false, "down:tileA move:tileB up", "CubeA:down CubeA:exit CubeA:up(CubeA) tap:TileB")]
    [InlineData("click after dragging off and back", false, "down:tileA move:none move:faceA up", "CubeA:down CubeA:exit CubeA:up(CubeA) CubeA:click")]
    [InlineData("mouse hover leaving afterwards exits", false, "down:tileA up move:none", "CubeA:down CubeA:up(CubeA) CubeA:click tap:TileA CubeA:exit")]
    [InlineData("touch tap exits after the release", true, "down:tileA up", "CubeA:down CubeA:up(CubeA) CubeA:click CubeA:exit tap:TileA")]
    [InlineData("touch swipe off the cube", true, "down:faceA move:tileB move:none up", "CubeA:down CubeA:exit CubeB:exit CubeA:up(CubeA)")]
    [InlineData("press on nothing", false, "down:none move:tileA up", "tap:TileA")]
    public void Pointer_events_reach_the_right_objects_in_order(string _, bool touch, string script, string expected)
    {
        // Chosen before the script runs, so the whole script plays as one kind of pointer.
        Host.Input.UseTouch = touch;
        Run(script);
        Assert.Equal(expected, string.Join(' ', Events));
    }

    /// <summary>
    /// A second press can begin before the first one ends: a finger while the mouse is held, or a
    /// backend that lists a new finger ahead of the lifted primary one. The first press still ends with its up.
    /// </summary>
    [Theory]
    [InlineData("finger while the mouse is held", "CubeA:down CubeA:up(CubeA) CubeB:down CubeA:exit CubeB:up(CubeB) CubeB:click CubeB:exit")]
    [InlineData("new finger listed before the lifted one", "CubeA:down CubeA:up(CubeA) CubeB:down CubeA:exit CubeB:up(CubeB) CubeB:click CubeB:exit")]
    public void A_press_that_begins_over_an_open_one_first_ends_the_open_one(string overlap, string expected)
    {
        var state = Rt.GetService<InputState>()!;
        // The label selects the scenario as well as naming the case, so rewording its start would
        // send it to the other branch.
        if (overlap.StartsWith("finger while"))
        {
            Host.Input.PointerDown(At("tileA"));
            Host.Step();
            Host.Input.TouchDown(0, At("tileB"));
            Host.Step();
            Host.Input.TouchUp(0);
            Host.Step();
            // The mouse is still held during these frames. The expected text has a single
            // CubeA:down, so the held button must not open a new press once the finger has gone.
            Host.Step();
            Host.Input.PointerUp();
            Host.Step();
        }
        else
        {
            state.SetTouches(new[] { new Touch(1, At("tileA"), Vector2.Zero, TouchPhase.Began) });
            Host.Step();
            // The order in the array is the point here: finger 2 begins ahead of finger 1's end.
            // CubeA must get its up before CubeB's down, and no click although finger 1 lifted
            // over its own tile.
            state.SetTouches(new[] { new Touch(2, At("tileB"), Vector2.Zero, TouchPhase.Began), new Touch(1, At("tileA"), Vector2.Zero, TouchPhase.Ended) });
            Host.Step();
            state.SetTouches(new[] { new Touch(2, At("tileB"), Vector2.Zero, TouchPhase.Ended) });
            Host.Step();
            state.SetTouches(Array.Empty<Touch>());
            Host.Step();
        }

        // The tap reader logs into the same list, so its entries are dropped to compare the
        // handler events alone.
        Assert.Equal(expected, string.Join(' ', Events.Where(e => !e.StartsWith("tap:"))));
    }

    [Fact]
    public void Event_data_carries_the_screen_point_the_hit_point_and_the_pressed_object()
    {
        PointerEventData? seen = null;
        var probe = Objects.FindByPath("CubeA")!.AddComponent<DataProbe>();
        // Keeps the first event and ignores later ones.
        probe.Seen = d => seen ??= d;
        Host.Input.PointerDown(At("tileA"));
        Host.Step();

        Assert.NotNull(seen);
        Assert.Equal(At("tileA"), seen!.Position);
        // The pressed object is the cube that owns the handler, while the current object is the
        // tile the ray struck.
        Assert.Equal("CubeA", seen.PressedObject!.Name);
        Assert.Equal("TileA", seen.CurrentObject!.Name);
        // The tile's front face is at -5.1 - 0.1 = -5.2. The tolerance of 0.05 is tight enough to
        // reject the tile's centre.
        Shapes.AssertNear(new Vector3(0, 0, -5.2f), seen.WorldPosition, 0.05f);
        Shapes.AssertNear(-Vector3.UnitZ, seen.WorldNormal);
    }

    sealed class DataProbe : Component, IPointerDownHandler
    {
        public Action<PointerEventData>? Seen;
        public void OnPointerDown(PointerEventData e) => Seen?.Invoke(e);
    }

    [Fact]
    public void An_interface_element_keeps_presses_and_taps_from_the_world_and_layer_two_never_blocks()
    {
        var p = At("tileA");
        // A panel of 40 by 40 pixels centred on TileA's screen point; TileB's point lies outside
        // it and still gets its events.
        Rt.SetService<IInterfaceHitTester>(new Panel { Min = p - new Vector2(20, 20), Max = p + new Vector2(20, 20) });
        // This box stands in front of TileB, spanning z -8.5 to -7.5, so the expected CubeB events
        // show that the ray passes through its layer.
        Shapes.Box("ghost", new Vector3(15, 0, -8), new Vector3(4, 4, 1), layer: ProjectSettings.IgnoreRaycastLayer);

        Run("down:tileA up down:tileB up");

        Assert.Equal("CubeB:down CubeB:up(CubeB) CubeB:click tap:TileB", string.Join(' ', Events));
        Assert.False(Pointer.RaycastWorld(p, out _));
        Assert.True(Pointer.IsOverInterface(p));
    }

    [Fact]
    public void Points_outside_the_camera_or_without_a_camera_hit_nothing()
    {
        Assert.False(Pointer.RaycastWorld(new Vector2(-50, 100), out _));
        // NaN fails every comparison, so a check that rejects values below or above a limit would
        // let it through; it needs a case of its own.
        Assert.False(Pointer.RaycastWorld(new Vector2(float.NaN, 100), out _));
        // The same point hits while the camera is active, which ties the miss below to the camera
        // being switched off.
        Assert.True(Pointer.RaycastWorld(At("tileA"), out _));
        Objects.FindByPath("Main Camera")!.SetActive(false);
        Assert.False(Pointer.RaycastWorld(At("tileA"), out _));
        Run("down:tileA up");
        Assert.Empty(Events);
        Assert.Empty(Capture.Errors);
    }
}
