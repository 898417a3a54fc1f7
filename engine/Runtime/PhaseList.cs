namespace Engine;

/// <summary>
/// The components that take part in one frame phase, kept in scene order (object creation order, then
/// attach order). Additions made while the phase runs take part from the next pass; removals take effect at once.
/// Components are skipped until their OnStart has run.
/// </summary>
internal sealed class PhaseList<T> where T : class
{
    readonly List<Component?> items = new();
    readonly List<Component> pending = new();
    int removed;
    bool iterating;

    public int Count => items.Count - removed + pending.Count;

    public void Add(Component c)
    {
        if (iterating) { pending.Add(c); return; }
        Insert(c);
    }

    public void Remove(Component c)
    {
        int p = pending.IndexOf(c);
        if (p >= 0) { pending.RemoveAt(p); return; }
        int i = IndexOf(c);
        if (i < 0) return;
        items[i] = null;
        removed++;
    }

    public void Run(Action<T> call, string phase)
    {
        iterating = true;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var c = items[i];
                // A component enabled after this frame's before-first-frame calls waits for its OnStart.
                if (c == null || !c.Started) continue;
                try { call((T)(object)c); }
                catch (Exception ex) { Lifecycle.LogCallbackFailure(c, phase, ex); }
            }
        }
        finally
        {
            iterating = false;
            Compact();
        }
    }

    void Compact()
    {
        if (removed > 0)
        {
            items.RemoveAll(static c => c == null);
            removed = 0;
        }
        if (pending.Count == 0) return;
        foreach (var c in pending) Insert(c);
        pending.Clear();
    }

    static int Compare(Component a, Component b)
    {
        int byObject = a.SceneObject.Id.CompareTo(b.SceneObject.Id);
        return byObject != 0 ? byObject : a.Sequence.CompareTo(b.Sequence);
    }

    void Insert(Component c)
    {
        if (removed > 0) { items.RemoveAll(static x => x == null); removed = 0; }
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Compare(items[mid]!, c) < 0) lo = mid + 1; else hi = mid;
        }
        items.Insert(lo, c);
    }

    int IndexOf(Component c)
    {
        int lo = 0, hi = items.Count - 1;
        // Tombstones break the ordering search; fall back to a scan when present.
        if (removed > 0) return items.IndexOf(c);
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int cmp = Compare(items[mid]!, c);
            if (cmp == 0) return items[mid] == c ? mid : items.IndexOf(c);
            if (cmp < 0) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }
}
