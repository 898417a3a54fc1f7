/*
 * Checks which trigger events are sent, to whom and in what order, as colliders meet, part and are
 * switched. Walker builds a body with a trigger child and Tile a plain box, and their TriggerLog
 * components write to the shared Events list. StepAndTake runs one frame and returns just that
 * frame's events, so the tests can compare exact sequences frame by frame. Anything left in the
 * list by setup frames has to be taken first, or it would appear in the next comparison.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class TriggerTests : EngineFixture
{
    static readonly List<string> Events = new();

    sealed class TriggerLog : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public void OnTriggerEnter(Collider other) => Events.Add($"{Name}:enter:{other.Name}");
        public void OnTriggerStay(Collider other) => Events.Add($"{Name}:stay:{other.Name}");
        public void OnTriggerExit(Collider other) => Events.Add($"{Name}:exit:{other.Name}");
    }

    /// <summary>
    /// The list is static so that the log components can reach it, and must be emptied for each
    /// test case.
    /// </summary>
    public TriggerTests() => Events.Clear();

    /// <summary>A character-like walker: a body with a small trigger sphere at its feet, on a child.</summary>
    (SceneObject walker, SphereCollider feet) Walker(Vector3 at)
    {
        var walker = Shapes.Object("walker", at);
        walker.AddComponent<PhysicsBody>().IsKinematic = true;
        walker.AddComponent<TriggerLog>();
        var feet = Shapes.Sphere("feet", at, 0.1f, parent: walker);
        feet.IsTrigger = true;
        // Logs sit on both the feet and the walker, which shows separately what the collider's
        // object and its body's object receive.
        feet.SceneObject.AddComponent<TriggerLog>();
        return (walker, feet);
    }

    BoxCollider Tile(string name, Vector3 at)
    {
        // Half a width of 1 means a tile at the origin covers x from -1 to 1. It has no body and
        // is no trigger, so reports depend on the walker's side.
        var tile = Shapes.Box(name, at, new Vector3(2, 0.2f, 2));
        tile.SceneObject.AddComponent<TriggerLog>();
        return tile;
    }

    List<string> StepAndTake()
    {
        Host.Step();
        var taken = Events.ToList();
        Events.Clear();
        return taken;
    }

    [Fact]
    public void Walking_through_a_tile_gives_enter_stays_and_exit_to_the_collider_and_its_body()
    {
        var (walker, _) = Walker(new Vector3(-3, 0, 0));
        Tile("tile", Vector3.Zero);

        // The feet reach from x = -3 to -2.9, well short of the tile's edge at -1.
        Assert.Empty(StepAndTake());
        walker.Transform.Position = new Vector3(-0.5f, 0, 0);
        // The trigger's object hears first, then the object of its body, then the tile. The frame
        // of the enter brings no stay as well.
        Assert.Equal(new[] { "feet:enter:tile", "walker:enter:tile", "tile:enter:feet" }, StepAndTake());
        Assert.Equal(new[] { "feet:stay:tile", "walker:stay:tile", "tile:stay:feet" }, StepAndTake());
        walker.Transform.Position = new Vector3(0.5f, 0, 0);
        // Moving within the tile keeps the pair alive: a new position alone must not cause an exit
        // and a new enter.
        Assert.Equal(new[] { "feet:stay:tile", "walker:stay:tile", "tile:stay:feet" }, StepAndTake());
        walker.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(new[] { "feet:exit:tile", "walker:exit:tile", "tile:exit:feet" }, StepAndTake());
        Assert.Empty(StepAndTake());
    }

    [Fact]
    public void A_step_from_one_tile_to_the_next_reports_the_exit_before_the_enter()
    {
        var (walker, _) = Walker(new Vector3(0, 0, 0));
        var a = Tile("a", new Vector3(0, 0, 0));
        Tile("b", new Vector3(3, 0, 0));
        // A disabled component hears nothing, which is why the expected list below has no exit
        // reported by a.
        a.SceneObject.GetComponent<TriggerLog>()!.Enabled = false;
        StepAndTake();

        // Tile a ends at x = 1 and b starts at x = 2, so this single move leaves one and lands on
        // the other within one frame.
        walker.Transform.Position = new Vector3(3, 0, 0);
        var events = StepAndTake();

        Assert.Equal(new[] { "feet:exit:a", "walker:exit:a", "feet:enter:b", "walker:enter:b", "b:enter:feet" }, events);
    }

    [Theory]
    [InlineData("disable the feet", true)]
    [InlineData("deactivate the walker", false)]
    public void Switching_a_collider_off_sends_no_exit_and_switching_it_on_inside_enters_again(string _, bool disableCollider)
    {
        var (walker, feet) = Walker(Vector3.Zero);
        Tile("tile", Vector3.Zero);
        StepAndTake();

        if (disableCollider) feet.Enabled = false; else walker.SetActive(false);
        // Neither side gets an exit, not even the tile, which stayed on throughout.
        Assert.Empty(StepAndTake());
        Assert.Empty(StepAndTake());

        if (disableCollider) feet.Enabled = true; else walker.SetActive(true);
        // The pair was forgotten while the collider was off, so being inside counts as a new
        // meeting and not as a stay.
        Assert.Equal(new[] { "feet:enter:tile", "walker:enter:tile", "tile:enter:feet" }, StepAndTake());
    }

    [Fact]
    public void Switching_off_and_on_between_two_frames_still_enters_again()
    {
        var (_, feet) = Walker(Vector3.Zero);
        Tile("tile", Vector3.Zero);
        StepAndTake();
        StepAndTake();

        // No frame runs between the two lines, so comparing the flag from frame to frame would
        // show no change and give a stay. The switch itself must end the pair.
        feet.Enabled = false;
        feet.Enabled = true;

        Assert.Equal(new[] { "feet:enter:tile", "walker:enter:tile", "tile:enter:feet" }, StepAndTake());
    }

    [Theory]
    // trigger A, body A, trigger B, body B, same body: whether the pair reports
    [InlineData(true, true, false, false, false, true)]
    [InlineData(false, true, true, false, false, true)]
    [InlineData(true, false, true, true, false, true)]   // trigger against trigger
    [InlineData(true, true, true, true, false, true)]
    [InlineData(true, false, false, false, false, false)] // no body on either side
    [InlineData(false, true, false, true, false, false)] // no trigger on either side
    [InlineData(true, true, false, true, true, false)]   // two colliders of one body
    public void Pairs_need_a_trigger_and_a_body_and_two_bodies(bool triggerA, bool bodyA, bool triggerB, bool bodyB, bool sameBody, bool reports)
    {
        // Has a body only in the same-body case and carries no log, so events sent to it are not
        // recorded.
        var root = Shapes.Object("root", Vector3.Zero);
        if (sameBody) root.AddComponent<PhysicsBody>();
        var a = Shapes.Sphere("A", Vector3.Zero, 1f, parent: sameBody ? root : null);
        // The centres are 1.5 apart and the radii add up to 2, so the spheres overlap in every
        // case and the flags alone decide.
        var b = Shapes.Sphere("B", new Vector3(1.5f, 0, 0), 1f, parent: sameBody ? root : null);
        a.IsTrigger = triggerA;
        b.IsTrigger = triggerB;
        if (bodyA && !sameBody) a.SceneObject.AddComponent<PhysicsBody>();
        if (bodyB && !sameBody) b.SceneObject.AddComponent<PhysicsBody>();
        a.SceneObject.AddComponent<TriggerLog>();
        b.SceneObject.AddComponent<TriggerLog>();

        var events = StepAndTake();

        // Where A or B holds its own body, collider and body share one object, and that object
        // must still hear the enter once. A comes first even when B is the trigger.
        Assert.Equal(reports ? new[] { "A:enter:B", "B:enter:A" } : Array.Empty<string>(), events);
    }

    [Fact]
    public void Turning_a_collider_into_a_trigger_at_run_time_starts_reporting()
    {
        var (_, feet) = Walker(Vector3.Zero);
        // With the flag cleared before the first frame, neither collider is a trigger and the
        // overlap goes unreported.
        feet.IsTrigger = false;
        Tile("tile", Vector3.Zero);
        Assert.Empty(StepAndTake());

        // Nothing moves here, so the flag change alone must get the pair tested again.
        feet.IsTrigger = true;

        Assert.Equal(new[] { "feet:enter:tile", "walker:enter:tile", "tile:enter:feet" }, StepAndTake());
    }
}
