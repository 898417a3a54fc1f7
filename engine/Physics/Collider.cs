using System.Numerics;

namespace Engine;

/// <summary>
/// A volume the physics queries can find. It takes part while it is enabled and its object is active
/// in the hierarchy; otherwise it is absent from every query and trigger pair. Its layer is its
/// object's. The trigger flag and the enabled flag may change at any time. Colliders are ordered by
/// creation (the order in which overlap results and trigger events are reported).
/// </summary>
public abstract class Collider : Component
{
    [Serialized] bool isTrigger;
    int shapeVersion;

    // Index bookkeeping, owned by the physics world.
    internal int CachedTransformVersion = -1;
    internal int CachedShapeVersion = -1;
    internal WorldShape CachedShape;
    internal bool CachedValid;
    internal Aabb CachedBounds;
    internal CellRange Cells;
    internal int QueryStamp;
    internal int Presence;
    internal bool InWorld;
    internal bool TriggerDirty;
    PhysicsBody? body;
    int bodyEpoch = int.MinValue;
    int bodyVersion = -1;

    /// <summary>A trigger volume reports enter/stay/exit; queries find triggers too.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // Pairs depend on the flag: the trigger pass looks at this collider again.
            ShapeChanged();
        }
    }

    /// <summary>The nearest active body on this object or above it, or null; it owns this collider.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            // The answer changes only when a body comes or goes (the body epoch) or the chain of
            // parents changes (which bumps this transform's version), so the walk up is remembered.
            int epoch = PhysicsBody.Epoch, version = Transform.Version;
            if (epoch == bodyEpoch && version == bodyVersion && (body == null || body.IsActiveAndEnabled)) return body;
            body = FindAttachedBody();
            bodyEpoch = epoch;
            bodyVersion = version;
            return body;
        }
    }

    PhysicsBody? FindAttachedBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<PhysicsBody>();
            if (found != null && found.IsActiveAndEnabled) return found;
        }
        return null;
    }

    internal int ShapeVersion => shapeVersion;

    /// <summary>Bumped by every shape edit anywhere, so the index knows when to look.</summary>
    internal static int ShapeEpoch => shapeEpoch;
    static int shapeEpoch;

    /// <summary>Subclasses call this whenever a size, centre or axis changes, so the index refreshes.</summary>
    private protected void ShapeChanged()
    {
        shapeVersion++;
        Interlocked.Increment(ref shapeEpoch);
    }

    /// <summary>The world shape from the live transform; false (and a warning once per object) when degenerate.</summary>
    internal bool TryBuildShape(out WorldShape shape)
    {
        if (BuildShape(out shape) && IsUsable(shape)) return true;
        SceneObject.WarnOnce($"{GetType().Name} has no volume (zero size or non-finite pose) and is ignored by physics");
        return false;
    }

    private protected abstract bool BuildShape(out WorldShape shape);

    static bool IsUsable(in WorldShape s)
    {
        if (!Mathx.IsFinite(s.Center) || !Mathx.IsFinite(s.A) || !Mathx.IsFinite(s.B)) return false;
        if (s.IsBox) return Mathx.IsFinite(s.Rotation) && s.HalfExtents.X > 0f && s.HalfExtents.Y > 0f && s.HalfExtents.Z > 0f && Mathx.IsFinite(s.HalfExtents);
        return s.Radius > 0f && float.IsFinite(s.Radius);
    }

    public override void OnEnable() => SceneObject.Runtime?.GetService<PhysicsWorld>()?.Add(this);
    public override void OnDisable() => SceneObject.Runtime?.GetService<PhysicsWorld>()?.Remove(this);

    /// <summary>
    /// How long each local axis is in the world: the lengths of the world matrix's axes, so that a
    /// quarter-turned child under a stretched parent is stretched along the right axis of its own.
    /// </summary>
    private protected static Vector3 AbsScale(Transform t)
    {
        var m = t.LocalToWorldMatrix;
        return new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
    }
}
