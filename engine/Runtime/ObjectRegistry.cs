/*
 * Keeps objects sorted by Id, so both Add and Remove can use binary search; an object's Id must
 * not change while it is listed.
 */
namespace Engine;

/// <summary>Every live object, in creation order; backs the lookups by name, tag and type.</summary>
internal sealed class ObjectRegistry
{
    readonly List<SceneObject> objects = new();

    public IReadOnlyList<SceneObject> All => objects;

    public void Add(SceneObject obj)
    {
        int lo = 0, hi = objects.Count;
        if (hi > 0 && objects[hi - 1].Id < obj.Id) { objects.Add(obj); return; }
        // Finds the first slot whose Id is not smaller: adding 3 to 1, 2, 5 ends with lo = 2,
        // before 5.
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (objects[mid].Id < obj.Id) lo = mid + 1; else hi = mid;
        }
        if (lo < objects.Count && objects[lo] == obj) return;
        objects.Insert(lo, obj);
    }

    public void Remove(SceneObject obj)
    {
        int lo = 0, hi = objects.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long id = objects[mid].Id;
            if (id == obj.Id) { objects.RemoveAt(mid); return; }
            if (id < obj.Id) lo = mid + 1; else hi = mid - 1;
        }
    }
}
