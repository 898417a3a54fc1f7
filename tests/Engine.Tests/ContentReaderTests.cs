/*
 * Writes JSON assets into the test's content folder, loads them as data assets, templates or
 * scenes, and checks the objects that come out or the errors that are logged. Settings and Widget
 * supply the fields to fill, and RegisterTypes makes them known by name before a test reads any
 * JSON. Assets go through Resources.Load and scenes through Host.LoadScene or Scenes; faults turn
 * up in Capture.Errors. One test also passes loaded content through ContentWriter and back. Files
 * must be written before the load that needs them, since loaded assets are shared and kept.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>
/// The gap in the values shows that a number in JSON is taken as the enum's value and not as its
/// position: 3 is Sweet.
/// </summary>
public enum Flavour { Plain = 0, Sweet = 3 }

/// <summary>
/// A data asset with fields of many kinds, among them a reference to another asset of its own type,
/// so that two assets can point at each other.
/// </summary>
public sealed class Settings : DataAsset
{
    public int count;
    public Flavour flavour;
    public Vector3 offset;
    public Color tint;
    public List<string> names = new();
    public Settings? other;
    public Curve curve = new();
}

/// <summary>
/// Covers the kinds of reference a component can hold: target, peer and route name things in the
/// scene by path, prefab names a template, and settings names a data asset.
/// </summary>
public sealed class Widget : Component
{
    public float speed;
    public Flavour flavour;
    public Quaternion turn = Quaternion.Identity;
    public SceneObject? target;
    public Widget? peer;
    public List<Transform> route = new();
    public SceneObject? prefab;
    public Settings? settings;
}

public sealed class ContentReaderTests : EngineFixture
{
    /// <summary>
    /// The "type" values in the JSON are looked up in this registry. A component type that is not
    /// known there, such as "Nope" below, is a content error.
    /// </summary>
    protected override void RegisterTypes(TypeRegistry types)
    {
        types.Register<Settings>();
        types.Register<Widget>();
        types.Register<Spawns>();
    }

    [Fact]
    public void Data_assets_read_every_field_kind_and_reference_each_other()
    {
        WriteAsset("Data/A.json", """
            { "type": "Settings", "count": 4, "flavour": "Sweet", "offset": {"x": 1, "y": 2, "z": 3},
              "tint": "#FF000080", "names": ["a", "b"], "other": "Data/B",
              "curve": { "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 2 } ] } }
            """);
        WriteAsset("Data/B.json", """{ "type": "Settings", "flavour": 0, "other": "Data/A" }""");

        var a = Resources.Load<Settings>("Data/A")!;

        Assert.Equal(4, a.count);
        Assert.Equal(Flavour.Sweet, a.flavour);
        Assert.Equal(new Vector3(1, 2, 3), a.offset);
        // The last two digits of the colour are alpha: hex 80 is 128, out of 255.
        Assert.Equal(128 / 255f, a.tint.a, 4);
        Assert.Equal(new[] { "a", "b" }, a.names);
        // A points to B and B back to A. The load has to hand out the A it is still filling;
        // reading it afresh would give a second object or never end.
        Assert.Same(a, a.other!.other);
        // Time 5 lies past the last key at 1, so the curve holds that key's value, 2.
        Assert.Equal(2f, a.curve.Evaluate(5f));
        Assert.Same(a, Resources.Load<Settings>("Data/A"));
        // Only A was asked for, yet B is loaded too because A refers to it. The names come from
        // the file names.
        Assert.Equal(new[] { "A", "B" }, Resources.LoadedOfType<Settings>().Select(s => s.Name).OrderBy(n => n));
    }

    [Fact]
    public void Scenes_resolve_paths_templates_and_overrides()
    {
        WriteAsset("Templates/Cube.json", """
            { "name": "Cube", "layer": "Cube",
              "components": [ { "type": "Widget", "speed": 1, "target": "Mesh" } ],
              "children": [ { "name": "Mesh", "position": [0, 0.5, 0] } ] }
            """);
        // C1 changes parts of its template: its Widget entry merges into the template's Widget,
        // and its Mesh entry merges into the template's child of that name.
        WriteAsset("Scenes/First.json", """
            { "objects": [
                { "name": "Island", "children": [
                    { "name": "C1", "template": "Templates/Cube", "position": [1, 0, 0], "rotation": [0, 90, 0],
                      "components": [ { "type": "Widget", "speed": 2.5, "flavour": 3, "peer": "Island/C2",
                                        "route": ["Island/C2/Mesh", "Island/C1"], "prefab": {"asset": "Templates/Cube"} } ],
                      "children": [ { "name": "Mesh", "scale": 2 } ] },
                    { "name": "C2", "template": "Templates/Cube" } ] } ] }
            """);

        Assert.True(Host.LoadScene("First"));

        var c1 = Objects.FindByPath("Island/C1")!;
        var w = c1.GetComponent<Widget>()!;
        Assert.Equal(6, c1.Layer);
        Assert.Equal(2.5f, w.speed);
        Assert.Equal(Flavour.Sweet, w.flavour);
        // The scene does not mention target, so the value comes from the template, but it must
        // point at the Mesh of this copy and not at the template's own.
        Assert.Same(c1.Transform.Find("Mesh")!.SceneObject, w.target);
        Assert.Equal(new Vector3(2), c1.Transform.Find("Mesh")!.LocalScale);
        // C2 comes after C1 in the file, so peer can be filled only once the later objects exist.
        Assert.Same(Objects.FindByPath("Island/C2")!.GetComponent<Widget>(), w.peer);
        Assert.Equal(new[] { "Mesh", "C1" }, w.route.Select(t => t.Name));
        Assert.Same(Resources.Load<SceneObject>("Templates/Cube"), w.prefab);
        // A single component shows that the scene's Widget was merged and not added beside the
        // template's.
        Assert.Single(c1.Components);
        // Mesh keeps the template's offset of 0.5 up although the scene sets its scale. Turning C1
        // about the vertical axis does not move that offset, so the result is C1's (1, 0, 0) plus
        // it.
        Assert.True(Mathx.Approximately(new Vector3(1, 0.5f, 0), c1.Transform.Find("Mesh")!.Position));
        // A yaw of 90 degrees turns forward to +X.
        Assert.True(Mathx.Approximately(Vector3.UnitX, c1.Transform.Forward));
    }

    /// <summary>
    /// A plain class that is not registered: the reader knows it from the type of the legs field,
    /// so its JSON needs no "type".
    /// </summary>
    public sealed class Leg { public List<SceneObject> stops = new(); }

    public sealed class Spawns : DataAsset { public List<SceneObject> prefabs = new(); public Leg[] legs = Array.Empty<Leg>(); }

    [Fact]
    public void Lists_of_template_references_read_in_data_assets_and_nested_plain_classes()
    {
        WriteAsset("Templates/Cube.json", """{ "name": "Cube" }""");
        WriteAsset("Templates/Tile.json", """{ "name": "Tile" }""");
        WriteAsset("Data/Spawns.json", """
            { "type": "Spawns", "prefabs": [ {"asset": "Templates/Cube"}, null, {"asset": "Templates/Tile"} ],
              "legs": [ { "stops": [ {"asset": "Templates/Tile"} ] } ] }
            """);

        var spawns = Resources.Load<Spawns>("Data/Spawns");

        Assert.Empty(Capture.Errors);
        Assert.NotNull(spawns);
        // The null in the middle keeps its place, so the list has three entries and later indexes
        // do not shift.
        Assert.Equal(new[] { "Cube", null, "Tile" }, spawns.prefabs.Select(p => p?.Name));
        Assert.Same(Resources.Load<SceneObject>("Templates/Tile"), spawns.legs.Single().stops.Single());
    }

    [Fact]
    public void What_the_writer_writes_reads_back_to_the_same_scene_and_asset()
    {
        WriteAsset("Templates/Cube.json", """{ "name": "Cube", "components": [ { "type": "Widget", "target": "Mesh" } ], "children": [ { "name": "Mesh" } ] }""");
        WriteAsset("Data/A.json", """{ "type": "Settings", "count": 2, "flavour": "Sweet", "tint": "#336699", "names": ["x"] }""");
        WriteAsset("Scenes/First.json", """
            { "objects": [
                { "name": "Island", "tag": "Player", "layer": 6, "rotation": [0, 90, 0], "children": [
                    { "name": "C1", "template": "Templates/Cube", "position": [1, 0, 0], "scale": [1, 2, 1],
                      "components": [ { "type": "Widget", "speed": 0.1, "peer": "Island/C1", "route": ["Island/C1/Mesh"],
                                        "prefab": {"asset": "Templates/Cube"}, "settings": "Data/A", "enabled": false } ] } ] } ] }
            """);
        Assert.True(Host.LoadScene("First"));
        // Scene to text, text to scene and back to text: the two texts must be equal. Speed 0.1
        // has no exact binary form, so this also shows that floats survive the trip.
        var first = ContentWriter.WriteScene(Scenes.Active.Roots);
        WriteAsset("Scenes/Second.json", first);
        Assert.True(Host.LoadScene("Second"));
        Assert.Equal(first, ContentWriter.WriteScene(Scenes.Active.Roots));
        // Checked on its own, because a writer that left "enabled" out would leave it out both
        // times and the texts would still match.
        Assert.False(Objects.FindByPath("Island/C1")!.GetComponent<Widget>()!.Enabled);

        var asset = ContentWriter.WriteDataAsset(Resources.Load<Settings>("Data/A")!);
        WriteAsset("Data/B.json", asset);
        // B is filled from A's text under another name, so the equal texts also show that the
        // asset's name is not written.
        Assert.Equal(asset, ContentWriter.WriteDataAsset(Resources.Load<Settings>("Data/B")!));
        Assert.Empty(Capture.Errors);
    }

    /// <summary>
    /// The rows give a broken scene, the place the error must name and part of its text. Faults in
    /// the JSON text itself are placed by line and not by path: text that breaks off, a property
    /// given twice, nesting that is too deep. 1e39 is valid JSON but lies beyond the float limit of
    /// about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Nope" } ] } ] }""", "$.objects[0].components[0].type", "unknown component type 'Nope'")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Widget", "sped": 1 } ] } ] }""", "$.objects[0].components[0].sped", "unknown field on Widget")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Widget", "speed": "fast" } ] } ] }""", "$.objects[0].components[0].speed", "expected a number")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Widget", "target": "Y/Z" } ] } ] }""", "$.objects[0].components[0].target", "no object at 'Y/Z'")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Widget", "flavour": "Sour" } ] } ] }""", "$.objects[0].components[0].flavour", "not a value of Flavour")]
    [InlineData("""{ "objects": [ { "name": "X", "children": [ { "nmae": "Y" } ] } ] }""", "$.objects[0].children[0].nmae", "unknown field")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Widget", "settings": "Data/Missing" } ] } ] }""", "$.objects[0].components[0].settings", "not found")]
    [InlineData("""{ "objects": [ { "name": "X", "layer": "Lava" } ] }""", "$.objects[0].layer", "unknown layer 'Lava'")]
    [InlineData("""{ "objects": [ { "name": "X", """, "line", "not valid JSON")]
    [InlineData("""{ "objects": [ { "name": "X", "template": "Templates/Cube", "children": [ { "name": "Mesh", "children": 5 } ] } ] }""", "$.objects[0].children[0].children", "expected an array")]
    [InlineData("""{ "objects": [ { "name": "X", "name": "Y" } ] }""", "line", "Duplicate property 'name'")]
    [InlineData("""{ "objects": [ { "name": "X\ud800" } ] }""", "$.objects[0].name", "text that is not valid")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Widget", "speed": 1e39 } ] } ] }""", "$.objects[0].components[0].speed", "number out of range")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Widget", "speed": -1e39 } ] } ] }""", "$.objects[0].components[0].speed", "number out of range")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Widget", "speed": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]] } ] } ] }""", "line", "maximum configured depth")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Widget", "turn": { "x": 0, "x": 1, "y": 0, "z": 0, "w": 1 } } ] } ] }""", "line", "Duplicate property 'x'")]
    public void A_faulty_scene_fails_with_one_error_naming_file_and_path_and_the_current_scene_runs_on(string json, string jsonPath, string problem)
    {
        // Needed by the row that overrides the template's Mesh; without it that row would fail on
        // the missing template instead.
        WriteAsset("Templates/Cube.json", """{ "name": "Cube", "children": [ { "name": "Mesh" } ] }""");
        WriteAsset("Scenes/First.json", """{ "objects": [ { "name": "Survivor" } ] }""");
        Assert.True(Host.LoadScene("First"));
        WriteAsset("Scenes/Broken.json", json);

        // The new scene has to fail before First is taken down, which the last two assertions
        // check.
        Assert.False(Host.LoadScene("Broken"));

        // One fault gives one error; a follow-up error for the same cause would fail here.
        var error = Assert.Single(Capture.Errors);
        Assert.Contains("Scenes/Broken.json", error.Message);
        Assert.Contains(jsonPath, error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Equal("First", Scenes.ActiveName);
        Assert.NotNull(Objects.Find("Survivor"));
    }

    /// <summary>
    /// A missing template costs just the object that uses it, unlike the faults above, which refuse
    /// the whole scene. In the second row the lost object is a child, and its own child Inner goes
    /// with it.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "Lost", "template": "Templates/Missing" }, { "name": "Kept", "template": "Templates/Cube" } ] }""", "Lost", "$.objects[0].template")]
    [InlineData("""{ "objects": [ { "name": "Kept", "template": "Templates/Cube", "children": [ { "name": "Lost", "template": "Templates/Missing", "children": [ { "name": "Inner" } ] } ] } ] }""", "Kept/Lost", "$.objects[0].children[0].template")]
    public void An_object_made_from_a_missing_template_is_left_out_with_one_error_and_the_rest_of_the_scene_loads(string json, string lostPath, string jsonPath)
    {
        WriteAsset("Templates/Cube.json", """{ "name": "Cube", "children": [ { "name": "Mesh" } ] }""");
        WriteAsset("Scenes/Second.json", json);

        Assert.True(Host.LoadScene("Second"));

        var error = Assert.Single(Capture.Errors);
        Assert.Contains("Scenes/Second.json", error.Message);
        Assert.Contains(jsonPath, error.Message);
        Assert.Contains("Templates/Missing", error.Message);
        Assert.Null(Objects.FindByPath(lostPath));
        Assert.Null(Objects.Find("Inner"));
        // Mesh comes from the template, so this shows that Kept was built in full and not just
        // named.
        Assert.NotNull(Objects.FindByPath("Kept/Mesh"));
    }

    /// <summary>
    /// The third shape closes its loop through prefab fields. Such a reference puts no copy inside
    /// the object, yet it counts as a link in the chain like a nested template.
    /// </summary>
    public static TheoryData<string, string[], string> TemplateCycles => new()
    {
        // the shape | the templates (A first) | the chain the error names
        { "a template naming itself", ["""{ "name": "A", "template": "Templates/A" }"""], "Templates/A -> Templates/A" },
        {
            "through children",
            [
                """{ "name": "A", "children": [ { "name": "Arm", "template": "Templates/B" } ] }""",
                """{ "name": "B", "children": [ { "name": "Hand", "children": [ { "name": "Loop", "template": "Templates/A" } ] } ] }""",
            ],
            "Templates/A -> Templates/B -> Templates/A"
        },
        {
            "through a template reference",
            [
                """{ "name": "A", "components": [ { "type": "Widget", "prefab": { "asset": "Templates/B" } } ] }""",
                """{ "name": "B", "children": [ { "name": "C", "template": "Templates/C" } ] }""",
                """{ "name": "C", "components": [ { "type": "Widget", "prefab": { "asset": "Templates/A" } } ] }""",
            ],
            "Templates/A -> Templates/B -> Templates/C -> Templates/A"
        },
    };

    [Theory]
    [MemberData(nameof(TemplateCycles))]
    public void Templates_that_form_a_cycle_are_a_content_error_naming_the_chain(string shape, string[] templates, string chain)
    {
        // The position in the array gives the file name: 0 is A.json, 1 is B.json, 2 is C.json.
        for (int i = 0; i < templates.Length; i++) WriteAsset($"Templates/{(char)('A' + i)}.json", templates[i]);
        WriteAsset("Templates/Fine.json", """{ "name": "Fine" }""");
        WriteAsset("Scenes/Second.json", """{ "objects": [ { "name": "Lost", "template": "Templates/A" }, { "name": "Kept", "template": "Templates/Fine" } ] }""");

        Assert.True(Host.LoadScene("Second"), shape);

        var error = Assert.Single(Capture.Errors, e => e.Message.Contains("cycle"));
        Assert.Contains(chain, error.Message);
        Assert.Null(Objects.Find("Lost"));
        Assert.NotNull(Objects.Find("Kept"));
        Capture.Clear();
        // After the clear, asking again gives null and no new error: the failed load is remembered
        // and reported once.
        Assert.Null(Resources.Load<SceneObject>("Templates/A"));
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void A_chain_of_templates_deeper_than_any_content_needs_is_refused_rather_than_read_for_ever()
    {
        // With two dollar signs, double braces insert a value and single ones are plain JSON. T0
        // uses T1 and so on up to T39, which uses T40: 41 templates in one chain and no cycle.
        for (int i = 0; i < 40; i++) WriteAsset($"Templates/T{i}.json", $$"""{ "name": "T{{i}}", "template": "Templates/T{{i + 1}}" }""");
        WriteAsset("Templates/T40.json", """{ "name": "End" }""");

        Assert.Null(Resources.Load<SceneObject>("Templates/T0"));
        Assert.Single(Capture.Errors, e => e.Message.Contains("nest deeper than"));
        // T30 reaches the end through 11 templates, which is within the limit. It must load even
        // after the longer chain through T0 was refused.
        Assert.NotNull(Resources.Load<SceneObject>("Templates/T30"));
    }

    [Fact]
    public void Unknown_scene_names_log_and_keep_the_current_scene()
    {
        WriteAsset("Scenes/First.json", """{ "objects": [ { "name": "Survivor" } ] }""");
        Assert.True(Scenes.Load(""));
        Assert.Equal("First", Scenes.ActiveName);
        // A name outside the build list returns false and logs, and the scene loaded above stays
        // active.
        Assert.False(Scenes.Load("Atlantis"));
        Assert.Contains(Capture.Errors, e => e.Message.Contains("'Atlantis' is not in the build list"));
        Assert.Equal("First", Scenes.ActiveName);
    }

    [Fact]
    public void A_faulty_data_asset_loads_as_null_with_an_error_and_missing_files_are_silent()
    {
        // count is an int, so 1.5 is refused and not rounded.
        WriteAsset("Data/Bad.json", """{ "type": "Settings", "count": 1.5 }""");
        Assert.Null(Resources.Load<Settings>("Data/Bad"));
        Assert.Contains(Capture.Errors, e => e.Message.Contains("Data/Bad.json") && e.Message.Contains("$.count"));
        // Cleared so that the check at the end covers just the two loads that follow.
        Capture.Clear();
        Assert.Null(Resources.Load<Settings>("Data/Nothing"));
        // A path that climbs out of the content folder gives null with no error, the same as a
        // file that is not there.
        Assert.Null(Resources.Load<Settings>("../../etc/passwd"));
        Assert.Empty(Capture.Errors);
    }

    public sealed class OtherSettings : DataAsset { }

    [Fact]
    public void Asking_for_the_wrong_type_does_not_spoil_the_right_one()
    {
        WriteAsset("Data/A.json", """{ "type": "Settings", "count": 4 }""");
        // The wrong type is asked for first on purpose: if its null were kept for the path, the
        // next load would return null too.
        Assert.Null(Resources.Load<OtherSettings>("Data/A"));
        Assert.Equal(4, Resources.Load<Settings>("Data/A")!.count);
    }

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        WriteAsset("Scenes/Second.json", """{ "objects": [ { "name": "Next" } ] }""");
        var op = Scenes.LoadAsync("Second")!;
        // Set before the first step, because the load could otherwise finish and switch scenes
        // during the steps below.
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);
        Host.Step(5);
        // However many steps pass, progress waits at 0.9 and the new objects do not exist yet.
        // Once activation is allowed, one step completes the load.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(Objects.Find("Next"));
        op.AllowActivation = true;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", Scenes.ActiveName);
        Assert.NotNull(Objects.Find("Next"));
    }

    /// <summary>
    /// Index 0 is First and 1 is Second. 3 and -1 fall on either side of the list and give no
    /// operation, so SceneName reads as null.
    /// </summary>
    [Theory]
    [InlineData(1, "Second")]
    [InlineData(0, "First")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void Async_load_by_build_index_takes_that_scene_or_logs_an_index_outside_the_list(int index, string? expected)
    {
        WriteAsset("Scenes/First.json", """{ "objects": [] }""");
        WriteAsset("Scenes/Second.json", """{ "objects": [] }""");
        var op = Scenes.LoadAsync(index);
        // The host is not stepped, so this checks which scene was chosen and not that it loads.
        Assert.Equal(expected, op?.SceneName);
        if (expected == null) Assert.Contains(Capture.Errors, e => e.Message.Contains($"index {index}"));
    }

    [Fact]
    public void A_filled_image_is_authored_with_its_image_type()
    {
        // The image's own type is written as imageType, because "type" already names the
        // component.
        WriteAsset("Templates/Bar.json", """
            { "name": "Bar", "components": [ { "type": "Image", "imageType": "Filled", "fillMethod": "Horizontal", "fillAmount": 0.25 } ] }
            """);
        var image = Resources.Load<SceneObject>("Templates/Bar")!.GetComponent<Image>()!;
        Assert.Equal(ImageType.Filled, image.Type);
        // A horizontal fill of 0.25 leaves a quarter of the width.
        Assert.Equal(0.25f, image.FilledFraction().Width);
    }
}
