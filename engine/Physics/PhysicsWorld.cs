using System.Numerics;

namespace Engine;

/// <summary>
/// The colliders of one runtime and the queries over them. Queries read the live transforms: the
/// index catches up lazily, at the first query after anything has moved or changed shape. Only enabled
/// colliders of active objects take part; trigger colliders are found like any other. Rays and sphere
/// casts never meet layer 2 ("Ignore Raycast"), whatever the mask says. Arguments that make no sense
/// (zero or non-finite directions, negative lengths, non-finite points) give no hit and never throw.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    const int IgnoreRaycastBit = 1 << ProjectSettings.IgnoreRaycastLayer;

    readonly List<Collider> colliders = new();
    readonly SpatialGrid grid = new();
    readonly List<Collider> scratch = new();
    readonly TriggerTracker triggers;
    readonly List<IColliderChangeWatcher> watchers = new();
    int seenPoseEpoch = int.MinValue;
    int seenShapeEpoch = int.MinValue;
    bool pending;
    int stamp;

    public PhysicsWorld() { triggers = new TriggerTracker(this); }

    /// <summary>Stored for the game to read and set; nothing falls.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders taking part now, in creation order.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Brute-force mode answers every query by scanning all colliders; it exists to prove the index.</summary>
    internal bool BruteForce { get; set; }

    /// <summary>Works out every trigger pair afresh each frame instead of only the changed ones; it exists to prove the shortcut.</summary>
    internal bool FullTriggerPass { get; set; }

    /// <summary>Colliders that joined, moved or changed shape or flags since the last trigger pass.</summary>
    internal List<Collider> TriggerChanges { get; } = new();

    void MarkForTriggers(Collider c)
    {
        if (c.TriggerDirty) return;
        c.TriggerDirty = true;
        TriggerChanges.Add(c);
    }

    void IFrameSystem.RunFrame(Runtime runtime) => StepTriggers();

    /// <summary>Works out this frame's trigger pairs and raises exit, then enter, then stay.</summary>
    public void StepTriggers()
    {
        Refresh();
        triggers.Step();
    }

    /// <summary>Brings the index up to date with every pose and shape change, telling the watchers.</summary>
    public void SyncTransforms() => Refresh();

    public void Watch(IColliderChangeWatcher watcher)
    {
        if (!watchers.Contains(watcher)) watchers.Add(watcher);
    }

    public void Unwatch(IColliderChangeWatcher watcher) => watchers.Remove(watcher);

    void Tell(Collider c, in Aabb box)
    {
        for (int i = 0; i < watchers.Count; i++) watchers[i].OnColliderBox(c, box.Min, box.Max);
    }

    // ---- membership --------------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.InWorld) return;
        c.InWorld = true;
        c.Presence++;
        c.CachedTransformVersion = c.CachedShapeVersion = -1;
        MarkForTriggers(c);
        int i = colliders.BinarySearch(c, ColliderOrder.Instance);
        colliders.Insert(i < 0 ? ~i : i, c);
        pending = true;
    }

    internal void Remove(Collider c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        int i = colliders.BinarySearch(c, ColliderOrder.Instance);
        if (i >= 0) colliders.RemoveAt(i);
        grid.Unfile(c);
        if (c.CachedValid) Tell(c, c.CachedBounds);
        c.CachedValid = false;
    }

    /// <summary>Brings every collider's world shape and grid cells up to date with the live transforms.</summary>
    internal void Refresh()
    {
        int poseEpoch = Transform.Epoch, shapeEpoch = Collider.ShapeEpoch;
        if (!pending && poseEpoch == seenPoseEpoch && shapeEpoch == seenShapeEpoch) return;
        foreach (var c in colliders) Update(c);
        seenPoseEpoch = poseEpoch;
        seenShapeEpoch = shapeEpoch;
        pending = false;
    }

    void Update(Collider c)
    {
        int tv = c.Transform.Version, sv = c.ShapeVersion;
        if (c.CachedTransformVersion == tv && c.CachedShapeVersion == sv) return;
        c.CachedTransformVersion = tv;
        c.CachedShapeVersion = sv;
        MarkForTriggers(c);
        if (c.CachedValid) Tell(c, c.CachedBounds);
        c.CachedValid = c.TryBuildShape(out c.CachedShape);
        if (!c.CachedValid) { grid.Unfile(c); return; }
        c.CachedBounds = c.CachedShape.Bounds();
        grid.File(c, c.CachedBounds);
        Tell(c, c.CachedBounds);
    }

    internal int NextStamp() => ++stamp;

    internal void GatherBox(in Aabb box, List<Collider> into)
    {
        int s = NextStamp();
        grid.Gather(box, s, into);
        into.AddRange(grid.Oversized);
    }

    static bool InMask(Collider c, int mask)
    {
        int layer = c.SceneObject.Layer;
        return (uint)layer < 32u && (mask & (1 << layer)) != 0;
    }

    // ---- overlap ---------------------------------------------------------------------------------

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with every collider on <paramref name="layerMask"/>
    /// that touches the sphere, in ascending creation order. Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers)
    {
        results.Clear();
        if (!Mathx.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return 0;
        Refresh();
        var box = new Aabb(center - new Vector3(radius), center + new Vector3(radius));
        bool scan = BruteForce || SpatialGrid.CellCount(box) > colliders.Count;
        var candidates = scan ? colliders : Candidates(box);
        foreach (var c in candidates)
            if (c.CachedValid && InMask(c, layerMask) && ShapeMath.SphereOverlaps(c.CachedShape, center, radius)) results.Add(c);
        if (!scan) results.Sort(ColliderOrder.Comparison);
        return results.Count;
    }

    /// <summary>As the list form, into a caller's buffer: the first colliders in creation order that fit.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] buffer, int layerMask = Physics.AllLayers)
    {
        OverlapSphere(center, radius, overlapBuffer, layerMask);
        int n = Math.Min(buffer.Length, overlapBuffer.Count);
        overlapBuffer.CopyTo(0, buffer, 0, n);
        overlapBuffer.Clear();
        return n;
    }

    readonly List<Collider> overlapBuffer = new();

    List<Collider> Candidates(in Aabb box)
    {
        scratch.Clear();
        GatherBox(box, scratch);
        return scratch;
    }

    // ---- rays and sphere casts --------------------------------------------------------------

    /// <summary>
    /// The nearest collider whose surface the ray enters within <paramref name="maxDistance"/>. A ray
    /// starting inside a collider does not hit that collider. Equal distances go to the earlier-created collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers) =>
        Cast(origin, 0f, direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> touches while moving along the ray. A
    /// collider the sphere already touches at its start is hit at distance 0 (normal opposite the
    /// direction). A radius of 0 casts a plain ray.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius < 0f) return false;
        return Cast(origin, radius, direction, out hit, maxDistance, layerMask);
    }

    bool Cast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!Mathx.IsFinite(origin) || !Mathx.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        var dir = direction / len;
        Refresh();
        var cast = new CastState(origin, dir, radius, maxDistance, layerMask & ~IgnoreRaycastBit);
        if (BruteForce) foreach (var c in colliders) cast.Test(c);
        else WalkGrid(ref cast);
        if (cast.Best == null) return false;
        hit = new RaycastHit(cast.Best, cast.BestPoint, cast.BestNormal, cast.BestDistance);
        return true;
    }

    /// <summary>
    /// Visits the grid cells along the cast in order of distance (with a neighbourhood as wide as the
    /// sphere), and stops once the next cell starts beyond the best hit so far.
    /// </summary>
    void WalkGrid(ref CastState cast)
    {
        // Indexed, not foreach: enumerating the read-only list would box its enumerator on every cast.
        var oversized = grid.Oversized;
        for (int i = 0; i < oversized.Count; i++) cast.Test(oversized[i]);
        if (grid.IsEmpty) return;
        var extent = grid.Extent;
        float slack = SpatialGrid.Margin(extent);
        extent = extent.Inflate(cast.Radius + slack);
        if (!ClipToBox(cast.Origin, cast.Direction, extent, cast.MaxDistance, out float t, out float tEnd)) return;
        int reach = cast.Radius > 0f ? (int)MathF.Ceiling((cast.Radius + slack) / SpatialGrid.CellSize) : 0;
        var start = cast.Origin + cast.Direction * t;
        Span<int> cell = stackalloc int[3] { SpatialGrid.CellOf(start.X), SpatialGrid.CellOf(start.Y), SpatialGrid.CellOf(start.Z) };
        Span<int> step = stackalloc int[3];
        Span<float> next = stackalloc float[3];
        Span<float> delta = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            float d = cast.Direction[i];
            step[i] = d > 0f ? 1 : -1;
            delta[i] = MathF.Abs(d) < 1e-12f ? float.PositiveInfinity : SpatialGrid.CellSize / MathF.Abs(d);
            float boundary = (cell[i] + (d > 0f ? 1 : 0)) * SpatialGrid.CellSize;
            next[i] = MathF.Abs(d) < 1e-12f ? float.PositiveInfinity : (boundary - cast.Origin[i]) / d;
        }
        int walkStamp = NextStamp();
        var size = extent.Max - extent.Min;
        int limit = (int)Math.Min(4_000_000f, 3f * (size.X + size.Y + size.Z) / SpatialGrid.CellSize + 8f);
        for (int n = 0; n < limit; n++)
        {
            if (cast.Best != null && t > cast.BestDistance + slack) return;
            VisitBlock(ref cast, cell, reach, walkStamp);
            int axis = next[0] <= next[1] ? (next[0] <= next[2] ? 0 : 2) : (next[1] <= next[2] ? 1 : 2);
            t = next[axis];
            if (t > tEnd) return;
            cell[axis] += step[axis];
            next[axis] += delta[axis];
        }
    }

    // One stamp for the whole walk: a collider's exact answer does not depend on the cell it was met in.
    void VisitBlock(ref CastState cast, ReadOnlySpan<int> cell, int reach, int walkStamp)
    {
        scratch.Clear();
        for (int x = cell[0] - reach; x <= cell[0] + reach; x++)
        for (int y = cell[1] - reach; y <= cell[1] + reach; y++)
        for (int z = cell[2] - reach; z <= cell[2] + reach; z++)
            grid.GatherCell(x, y, z, walkStamp, scratch);
        foreach (var c in scratch) cast.Test(c);
    }

    static bool ClipToBox(Vector3 o, Vector3 d, in Aabb box, float maxDistance, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = box.Min[i], hi = box.Max[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>The running best of one ray or sphere cast.</summary>
    struct CastState
    {
        public readonly Vector3 Origin, Direction;
        public readonly float Radius, MaxDistance;
        readonly int mask;
        public Collider? Best;
        public float BestDistance;
        public Vector3 BestPoint, BestNormal;

        public CastState(Vector3 origin, Vector3 direction, float radius, float maxDistance, int mask)
        {
            Origin = origin;
            Direction = direction;
            Radius = radius;
            MaxDistance = maxDistance;
            this.mask = mask;
            Best = null;
            BestDistance = float.PositiveInfinity;
            BestPoint = BestNormal = default;
        }

        public void Test(Collider c)
        {
            if (!c.CachedValid || !InMask(c, mask)) return;
            float dist;
            Vector3 point, normal;
            if (Radius > 0f)
            {
                if (!ShapeMath.SphereCast(c.CachedShape, Origin, Radius, Direction, MaxDistance, out dist, out point, out normal)) return;
            }
            else
            {
                if (!ShapeMath.Ray(c.CachedShape, Origin, Direction, MaxDistance, out dist, out normal)) return;
                point = Origin + Direction * dist;
            }
            if (Best != null && (dist > BestDistance || (dist == BestDistance && c.Sequence > Best.Sequence))) return;
            Best = c;
            BestDistance = dist;
            BestPoint = point;
            BestNormal = normal;
        }
    }
}
