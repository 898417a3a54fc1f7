using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Trigger pairs, worked out once per frame from the overlaps of the moment. A pair needs a trigger on
/// at least one side and a body on at least one side, and is never two colliders of the same body;
/// two triggers pair too. Each frame raises, in this order: exits (pairs that stopped overlapping, or
/// stopped qualifying, while both colliders are still present: a collider disabled, deactivated or
/// destroyed leaves its pairs without an exit), enters (new pairs), stays (pairs that were there last
/// frame too);
/// within each kind pairs go in ascending creation order of their first, then their second collider.
/// Each event goes to the first collider's object, its body's object (when that is another object),
/// then the same for the second collider, each told about the other collider.
/// Only colliders that joined, moved or changed since the last frame are tested again; the pairs of
/// the others are kept as they were (and still hear their stay). A body coming or going re-tests everything.
/// </summary>
internal sealed class TriggerTracker
{
    static readonly Comparison<TriggerPair> ByOrder = TriggerPair.Compare;

    readonly PhysicsWorld world;
    readonly List<Collider> candidates = new();
    List<TriggerPair> previous = new();
    List<TriggerPair> current = new();
    List<TriggerPair> spare = new();
    bool[] previousKept = Array.Empty<bool>();
    bool[] currentKnown = Array.Empty<bool>();
    int seenBodyEpoch = int.MinValue;

    public TriggerTracker(PhysicsWorld world) { this.world = world; }

    public void Step()
    {
        Collect();
        Dispatch();
        (previous, current) = (current, previous);
    }

    void Collect()
    {
        int bodyEpoch = PhysicsBody.Epoch;
        bool full = world.FullTriggerPass || bodyEpoch != seenBodyEpoch;
        seenBodyEpoch = bodyEpoch;
        if (full) CollectAll();
        else CollectChanged();
        ClearChanges();
    }

    void ClearChanges()
    {
        var changes = world.TriggerChanges;
        for (int i = 0; i < changes.Count; i++) changes[i].TriggerDirty = false;
        changes.Clear();
    }

    // The pairs of unchanged colliders carry over; each changed collider meets everything in its box
    // again, a pair of two changed ones being taken from the earlier-created side only.
    void CollectChanged()
    {
        current.Clear();
        foreach (var p in previous)
            if (p.StillPresent && !p.First.TriggerDirty && !p.Second.TriggerDirty) current.Add(p);
        int carried = current.Count;
        var changes = world.TriggerChanges;
        for (int i = 0; i < changes.Count; i++)
        {
            var a = changes[i];
            if (!a.InWorld || !a.CachedValid) continue;
            candidates.Clear();
            world.GatherBox(a.CachedBounds, candidates);
            var bodyA = a.AttachedBody;
            foreach (var b in candidates)
            {
                if (b == a || !b.CachedValid || (b.TriggerDirty && b.Sequence < a.Sequence)) continue;
                if (a.IsTrigger) Pair(a, bodyA, b, b.AttachedBody);
                else if (b.IsTrigger) Pair(b, b.AttachedBody, a, bodyA);
            }
        }
        SortIn(carried);
    }

    // What carried over is still in order; only the pairs found anew are sorted, then merged in.
    void SortIn(int carried)
    {
        int count = current.Count;
        if (count == carried) return;
        // A span sort with the cached comparison: the list's ranged sort wraps its comparer anew each call.
        CollectionsMarshal.AsSpan(current).Slice(carried, count - carried).Sort(ByOrder);
        if (carried == 0 || TriggerPair.Compare(current[carried - 1], current[carried]) < 0) return;
        spare.Clear();
        int i = 0, j = carried;
        while (i < carried && j < count)
            spare.Add(TriggerPair.Compare(current[i], current[j]) <= 0 ? current[i++] : current[j++]);
        while (i < carried) spare.Add(current[i++]);
        while (j < count) spare.Add(current[j++]);
        (current, spare) = (spare, current);
    }

