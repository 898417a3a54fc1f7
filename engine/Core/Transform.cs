/*
 * Stores each object's local pose and links it into a parent/child tree, computing world values
 * only when they are read. Setters that take world values convert them into the parent's space and
 * store the local result, so the local fields are the source of truth. Pose writes end in
 * Invalidate, which marks the whole subtree stale; the next world read goes through UpdateWorld,
 * which pulls the parent's matrix first and so refreshes stale ancestors on the way. SetParent and
 * SetSiblingIndex edit the tree and tell the owning scene object, which also handles ordering for
 * objects without a parent.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world pose
/// derived on demand and cached until the object or an ancestor moves. Writing the value a
/// property already holds is no change: nothing is invalidated and <see cref="HasChanged"/> stays as it was.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    /// <summary>
    /// Starts true so the first world read computes the cache instead of returning the initial
    /// values.
    /// </summary>
    bool worldDirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Matrix4x4 localToWorld = Matrix4x4.Identity;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>Set by any write to this pose or an ancestor's; cleared by whoever reads it.</summary>
    public bool HasChanged { get; set; }

    /// <summary>Bumped by every write to this pose or an ancestor's; never cleared, so several readers can watch it.</summary>
    internal int Version { get; private set; }

    /// <summary>Bumped by every pose write anywhere: lets caches skip their scan while nothing has moved.</summary>
    internal static int Epoch => epoch;
    /// <summary>
    /// Rises once per transform visited by Invalidate, so moving a parent with three leaf children
    /// adds four; only a difference between two readings is meaningful, not its size.
    /// </summary>
    static int epoch;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!Mathx.IsFinite(value)) { SceneObject.WarnOnce("non-finite position ignored"); return; }
            if (value == localPosition) return;
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Checked before normalising, so a rejected value leaves the pose and its cache
            // untouched.
            if (!Mathx.IsFinite(value)) { SceneObject.WarnOnce("non-finite rotation ignored"); return; }
            var normalized = Quaternion.Normalize(value);
            // The comparison is by component, so q and -q, though the same rotation, count as a
            // change.
            if (normalized == localRotation) return;
            localRotation = normalized;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Mathx.IsFinite(value)) { SceneObject.WarnOnce("non-finite scale ignored"); return; }
            if (value == localScale) return;
            localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return worldPosition; }
        // With a parent at (10,0,0) scaled by 2 and unrotated, writing (12,0,0) stores the local
        // position (1,0,0). The non-finite check and the no-change test are those of
        // LocalPosition.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    /// <summary>World scale along the object's own axes (approximate only where a rotated non-uniform parent skews it).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : ScaleAlong(LocalToWorldMatrix, Rotation);

    /// <summary>The size of each axis of <paramref name="m"/> measured along the axes of <paramref name="rotation"/>.</summary>
    static Vector3 ScaleAlong(Matrix4x4 m, Quaternion rotation)
    {
        // Each matrix row is the image of one local axis; turning it back by the rotation and
        // reading its own component keeps the sign. An unrotated scale of (-2,1,1) gives -2 for X,
        // where a row length would give 2.
        var back = Quaternion.Inverse(rotation);
        return new Vector3(
            Vector3.Transform(new Vector3(m.M11, m.M12, m.M13), back).X,
            Vector3.Transform(new Vector3(m.M21, m.M22, m.M23), back).Y,
            Vector3.Transform(new Vector3(m.M31, m.M32, m.M33), back).Z);
    }

    public Matrix4x4 LocalToWorldMatrix { get { UpdateWorld(); return localToWorld; } }

    /// <summary>
    /// A matrix that can't be inverted, for instance with a zero scale axis, yields identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Applies rotation only, so length is kept; TransformVector also applies scale, and
    /// TransformPoint adds the translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes both fields directly so that the subtree is invalidated once rather than twice.
        var normalized = Quaternion.Normalize(rotation);
        if (position == localPosition && normalized == localRotation) return;
        localPosition = position;
        localRotation = normalized;
        Invalidate();
    }

    /// <summary>
    /// The local delta is rotated but not scaled: (0,0,1) moves one world unit along Forward, even
    /// under a scaled parent.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, given in world or local space.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Mathx.AxisAngle(axis, degrees);
        // The left factor is applied last, so multiplying on the left turns about world axes and
        // on the right about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Mathx.AxisAngle(axis, degrees);
        // Turning (3,0,0) by 180 degrees about Y around (1,0,0) flips the offset (2,0,0) to
        // (-2,0,0), giving (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathx.LookRotation(dir, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? SceneObject.RootIndex();
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { SceneObject.SetRootIndex(index); return; }
        var list = Parent.children;
        list.Remove(this);
        // The clamp uses the count after removal: among three siblings, int.MaxValue becomes 2,
        // the last slot, and negatives become 0.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.SceneObject.NotifyChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child; SetParent relies on that to
        // refuse parenting to itself.
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a "/"-separated path of names, inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            // Takes the first match at each level and never backtracks: if two children are named
            // A and only the second holds B, "A/B" gives null. An empty path returns this
            // transform.
            foreach (var c in current.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Reparents, keeping the world pose unless <paramref name="keepWorldPose"/> is false.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
            return;
        }
        // The world pose must be read before the links change, since afterwards it would be
        // derived from the new parent.
        var pos = Position;
        var rot = Rotation;
        var world = LocalToWorldMatrix;
        var oldParent = Parent;
        if (oldParent != null) oldParent.children.Remove(this);
        else SceneObject.DetachRoot();
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else SceneObject.AttachRoot(oldParent?.SceneObject.Scene);
        if (keepWorldPose)
        {
            var parentRot = parent?.Rotation ?? Quaternion.Identity;
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRot) * rot);
            // The new local axes are the old world axes seen from the new parent.
            var local = parent == null ? world : world * parent.WorldToLocalMatrix;
            localScale = ScaleAlong(local, localRotation);
        }
        // Needed even when the local values are kept, because they now mean a different world
        // pose.
        Invalidate();
        SceneObject.OnParentChanged(oldParent?.SceneObject, parent?.SceneObject);
    }

    internal void AddChildRaw(Transform child)
    {
        // Keeps the child's local pose and sends no notifications, unlike SetParent.
        child.Parent = this;
        children.Add(child);
        child.Invalidate();
    }

    /// <summary>
    /// Leaves the child's Parent set; ClearParentRaw clears that side of the link.
    /// </summary>
    internal void RemoveChildRaw(Transform child) => children.Remove(child);

    internal void ClearParentRaw() => Parent = null;

    void Invalidate()
    {
        Interlocked.Increment(ref epoch);
        Version++;
        HasChanged = true;
        worldDirty = true;
        // Descends even into children already stale, because Version and HasChanged must record
        // every write.
        foreach (var c in children) c.Invalidate();
    }

    void UpdateWorld()
    {
        if (!worldDirty) return;
        // Vectors are rows here, so the leftmost factor applies first: scale, then rotation, then
        // translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldPosition = localToWorld.Translation;
        worldDirty = false;
    }
}
