using System.Numerics;

namespace Game;

/// <summary>
/// World boxes where something changed since the graph last settled. Boxes close to one another are
/// merged, so a turning cube's many colliders make one region rather than a hundred; past a bound the
/// set gives up on detail and covers everything.
/// </summary>
internal sealed class DirtyRegions
{
    const int MaxRegions = 32;
    const float MergeSlack = 1f;

    readonly List<(Vector3 Min, Vector3 Max)> boxes = new();

    public bool Everything { get; private set; }
    public bool IsEmpty => !Everything && boxes.Count == 0;
    public int Count => boxes.Count;
    public (Vector3 Min, Vector3 Max) this[int i] => boxes[i];

    public void Add(Vector3 min, Vector3 max)
    {
        if (Everything) return;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (!Near(b.Min, b.Max, min, max)) continue;
            boxes[i] = (Vector3.Min(b.Min, min), Vector3.Max(b.Max, max));
            return;
        }
        if (boxes.Count == MaxRegions) { MarkEverything(); return; }
        boxes.Add((min, max));
    }

    public void MarkEverything()
    {
        Everything = true;
        boxes.Clear();
    }

    public void Clear()
    {
        Everything = false;
        boxes.Clear();
    }

    /// <summary>Whether <paramref name="point"/> lies within <paramref name="reach"/> of a region.</summary>
    public bool Touches(Vector3 point, float reach)
    {
        if (Everything) return true;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            var nearest = Vector3.Clamp(point, b.Min, b.Max);
            if (Vector3.DistanceSquared(nearest, point) <= reach * reach) return true;
        }
        return false;
    }

    static bool Near(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X - MergeSlack <= bMax.X && bMin.X <= aMax.X + MergeSlack &&
        aMin.Y - MergeSlack <= bMax.Y && bMin.Y <= aMax.Y + MergeSlack &&
        aMin.Z - MergeSlack <= bMax.Z && bMin.Z <= aMax.Z + MergeSlack;
}