    void CollectAll()
    {
        current.Clear();
        var colliders = world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!a.IsTrigger || !a.CachedValid) continue;
            candidates.Clear();
            world.GatherBox(a.CachedBounds, candidates);
            var bodyA = a.AttachedBody;
            foreach (var b in candidates) Consider(a, bodyA, b);
        }
        current.Sort(ByOrder);
    }

    void Consider(Collider a, PhysicsBody? bodyA, Collider b)
    {
        if (b == a || !b.CachedValid) return;
        // Two triggers meet from both sides; keep the meeting seen from the earlier one.
        if (b.IsTrigger && b.Sequence < a.Sequence) return;
        Pair(a, bodyA, b, b.AttachedBody);
    }

    /// <summary>Adds the pair when <paramref name="a"/> (a trigger) and <paramref name="b"/> qualify and overlap.</summary>
    void Pair(Collider a, PhysicsBody? bodyA, Collider b, PhysicsBody? bodyB)
    {
        if (bodyA == null && bodyB == null) return;
        if (bodyA != null && bodyA == bodyB) return;
        if (!ShapeMath.Overlaps(a.CachedShape, b.CachedShape)) return;
        current.Add(a.Sequence < b.Sequence
            ? new TriggerPair(a, b, a.Presence, b.Presence)
            : new TriggerPair(b, a, b.Presence, a.Presence));
    }

    void Dispatch()
    {
        Match();
        for (int i = 0; i < previous.Count; i++)
        {
            var p = previous[i];
            if (!previousKept[i] && p.StillPresent) Raise(p, static (o, c) => o.Send<ITriggerExitHandler, Collider>(c, static (h, x) => h.OnTriggerExit(x)));
        }
        for (int i = 0; i < current.Count; i++)
        {
            var p = current[i];
            if (!currentKnown[i] && p.StillPresent) Raise(p, static (o, c) => o.Send<ITriggerEnterHandler, Collider>(c, static (h, x) => h.OnTriggerEnter(x)));
        }
        for (int i = 0; i < current.Count; i++)
        {
            var p = current[i];
            if (currentKnown[i] && p.StillPresent) RaiseStay(p);
        }
    }

    // Both lists are sorted, so one walk down them side by side tells which pairs each shares with the other.
    void Match()
    {
        Fit(ref previousKept, previous.Count);
        Fit(ref currentKnown, current.Count);
        int i = 0, j = 0;
        while (i < previous.Count && j < current.Count)
        {
            int c = TriggerPair.Compare(previous[i], current[j]);
            if (c < 0) previousKept[i++] = false;
            else if (c > 0) currentKnown[j++] = false;
            else previousKept[i++] = currentKnown[j++] = true;
        }
        while (i < previous.Count) previousKept[i++] = false;
        while (j < current.Count) currentKnown[j++] = false;
    }

    static void Fit(ref bool[] flags, int count)
    {
        if (flags.Length < count) flags = new bool[Math.Max(count, flags.Length * 2)];
    }

    static void Raise(TriggerPair p, Action<SceneObject, Collider> send)
    {
        Tell(p.First, p.Second, send);
        if (p.StillPresent) Tell(p.Second, p.First, send);
    }

    static void Tell(Collider self, Collider other, Action<SceneObject, Collider> send)
    {
        var own = self.SceneObject;
        var bodyObject = self.AttachedBody?.SceneObject;
        send(own, other);
        if (bodyObject != null && bodyObject != own) send(bodyObject, other);
    }

    // A stay goes only where some component hears it: most pairs (tiles resting on tiles) have no listener.
    static void RaiseStay(TriggerPair p)
    {
        TellStay(p.First, p.Second);
        if (p.StillPresent) TellStay(p.Second, p.First);
    }

    static void TellStay(Collider self, Collider other)
    {
        var own = self.SceneObject;
        var bodyObject = self.AttachedBody?.SceneObject;
        if (own.StayHandlers > 0) SendStay(own, other);
        if (bodyObject != null && bodyObject != own && bodyObject.StayHandlers > 0) SendStay(bodyObject, other);
    }

    static void SendStay(SceneObject target, Collider other) =>
        target.Send<ITriggerStayHandler, Collider>(other, static (h, x) => h.OnTriggerStay(x));
}
