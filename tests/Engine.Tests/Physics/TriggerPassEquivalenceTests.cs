using System.Numerics;
using CsCheck;
using Engine;

namespace Engine.Tests;

/// <summary>
/// The trigger pass that re-tests only changed colliders against the one that works out every pair
/// afresh each frame: the same script of moves, flag flips, switch-offs and body changes gives the
/// same enter, stay and exit events in the same order.
/// </summary>
public sealed class TriggerPassEquivalenceTests
{
    static readonly List<string> Events = new();

    sealed class TriggerLog : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public void OnTriggerEnter(Collider other) => Events.Add($"{Name}:enter:{other.Name}");
        public void OnTriggerStay(Collider other) => Events.Add($"{Name}:stay:{other.Name}");
        public void OnTriggerExit(Collider other) => Events.Add($"{Name}:exit:{other.Name}");
    }

    /// <summary>One frame's change to piece <see cref="Piece"/>: a move, a trigger flip, a switch-off or on, a body added or removed.</summary>
    public readonly record struct Change(int Piece, int Kind, float X, float Z)
    {
        public override string ToString() => $"piece {Piece} kind {Kind} ({X}, {Z})";
    }

    static readonly Gen<Change> ChangeGen =
        Gen.Select(Gen.Int[0, 11], Gen.Int[0, 9], Gen.Float[-3f, 3f], Gen.Float[-3f, 3f], (p, k, x, z) => new Change(p, k, x, z));

    [Fact]
    public void Changed_only_passes_raise_what_full_passes_raise()
    {
        ChangeGen.Array[1, 25].Sample(script =>
        {
            var full = Run(script, fullPass: true);
            var changedOnly = Run(script, fullPass: false);
            Assert.Equal(full, changedOnly);
        }, iter: 150, threads: 1);
    }

    [Fact]
    public void Pairs_that_nothing_touched_still_hear_their_stay()
    {
        var log = Run(new[] { new Change(0, 0, 0f, 0f) }, fullPass: false);
        Assert.Contains(log, e => e.Contains(":stay:"));
    }

    static List<string> Run(Change[] script, bool fullPass)
    {
        Events.Clear();
        using var host = new HeadlessHost();
        host.Runtime.GetService<PhysicsWorld>()!.FullTriggerPass = fullPass;
        var pieces = Pieces();
        host.Step(2);
        foreach (var change in script)
        {
            Apply(pieces[change.Piece], change);
            host.Step();
        }
        host.Step(2);
        return new List<string>(Events);
    }

    // Twelve pieces in a small patch, so that most moves make or break a meeting: a third of them
    // triggers, a third bodies, a child collider under a body among them.
    static List<Collider> Pieces()
    {
        var pieces = new List<Collider>();
        for (int i = 0; i < 12; i++)
        {
            var obj = new SceneObject("P" + i);
            obj.Transform.Position = new Vector3(i % 4 - 1.5f, 0f, i / 4 - 1f);
            obj.AddComponent<TriggerLog>();
            Collider c = i % 2 == 0 ? obj.AddComponent<SphereCollider>() : obj.AddComponent<BoxCollider>();
            if (c is SphereCollider s) s.Radius = 0.6f;
            c.IsTrigger = i % 3 == 0;
            if (i % 3 == 1) obj.AddComponent<PhysicsBody>();
            if (i == 11) obj.Transform.SetParent(pieces[1].Transform, keepWorldPose: true);
            pieces.Add(c);
        }
        return pieces;
    }

    static void Apply(Collider c, Change change)
    {
        var t = c.Transform;
        switch (change.Kind)
        {
            case < 5: t.Position = new Vector3(change.X, 0f, change.Z); break;
            case 5: c.IsTrigger = !c.IsTrigger; break;
            case 6: c.Enabled = !c.Enabled; break;
            case 7: c.SceneObject.SetActive(!c.SceneObject.ActiveSelf); break;
            case 8:
                var body = c.SceneObject.GetComponent<PhysicsBody>();
                if (body != null) body.Enabled = !body.Enabled;
                else c.SceneObject.AddComponent<PhysicsBody>();
                break;
            default: t.Position = t.Position; break;
        }
    }
}
