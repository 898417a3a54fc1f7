/*
 * Covers the life of scene objects and components: creation, enabling, starting, cloning,
 * messages, lookups, destruction and scene changes. Most tests attach Recorder components, which
 * log callbacks as "name:Callback" to the static CallOrder list, and compare that list with the
 * expected sequence. Create and enable run inside the call that makes or activates an object,
 * start waits for the next frame, and destruction waits for the end of the frame. Small nested
 * components provoke the awkward cases, such as changing the scene or the active state from inside
 * a callback.
 */
using Engine;

namespace Engine.Tests;

public sealed class LifecycleTests : EngineFixture
{
    /// <summary>
    /// Scene files name their component types as text, so the types used in the JSON below are
    /// registered here.
    /// </summary>
    protected override void RegisterTypes(TypeRegistry types)
    {
        types.Register<Recorder>();
        types.Register<LoadsOnCreate>();
    }

    /// <summary>
    /// The log is static and would carry entries over from an earlier test. The base constructor
    /// has already run by now, so whatever it logged is dropped too.
    /// </summary>
    public LifecycleTests() => CallOrder.Calls.Clear();

    [Fact]
    public void Scene_load_creates_and_enables_depth_first_then_notifies_then_starts_next_frame()
    {
        // A2 is inactive in the file, so no callback of its Recorder may appear in the log.
        WriteAsset("Scenes/First.json", """
            { "objects": [
                { "name": "A", "components": [ { "type": "Recorder" } ],
                  "children": [ { "name": "A1", "components": [ { "type": "Recorder" } ] },
                                { "name": "A2", "active": false, "components": [ { "type": "Recorder" } ] } ] },
                { "name": "B", "components": [ { "type": "Recorder" } ] } ] }
            """);
        Rt.Scenes.SceneLoaded += s => CallOrder.Add($"loaded:{s.Name}");
        Assert.True(Host.LoadScene("First"));
        // The marker splits what happens inside the load from what the first frame does.
        CallOrder.Add("-frame-");
        Host.Step();
        // Creation goes object by object, each one enabled before its child is created. In the
        // frame, by contrast, all starts come before the first update, and all updates before the
        // first late update.
        Assert.Equal(new[]
        {
            "A:Create", "A:Enable", "A1:Create", "A1:Enable", "B:Create", "B:Enable", "loaded:First",
            "-frame-", "A:Start", "A1:Start", "B:Start", "A:Update", "A1:Update", "B:Update",
            "A:LateUpdate", "A1:LateUpdate", "B:LateUpdate",
        }, CallOrder.Calls);
    }

    [Fact]
    public void Activation_changes_disable_and_re_enable_the_subtree_without_creating_twice()
    {
        var parent = new SceneObject("P");
        parent.AddComponent<Recorder>();
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        var hidden = new SceneObject("H");
        // H is inactive before its Recorder is attached, so creation is put off until H is first
        // active.
        hidden.SetActive(false);
        hidden.Transform.SetParent(child.Transform);
        hidden.AddComponent<Recorder>();
        CallOrder.Calls.Clear();

        parent.SetActive(false);
        // Only P and C come back here. H keeps its own inactive flag and waits for its own
        // activation, which then logs both Create and Enable.
        parent.SetActive(true);
        hidden.SetActive(true);

        Assert.Equal(new[] { "P:Disable", "C:Disable", "P:Enable", "C:Enable", "H:Create", "H:Enable" }, CallOrder.Calls);
        Assert.False(SceneObject.CreateDormant("x").ActiveInHierarchy);
    }

