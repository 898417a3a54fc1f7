/*
 * Checks that calls bound to control events in JSON reach their targets. Scenes or a template are
 * written as assets and loaded, then Click drives the controls at screen points worked out from
 * the 800 by 600 screen with Y pointing up. Receiver notes each call in a shared static list,
 * whose order and text the first two tests compare. The last test watches an object's active state
 * instead.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class EventBindingTests : InterfaceFixture
{
    public sealed class Receiver : Component
    {
        /// <summary>
        /// Being static, the list outlives the engine of a single test, so a test that reads it
        /// must clear it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public void Plain() => Calls.Add("plain");
        public void Named(string s) => Calls.Add("named:" + s);
        public void Count(int n) => Calls.Add("count:" + n);
        public void Flag(bool b) => Calls.Add("flag:" + b);
        /// <summary>
        /// The invariant culture keeps the text at "0.75" on machines that write decimals with a
        /// comma.
        /// </summary>
        public void Volume(float v) => Calls.Add("volume:" + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void RegisterTypes(TypeRegistry types) => types.Register<Receiver>();

    /// <summary>
    /// The canvas centre is screen point (400, 300), so Go sits there, Check at (400, 400) and
    /// Volume at (400, 200). The bindings mix fixed arguments, such as "Puzzles" and 3, with
    /// entries that name no argument and so receive the control's own value if the method takes
    /// one. The last two bindings of Go are wrong on purpose: one names a missing method, the other
    /// a missing component.
    /// </summary>
    const string Scene = """
        { "objects": [
          { "name": "Logic", "components": [ { "type": "Receiver" } ] },
          { "name": "Canvas", "components": [ { "type": "UIRect" }, { "type": "Canvas" } ], "children": [
            { "name": "Go", "components": [
              { "type": "UIRect", "sizeDelta": [100, 50] }, { "type": "Image" },
              { "type": "Button", "onClick": { "bindings": [
                { "target": "Logic", "component": "Receiver", "method": "Named", "argument": "String", "stringValue": "Puzzles" },
                { "target": "Logic", "component": "Receiver", "method": "Plain" },
                { "target": "Logic", "component": "Receiver", "method": "Count", "argument": "Int", "intValue": 3 },
                { "target": "Logic", "component": "Receiver", "method": "Missing" },
                { "target": "Logic", "component": "Nobody", "method": "Plain" } ] } } ] },
            { "name": "Check", "components": [
              { "type": "UIRect", "anchoredPosition": [0, 100], "sizeDelta": [50, 50] }, { "type": "Image" },
              { "type": "Toggle", "onValueChanged": { "bindings": [
                { "target": "Logic", "component": "Receiver", "method": "Flag" },
                { "target": "Logic", "component": "Receiver", "method": "Flag", "argument": "Bool", "boolValue": true } ] } } ] },
            { "name": "Volume", "components": [
              { "type": "UIRect", "anchoredPosition": [0, -100], "sizeDelta": [200, 20] }, { "type": "Image" },
              { "type": "Slider", "onValueChanged": { "bindings": [
                { "target": "Logic", "component": "Receiver", "method": "Volume" },
                { "target": "Logic", "component": "Receiver", "method": "Plain", "argument": "None" } ] } } ] }
          ] }
        ] }
        """;

    [Fact]
    public void Controls_invoke_the_calls_bound_in_the_scene_file_in_order()
    {
        Receiver.Calls.Clear();
        WriteAsset("Scenes/First.json", Scene);
        Assert.True(Host.LoadScene("First"));
        Host.Step();

        Click(new(400, 300));
        Click(new(400, 300));
        Click(new(400, 400));
        // The slider is 200 wide and spans x from 300 to 500, so a click at 450 sets (450 - 300) /
        // 200 = 0.75.
        Click(new(450, 200));

        // Go is clicked twice and runs its three valid bindings in file order each time. Of the
        // two flags, the first is the toggle's new state and the second the fixed value from the
        // file.
        Assert.Equal(new[]
        {
            "named:Puzzles", "plain", "count:3",
            "named:Puzzles", "plain", "count:3",
            "flag:True", "flag:True",
            "volume:0.75", "plain",
        }, Receiver.Calls);
        // Two faulty bindings give two errors in total although the button was clicked twice, so a
        // fault is not reported again for each click.
        Assert.Equal(2, Capture.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Event binding")));
    }

    /// <summary>
    /// The target "." stands for the object that carries the binding. Instantiating must point it
    /// at the copy; otherwise clicks on a clone would act on the template.
    /// </summary>
    [Fact]
    public void Cloned_templates_bind_to_their_own_copy()
    {
        Receiver.Calls.Clear();
        WriteAsset("Templates/Tile.json", """
            { "name": "Tile", "components": [ { "type": "UIRect" }, { "type": "Image" }, { "type": "Receiver" },
              { "type": "Button", "onClick": { "bindings": [ { "target": ".", "component": "Receiver", "method": "Named", "argument": "String", "stringValue": "tile" } ] } } ] }
            """);
        var template = Rt.Assets.Load<SceneObject>("Templates/Tile")!;
        var canvas = MakeCanvas();
        var copy = Objects.Instantiate(template, canvas.Transform);
        Host.Step();

        var binding = copy.GetComponent<Button>()!.OnClick.bindings[0];
        // This is the check that tells copy from template: both carry a Receiver that would log
        // the same "named:tile", so the call list alone could not.
        Assert.Same(copy, binding.target);
        Click(new(400, 300));
        Assert.Equal(new[] { "named:tile" }, Receiver.Calls);
    }

    /// <summary>
    /// Naming "SceneObject" as the component aims the call at the object itself, not at something
    /// attached to it. Panel starts inactive, so the path has to resolve, and the call has to work,
    /// on an object that is switched off.
    /// </summary>
    [Fact]
    public void A_binding_to_the_object_itself_shows_and_hides_it()
    {
        WriteAsset("Scenes/First.json", """
            { "objects": [
              { "name": "Canvas", "components": [ { "type": "UIRect" }, { "type": "Canvas" } ], "children": [
                { "name": "Panel", "active": false },
                { "name": "Open", "components": [ { "type": "UIRect", "sizeDelta": [100, 50] }, { "type": "Image" },
                  { "type": "Button", "onClick": { "bindings": [
                    { "target": "Canvas/Panel", "component": "SceneObject", "method": "SetActive", "argument": "Bool", "boolValue": true } ] } } ] },
                { "name": "Close", "components": [ { "type": "UIRect", "anchoredPosition": [0, 100], "sizeDelta": [100, 50] }, { "type": "Image" },
                  { "type": "Button", "onClick": { "bindings": [
                    { "target": "Canvas/Panel", "component": "SceneObject", "method": "SetActive", "argument": "Bool", "boolValue": false } ] } } ] }
              ] }
            ] }
            """);
        Assert.True(Host.LoadScene("First"));
        Host.Step();
        // Found while still inactive, then kept, so both checks look at the same object.
        var panel = Objects.FindByPath("Canvas/Panel")!;

        Click(new(400, 300));
        Assert.True(panel.ActiveSelf);
        Click(new(400, 400));
        Assert.False(panel.ActiveSelf);
        Assert.Empty(Capture.Errors);
    }
}
