using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps the walkable graph in step with the board, for one runtime. Tiles that moved ask for a
/// refresh; all the asks of a frame make one refresh (the first ask runs it, later ones wait for the
/// start of the next frame), so a frame never refreshes twice. A refresh first runs every tile probe
/// that what changed could affect, then rebuilds the connect nodes whose reach touches what changed,
/// both found through the physics index; then it raises <see cref="Actions.OnRefreshNodes"/> once
/// for everyone else who listens. A refresh raised straight through the hub (the scene loader, say)
/// re-probes and rebuilds everything before its listeners hear it.
/// </summary>
internal sealed class NodeGraphRefresh : IFrameSystem, IColliderChangeWatcher
{
    // A little beyond the probe radius, so a box that only grazes a probe still wakes it.
    const float ProbeReach = 0.25f + 1e-3f;
    const float ReachSlack = 1e-3f;
    const int MaxProbePasses = 4;

    readonly Runtime runtime;
    readonly PhysicsWorld world;
    readonly List<Node_Disabler> disablers = new();
    readonly List<Node> nodes = new();
    readonly List<Node> withoutSphere = new();
    readonly List<Collider> found = new();
    readonly DirtyRegions dirty = new();
    DirtyRegions switchedThisPass = new();
    DirtyRegions switchedLastPass = new();
    bool probing;
    readonly int watchMask;
    readonly int nodeMask;
    long refreshedFrame = -1;
    bool pending;
    bool running;
    bool raising;
    int stamp;
    float maxReach;

    NodeGraphRefresh(Runtime runtime, PhysicsWorld world)
    {
        this.runtime = runtime;
        this.world = world;
        nodeMask = Layers.GetMask(Node.NodeLayer);
        watchMask = Layers.GetMask(Node.NodeLayer, "Cube");
    }

    /// <summary>How many refreshes have run; lets tests and benchmarks see the coalescing.</summary>
    public int RefreshCount { get; private set; }

    /// <summary>The graph of the running engine, made on first use; null without one.</summary>
    public static NodeGraphRefresh? Current => For(Runtime.Current);

    public static NodeGraphRefresh? For(Runtime? runtime)
    {
        if (runtime == null) return null;
        var existing = runtime.GetService<NodeGraphRefresh>();
        if (existing != null) return existing;
        var world = runtime.GetService<PhysicsWorld>();
        if (world == null) return null;
        var graph = new NodeGraphRefresh(runtime, world);
        runtime.SetService(graph);
        runtime.AddSystem(FramePhase.Triggers, graph);
        world.Watch(graph);
        return graph;
    }

    // ---- membership ----------------------------------------------------------------------------

    public void Add(Node node)
    {
        if (node.GraphSlot >= 0) return;
        node.GraphSlot = nodes.Count;
        nodes.Add(node);
        maxReach = MathF.Max(maxReach, node.fDistMax);
        if (!node.IsFindable) withoutSphere.Add(node);
    }

    public void Remove(Node node)
    {
        int slot = node.GraphSlot;
        if (slot < 0) return;
        node.GraphSlot = -1;
        int last = nodes.Count - 1;
        if (slot != last)
        {
            nodes[slot] = nodes[last];
            nodes[slot].GraphSlot = slot;
        }
        nodes.RemoveAt(last);
        if (!node.IsFindable) withoutSphere.Remove(node);
    }

    public void Add(Node_Disabler disabler)
    {
        if (!disablers.Contains(disabler)) disablers.Add(disabler);
    }

    public void Remove(Node_Disabler disabler) => disablers.Remove(disabler);

    void IColliderChangeWatcher.OnColliderBox(Collider collider, Vector3 min, Vector3 max)
    {
        int layer = collider.SceneObject.Layer;
        if ((uint)layer >= 32u || (watchMask & (1 << layer)) == 0) return;
        dirty.Add(min, max);
        if (probing) switchedThisPass.Add(min, max);
    }

    // ---- requests --------------------------------------------------------------------------------

    /// <summary>A tile moved: refresh now, or at the start of the next frame when this frame has had its refresh.</summary>
    public void Request()
    {
        if (running || refreshedFrame == runtime.Clock.FrameCount) { pending = true; return; }
        RunAndRaise(full: false);
    }

    /// <summary>Runs the refresh of what changed at once, whatever the frame (benchmarks and tools).</summary>
    internal void RefreshNow() => RunAndRaise(full: false);

    void IFrameSystem.RunFrame(Runtime _)
    {
        if (!pending || refreshedFrame == runtime.Clock.FrameCount) return;
        RunAndRaise(full: false);
    }

    /// <summary>Called by the hub before its listeners hear a refresh raised by anyone but this graph.</summary>
    internal void BeforeHubRaise()
    {
        if (raising) return;
        if (running) { pending = true; return; }
        Run(full: true);
    }