    sealed class HidesOnEnable : Component
    {
        public bool armed = true;
        /// <summary>
        /// Switches off its own object in the middle of that object's activation, before components
        /// attached later have had their turn.
        /// </summary>
        public override void OnEnable() { if (armed) SceneObject.SetActive(false); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_itself_in_OnEnable_leaves_the_later_components_dormant(bool createdBefore)
    {
        var obj = new SceneObject("S");
        // Attaching to an inactive object holds back OnEnable, so the hider does not fire before
        // the test is ready.
        obj.SetActive(false);
        var hider = obj.AddComponent<HidesOnEnable>();
        var rec = obj.AddComponent<Recorder>();
        if (createdBefore)
        {
            // Disarmed, the hider lets one full on and off cycle through, so the Recorder has been
            // created before the real attempt. The other row reaches that attempt with it never
            // created.
            hider.armed = false;
            obj.SetActive(true);
            obj.SetActive(false);
            hider.armed = true;
        }
        CallOrder.Calls.Clear();

        obj.SetActive(true);
        Host.Step();

        Assert.False(obj.ActiveSelf);
        Assert.False(rec.IsActiveAndEnabled);
        // Not even Create may be logged when the Recorder is still new, nor a Disable without an
        // Enable.
        Assert.Empty(CallOrder.Calls);
        // Shows that the interrupted activation left nothing stuck: without the hider the object
        // comes up and updates as usual.
        hider.armed = false;
        obj.SetActive(true);
        Host.Step();
        Assert.Contains("S:Update", CallOrder.Calls);
    }

    sealed class Spawner : Component, IFrameUpdate
    {
        public string when = "";
        public override void OnStart() { if (when == "start") Spawn(); }
        /// <summary>
        /// Clearing the field limits the spawning to one object, however many frames follow.
        /// </summary>
        public void OnUpdate() { if (when == "update") Spawn(); when = ""; }
        static void Spawn() => new SceneObject("Spawned").AddComponent<Recorder>();
    }

    [Theory]
    [InlineData("start")]
    [InlineData("update")]
    public void An_object_made_during_the_frame_gets_OnStart_before_any_per_frame_call(string when)
    {
        // The field is set after attaching, which is early enough because OnStart and OnUpdate
        // wait for the first step.
        new SceneObject("Spawner").AddComponent<Spawner>().when = when;
        Host.Step(3);
        var spawned = CallOrder.Calls.Where(c => c.StartsWith("Spawned:", StringComparison.Ordinal)).ToList();
        // Whether made in OnStart or in OnUpdate, the new object must be started before its first
        // Update or LateUpdate.
        Assert.Equal(new[] { "Spawned:Create", "Spawned:Enable", "Spawned:Start" }, spawned.Take(3));
    }

    [Fact]
    public void Disabling_a_component_before_its_first_frame_delays_start_until_enabled()
    {
        var r = new SceneObject("R").AddComponent<Recorder>();
        // Enabling has already happened on attach, but the start is still due and must be held
        // back, not lost.
        r.Enabled = false;
        Host.Step();
        Assert.DoesNotContain("R:Start", CallOrder.Calls);
        r.Enabled = true;
        Host.Step();
        Assert.Contains("R:Start", CallOrder.Calls);
    }

    sealed class Linker : Component
    {
        public SceneObject? target;
        public Recorder? recorder;
        public List<Transform> list = new();
        public SceneObject? outside;
        public int counter;
        /// <summary>
        /// A private field is not carried over by cloning: the template raises it to 8, but the
        /// copy begins with the initial 7.
        /// </summary>
        int notSerialized = 7;
        public int NotSerialized => notSerialized;
        public void Bump() => notSerialized++;
        /// <summary>
        /// Logging the target's name shows that the fields are already filled in when OnCreate
        /// runs.
        /// </summary>
        public override void OnCreate() => CallOrder.Add($"{SceneObject.Name}:LinkerCreate:{target?.Name}");
    }

    [Fact]
    public void Cloning_copies_fields_redirects_inner_references_and_runs_creation_inside_the_call()
    {
        var outside = new SceneObject("Outside");
        // Dormant objects take components without running callbacks, so the log stays empty until
        // the template is cloned.
        var template = SceneObject.CreateDormant("Tpl");
        var child = SceneObject.CreateDormant("Child");
        child.Transform.SetParent(template.Transform);
        var rec = child.AddComponent<Recorder>();
        var linker = template.AddComponent<Linker>();
        linker.target = child;
        linker.recorder = rec;
        linker.list.Add(child.Transform);
        linker.outside = outside;
        linker.counter = 5;
        linker.Bump();
        Assert.Empty(CallOrder.Calls);

        var copy = Objects.Instantiate(template);

        Assert.Equal("Tpl(Clone)", copy.Name);
        // The copy comes up active although its template is dormant, and the callbacks have run by
        // the time Instantiate returns. Just the top object gets "(Clone)" added to its name.
        Assert.Equal(new[] { "Tpl(Clone):LinkerCreate:Child", "Child:Create", "Child:Enable" }, CallOrder.Calls);
        var copied = copy.GetComponent<Linker>()!;
        var copiedChild = copy.Transform.Find("Child")!.SceneObject;
        // References to objects inside the template must point to their counterparts in the copy,
        // also when they sit in a list.
        Assert.Same(copiedChild, copied.target);
        Assert.Same(copiedChild.GetComponent<Recorder>(), copied.recorder);
        Assert.Same(copiedChild.Transform, copied.list[0]);
        // An object outside the template has no counterpart, so the copy shares it.
        Assert.Same(outside, copied.outside);
        Assert.Equal(5, copied.counter);
        Assert.Equal(7, copied.NotSerialized);
        Assert.NotSame(linker.list, copied.list);
    }

    public sealed class Link { public int n; public Link? next; }

    sealed class Chain : Component { public Link? head; public Link? tail; }

    [Fact]
    public void Cloning_copies_cyclic_and_shared_plain_objects_once()
    {
        var template = SceneObject.CreateDormant("Ring");
        var chain = template.AddComponent<Chain>();
        chain.head = new Link { n = 1, next = new Link { n = 2 } };
        // Closes the ring: node 1 leads to 2 and 2 back to 1, while tail is a second reference to
        // node 2.
        chain.head.next.next = chain.head;
        chain.tail = chain.head.next;

        var copy = Objects.Instantiate(template).GetComponent<Chain>()!;

        Assert.NotSame(chain.head, copy.head);
        Assert.Equal(2, copy.head!.next!.n);
        // Copying must remember the nodes it has seen. Otherwise the ring would not end, and tail
        // would become a separate copy of node 2.
        Assert.Same(copy.head, copy.head.next.next);
        Assert.Same(copy.head.next, copy.tail);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var obj = new SceneObject("Doomed");
        var child = new SceneObject("Kid");
        child.Transform.SetParent(obj.Transform);
        child.AddComponent<Recorder>();
        Objects.Destroy(obj);
        // Until the frame ends, an object marked for destruction is still alive and its child can
        // still be found.
        Assert.True(obj.IsAlive());
        Assert.NotNull(Objects.Find("Kid"));
        Host.Step();
        Assert.False(obj.IsAlive());
        Assert.False(child.IsAlive());
        // IsAlive can be called on a null reference and gives false.
        Assert.False(((SceneObject?)null).IsAlive());
        Assert.Null(Objects.Find("Kid"));
        // Skips the Create and Enable logged on attach. What remains is one complete last frame
        // for the child, and then its teardown along with the parent.
        Assert.Equal(new[] { "Kid:Start", "Kid:Update", "Kid:LateUpdate", "Kid:Disable", "Kid:Destroy" }, CallOrder.Calls.Skip(2));
    }

    [Fact]
    public void Destroy_after_a_delay_waits_for_scaled_time()
    {
        var obj = new SceneObject("Later");
        Objects.Destroy(obj, 0.5f);
        // The delay must run out on step 30, not 29. This fits steps of 1/60 second: 29 of them
        // make about 0.483, and 30 make 0.5.
        Host.Step(29);
        Assert.True(obj.IsAlive());
        Host.Step(1);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void Lookups_by_name_path_tag_and_type()
    {
        var a = new SceneObject("Root");
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(a.Transform);
        hidden.SetActive(false);
        var t1 = new SceneObject("T1") { Tag = "Player" };
        var t2 = new SceneObject("T2") { Tag = "Player" };
        t1.Transform.SetParent(a.Transform);
        // Moves T2 ahead of Root among the top objects; the tag lookup below must still return T1
        // first, by creation and not by position.
        t2.Transform.SetSiblingIndex(0);
        hidden.AddComponent<Recorder>();
        t2.AddComponent<Recorder>();

        // A plain name finds active objects, while a full path also reaches inactive ones.
        Assert.Null(Objects.Find("Hidden"));
        Assert.Same(hidden, Objects.FindByPath("Root/Hidden"));
        Assert.Equal(new[] { t1, t2 }, Objects.FindAllWithTag("Player"));
        // The Recorder on the inactive Hidden is passed over, although Hidden was created before
        // T2.
        Assert.Same(t2.GetComponent<Recorder>(), Objects.FindFirstOfType<Recorder>());
        Assert.Same(hidden.GetComponent<Recorder>(), a.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(a.GetComponentInChildren<Recorder>());
    }

    sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Nothing calls these private methods directly. They are found through the strings passed
        /// to Messages, so a rename must be made in both places.
        /// </summary>
        void OnReset() => Got.Add("reset");
        void OnValue(int v) => Got.Add($"value {v}");
    }

    [Fact]
    public void Messages_by_name_reach_the_object_and_its_active_descendants()
    {
        var root = new SceneObject("Root");
        var r1 = root.AddComponent<Receiver>();
        var kid = new SceneObject("Kid");
        kid.Transform.SetParent(root.Transform);
        var r2 = kid.AddComponent<Receiver>();
        var off = new SceneObject("Off");
        off.Transform.SetParent(root.Transform);
        var r3 = off.AddComponent<Receiver>();
        off.SetActive(false);

        // Send stays with the given object, so the child's list has no "reset"; Broadcast also
        // goes down to active descendants.
        Messages.Send(root, "OnReset");
        Messages.Broadcast(root, "OnValue", 3);
        // A message without a receiver is no error, which the empty error list confirms.
        Messages.Send(root, "NobodyHasThis");

        Assert.Equal(new[] { "reset", "value 3" }, r1.Got);
        Assert.Equal(new[] { "value 3" }, r2.Got);
        Assert.Empty(r3.Got);
        Assert.Empty(Capture.Errors);
    }

    public sealed class LoadsOnCreate : Component
    {
        public string next = "";
        /// <summary>
        /// Runs while the objects of the first scene are still being made, the worst moment to ask
        /// for another scene.
        /// </summary>
        public override void OnCreate() => Scenes.Load(next);
    }

    [Theory]
    [InlineData("OnCreate")]
    [InlineData("SceneLoaded")]
    public void A_scene_load_asked_for_while_a_scene_comes_up_switches_cleanly_afterwards(string from)
    {
        var loader = from == "OnCreate" ? """{ "type": "LoadsOnCreate", "next": "Second" }""" : """{ "type": "Recorder" }""";
        // With two dollar signs, double braces insert the component text and single braces remain
        // plain JSON.
        WriteAsset("Scenes/First.json", $$"""{ "objects": [ { "name": "A", "components": [ {{loader}} ] }, { "name": "B" } ] }""");
        WriteAsset("Scenes/Second.json", """{ "objects": [ { "name": "C" } ] }""");
        var loaded = new List<string>();
        Rt.Scenes.SceneLoaded += s =>
        {
            loaded.Add(s.Name);
            // The name check keeps the second scene's own SceneLoaded from asking for it again.
            if (from == "SceneLoaded" && s.Name == "First") Scenes.Load("Second");
        };

        Host.LoadScene("First");
        Host.Step(2);

        // The first scene is still announced, even when the switch was requested before its load
        // had finished.
        Assert.Equal(new[] { "First", "Second" }, loaded);
        Assert.Equal("Second", Scenes.ActiveName);
        // Neither A nor B may be left over from the interrupted scene.
        Assert.Equal(new[] { "C" }, Rt.LiveObjects.Select(o => o.Name));
        Assert.All(Rt.LiveObjects, o => Assert.Same(Rt.Scenes.ActiveScene, o.Scene));
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_others_are_destroyed()
    {
        WriteAsset("Scenes/First.json", """{ "objects": [ { "name": "FromFile" } ] }""");
        var kept = new SceneObject("Kept");
        var lost = new SceneObject("Lost");
        // Marks one of two otherwise equal objects, so that the load must tell them apart.
        Objects.KeepAcrossLoads(kept);
        Assert.True(Host.LoadScene("First"));
        Assert.True(kept.IsAlive());
        Assert.False(lost.IsAlive());
        Assert.NotNull(Objects.Find("FromFile"));
        Assert.Equal("First", Scenes.ActiveName);
    }

    sealed class LeavesSomethingBehind : Component
    {
        /// <summary>
        /// Counts OnDestroy calls across all instances. Being static, it keeps its value between
        /// test rows and has to be reset by the test.
        /// </summary>
        public static int Spawned;
        public bool forever;
        public override void OnDestroy()
        {
            Spawned++;
            var litter = new SceneObject("Litter");
            // With forever set, each object left behind makes another when it is destroyed, so
            // unloading could go on without end.
            if (forever) litter.AddComponent<LeavesSomethingBehind>().forever = true;
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 8)]
    public void Objects_made_while_a_scene_is_unloaded_go_with_it(bool forever, int spawned)
    {
        WriteAsset("Scenes/First.json", """{ "objects": [ { "name": "FromFile" } ] }""");
        LeavesSomethingBehind.Spawned = 0;
        new SceneObject("Messy").AddComponent<LeavesSomethingBehind>().forever = forever;

        Assert.True(Host.LoadScene("First"));
        Host.Step();

        Assert.Equal(spawned, LeavesSomethingBehind.Spawned);
        // Whatever is still alive must belong to the active or the persistent scene, not to the
        // unloaded one.
        Assert.DoesNotContain(Rt.LiveObjects, o => o.Scene != Scenes.Active && o.Scene != Rt.Scenes.PersistentScene);
        Assert.Equal(forever, Capture.Errors.Any(e => e.Message.Contains("kept creating objects")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_component_stays_out_of_the_frame_when_re_enabled(bool waitForTheDestroy)
    {
        var r = new SceneObject("R").AddComponent<Recorder>();
        Host.Step();
        r.Enabled = false;
        Objects.Destroy(r);
        // One row re-enables the component while its destruction is pending, the other after the
        // end of the frame has carried it out.
        if (waitForTheDestroy) Host.Step();
        r.Enabled = true;
        CallOrder.Calls.Clear();
        Host.Step(2);
        Assert.DoesNotContain("R:Update", CallOrder.Calls);
        Assert.DoesNotContain("R:Enable", CallOrder.Calls);
    }
}
