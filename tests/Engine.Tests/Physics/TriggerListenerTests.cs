/*
 * Checks who hears trigger stays and which body a collider belongs to when components and parents
 * change at run time. Small log components write to the shared Events list, which StepAndTake
 * empties after running one frame. Resting sets up a trigger that overlaps a tile from the start,
 * so the tests vary the listeners or bodies without moving anything into contact.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>
/// Stays go only to objects with a component that hears them, and the owning body is remembered
/// between frames: both must follow listeners and bodies that come, go and move house.
/// </summary>
public sealed class TriggerListenerTests : EngineFixture
{
    static readonly List<string> Events = new();

    sealed class StayLog : Component, ITriggerStayHandler
    {
        public void OnTriggerStay(Collider other) => Events.Add($"{Name}:stay:{other.Name}");
    }

    sealed class EnterLog : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => Events.Add($"{Name}:enter:{other.Name}");
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so the static list starts empty every time.
    /// </summary>
    public TriggerListenerTests() => Events.Clear();

    List<string> StepAndTake()
    {
        Host.Step();
        // Copied before the clear, which would otherwise empty the returned list too.
        var taken = Events.ToList();
        Events.Clear();
        return taken;
    }

    /// <summary>A body object with a trigger child resting on a plain tile.</summary>
    (SceneObject walker, SphereCollider feet, BoxCollider tile) Resting()
    {
        var walker = Shapes.Object("walker", Vector3.Zero);
        walker.AddComponent<PhysicsBody>();
        // The sphere of radius 0.2 and the tile, 0.1 thick on either side of y = 0, share a centre
        // and so overlap from the first frame.
        var feet = Shapes.Sphere("feet", Vector3.Zero, 0.2f, parent: walker);
        feet.IsTrigger = true;
        var tile = Shapes.Box("tile", Vector3.Zero, new Vector3(2, 0.2f, 2));
        return (walker, feet, tile);
    }

    /// <summary>
    /// The walker hears through its body although the trigger is on its child, and the tile is told
    /// of the feet collider, not of the walker.
    /// </summary>
    public static TheoryData<string, string[]> Listeners => new()
    {
        { "walker", new[] { "walker:stay:tile" } },
        { "feet", new[] { "feet:stay:tile" } },
        { "tile", new[] { "tile:stay:feet" } },
    };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void A_listener_added_later_hears_the_stays_from_the_next_frame_and_not_after_it_goes(string on, string[] heard)
    {
        var (walker, feet, tile) = Resting();
        // Two frames take the pair past its enter and into staying before any listener exists.
        Host.Step(2);
        var target = on switch { "walker" => walker, "feet" => feet.SceneObject, _ => tile.SceneObject };
        var log = target.AddComponent<StayLog>();
        Assert.Equal(heard, StepAndTake());
        Assert.Equal(heard, StepAndTake());
        Objects.Destroy(log);
        // Events from the frame right after the destroy are dropped unchecked; silence is required
        // from the following one.
        StepAndTake();
        Assert.Empty(StepAndTake());
    }

    [Fact]
    public void A_component_that_hears_only_enters_gets_no_stays()
    {
        var (walker, _, _) = Resting();
        walker.AddComponent<EnterLog>();
        Assert.Equal(new[] { "walker:enter:tile" }, StepAndTake());
        Assert.Empty(StepAndTake());
    }

    public static TheoryData<string> BodyChanges => new() { "disable", "destroy", "reparent", "new nearer body", "deactivate parent" };

    [Theory]
    [MemberData(nameof(BodyChanges))]
    public void The_remembered_body_follows_every_change_of_who_owns_the_collider(string change)
    {
        var (walker, feet, _) = Resting();
        var other = Shapes.Object("other", new Vector3(5, 0, 0));
        other.AddComponent<PhysicsBody>();
        // Stands between the walker and the feet, so that one case can add a body nearer than the
        // walker's.
        var middle = Shapes.Object("middle", Vector3.Zero, parent: walker);
        feet.Transform.SetParent(middle.Transform, keepWorldPose: true);
        Host.Step();
        // Reading the owner here, after a frame, gives the world a body to remember before the
        // change.
        Assert.Same(walker.GetComponent<PhysicsBody>(), feet.AttachedBody);

        switch (change)
        {
            case "disable": walker.GetComponent<PhysicsBody>()!.Enabled = false; break;
            // The frame lets the destruction finish before the owners are compared.
            case "destroy": Objects.Destroy(walker.GetComponent<PhysicsBody>()!); Host.Step(); break;
            case "reparent": feet.Transform.SetParent(other.Transform, keepWorldPose: true); break;
            case "new nearer body": middle.AddComponent<PhysicsBody>(); break;
            case "deactivate parent": walker.SetActive(false); break;
        }

        // Compared at once and again after a frame, so a remembered body may not lag even until
        // the next step. Reparenting must give the other object's body, the nearer body must win
        // over the walker's, and the remaining cases expect null.
        Assert.Same(Walk(feet), feet.AttachedBody);
        Host.Step();
        Assert.Same(Walk(feet), feet.AttachedBody);
    }

    /// <summary>
    /// Works out the owner afresh as the nearest active and enabled body, from the collider's own
    /// object upwards. A disabled body is passed over and the search goes on to its parents; null
    /// means that none was found.
    /// </summary>
    static PhysicsBody? Walk(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<PhysicsBody>();
            if (body != null && body.IsActiveAndEnabled) return body;
        }
        return null;
    }
}