    void RunAndRaise(bool full)
    {
        Run(full);
        raising = true;
        try { Actions.Raise_OnRefreshNodes(); }
        finally { raising = false; }
    }

    void Run(bool full)
    {
        pending = false;
        refreshedFrame = runtime.Clock.FrameCount;
        RefreshCount++;
        running = true;
        try
        {
            world.SyncTransforms();
            if (full) dirty.MarkEverything();
            if (!dirty.IsEmpty || full) Probe(full);
            world.SyncTransforms();
            if (full) RebuildAll();
            else RebuildNearChanges();
        }
        finally
        {
            dirty.Clear();
            running = false;
        }
    }

    // ---- nearest node ----------------------------------------------------------------------------

    const float FirstSearchRadius = 4f;
    const float LastSearchRadius = 1e6f;

    /// <summary>
    /// The nearest active node tagged "Node", the earliest-created of equally near ones: spheres of
    /// growing radius through the physics index until the best found lies within the sphere, so
    /// nothing nearer can be outside it.
    /// </summary>
    public Node? FindClosest(Vector3 position)
    {
        Node? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < withoutSphere.Count; i++) Consider(withoutSphere[i], position, ref best, ref bestDistance);
        if (nodes.Count == withoutSphere.Count) return best;
        for (float r = FirstSearchRadius; r <= LastSearchRadius; r *= 4f)
        {
            world.OverlapSphere(position, r, found, nodeMask);
            for (int i = 0; i < found.Count; i++)
            {
                var node = found[i].SceneObject.GetComponent<Node>();
                if (node != null && node.GraphSlot >= 0) Consider(node, position, ref best, ref bestDistance);
            }
            found.Clear();
            if (best != null && bestDistance <= r) break;
        }
        return best;
    }

    static void Consider(Node node, Vector3 position, ref Node? best, ref float bestDistance)
    {
        var obj = node.SceneObject;
        if (obj.Tag != AStar.NodeTag || !obj.ActiveInHierarchy) return;
        float d = Vector3.Distance(obj.Transform.Position, position);
        if (d > bestDistance || (d == bestDistance && best != null && best.SceneObject.Id < obj.Id)) return;
        best = node;
        bestDistance = d;
    }

    // ---- probes and rebuilds -------------------------------------------------------------------

    // A probe that switches nodes changes what later probes and rebuilds see, so the switched nodes'
    // boxes join the changes at once; a pass that switched anything is followed by another over the
    // probes its switches could reach, until nothing switches.
    void Probe(bool full)
    {
        var near = dirty;
        probing = true;
        try
        {
            for (int pass = 0; pass < MaxProbePasses; pass++)
            {
                switchedThisPass.Clear();
                if (!ProbePass(near, full)) return;
                // The next pass looks only near what this one switched.
                full = false;
                (switchedThisPass, switchedLastPass) = (switchedLastPass, switchedThisPass);
                near = switchedLastPass;
            }
        }
        finally { probing = false; }
    }

    bool ProbePass(DirtyRegions near, bool full)
    {
        bool switched = false;
        for (int i = 0; i < disablers.Count; i++)
        {
            var d = disablers[i];
            if (!full && !d.NeedsProbe(near, ProbeReach)) continue;
            if (!d.Probe()) continue;
            switched = true;
            world.SyncTransforms();
        }
        return switched;
    }

    void RebuildAll()
    {
        for (int i = 0; i < nodes.Count; i++) nodes[i].OnRefreshNodes();
    }

    void RebuildNearChanges()
    {
        if (dirty.IsEmpty) return;
        if (dirty.Everything) { RebuildAll(); return; }
        stamp++;
        for (int r = 0; r < dirty.Count; r++) RebuildNear(dirty[r].Min, dirty[r].Max);
        for (int i = 0; i < withoutSphere.Count; i++) withoutSphere[i].OnRefreshNodes();
    }

    void RebuildNear(Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f;
        float radius = (max - min).Length() * 0.5f + maxReach + ReachSlack;
        world.OverlapSphere(centre, radius, found, nodeMask);
        for (int i = 0; i < found.Count; i++)
        {
            var node = found[i].SceneObject.GetComponent<Node>();
            if (node == null || node.GraphSlot < 0 || node.RebuildStamp == stamp || !node.bIsConnectNode) continue;
            var at = node.Transform.Position;
            var nearest = Vector3.Clamp(at, min, max);
            float reach = node.fDistMax + ReachSlack;
            if (Vector3.DistanceSquared(nearest, at) > reach * reach) continue;
            node.RebuildStamp = stamp;
            node.OnRefreshNodes();
        }
        found.Clear();
    }
}
