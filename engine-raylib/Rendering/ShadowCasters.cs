using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// What the shadow map was last drawn from: the sun, the eye the map is fitted around, the shadow
/// distance and every caster's mesh and transform, in drawing order. When a frame brings exactly the
/// same, the map already holds its depth picture and need not be drawn again; any difference at all
/// (a cube turned by a hair, a caster shown or hidden, a mesh rebuilt) draws it anew; when only some
/// casters moved, it tells which. The copies are kept in arrays that only grow, so a still frame
/// compares without allocating.
/// </summary>
internal sealed class ShadowCasters
{
    Matrix4x4[] transforms = new Matrix4x4[64];
    int[] meshIds = new int[16];
    int[] counts = new int[16];
    int batchCount = -1;
    Quaternion sun;
    Vector3 eye;
    float distance;

    /// <summary>Whether these are exactly the casters, sun, eye and distance last remembered.</summary>
    public bool Same(IReadOnlyList<DrawBatch> batches, Quaternion sunRotation, Vector3 eyeWorld, float shadowDistance)
    {
        if (batchCount != batches.Count || sun != sunRotation || eye != eyeWorld || distance != shadowDistance) return false;
        int at = 0;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (meshIds[b] != batch.MeshId || counts[b] != batch.Count) return false;
            if (!transforms.AsSpan(at, batch.Count).SequenceEqual(batch.Transforms.AsSpan(0, batch.Count))) return false;
            at += batch.Count;
        }
        return true;
    }

    /// <summary>
    /// Whether these are the same casters in the same batches, with the same sun, eye and distance,
    /// however they may have moved: then <see cref="Moved"/> can tell which of them did.
    /// </summary>
    public bool SameLayout(IReadOnlyList<DrawBatch> batches, Quaternion sunRotation, Vector3 eyeWorld, float shadowDistance)
    {
        if (batchCount != batches.Count || sun != sunRotation || eye != eyeWorld || distance != shadowDistance) return false;
        for (int b = 0; b < batches.Count; b++)
            if (meshIds[b] != batches[b].MeshId || counts[b] != batches[b].Count) return false;
        return true;
    }

    /// <summary>
    /// Marks, by place in drawing order (batch after batch), each caster whose transform is not the
    /// remembered one; only after <see cref="SameLayout"/> said yes. Returns how many moved.
    /// </summary>
    public int Moved(IReadOnlyList<DrawBatch> batches, bool[] into)
    {
        int at = 0, moved = 0;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            for (int i = 0; i < batch.Count; i++, at++)
            {
                into[at] = !transforms[at].Equals(batch.Transforms[i]);
                if (into[at]) moved++;
            }
        }
        return moved;
    }

    /// <summary>How many casters the remembered frame holds.</summary>
    public int CasterCount
    {
        get
        {
            int total = 0;
            for (int b = 0; b < batchCount; b++) total += counts[b];
            return total;
        }
    }

    /// <summary>Keeps a copy of what the map has just been drawn from.</summary>
    public void Remember(IReadOnlyList<DrawBatch> batches, Quaternion sunRotation, Vector3 eyeWorld, float shadowDistance)
    {
        EnsureBatches(batches.Count);
        int at = 0;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            meshIds[b] = batch.MeshId;
            counts[b] = batch.Count;
            EnsureTransforms(at + batch.Count);
            batch.Transforms.AsSpan(0, batch.Count).CopyTo(transforms.AsSpan(at));
            at += batch.Count;
        }
        batchCount = batches.Count;
        sun = sunRotation;
        eye = eyeWorld;
        distance = shadowDistance;
    }

    /// <summary>The map no longer holds a picture of anything remembered (it was not drawn, or drawn from something else).</summary>
    public void Forget() => batchCount = -1;

    void EnsureBatches(int count)
    {
        if (meshIds.Length >= count) return;
        int size = Math.Max(count, meshIds.Length * 2);
        Array.Resize(ref meshIds, size);
        Array.Resize(ref counts, size);
    }

    void EnsureTransforms(int count)
    {
        if (transforms.Length < count) Array.Resize(ref transforms, Math.Max(count, transforms.Length * 2));
    }
}
