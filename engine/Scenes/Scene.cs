/*
 * Holds one scene's root objects in order and resolves paths against them. The root methods change
 * only this list; setting an object's own Scene is left to the caller, as SceneManager does.
 */
namespace Engine;

/// <summary>A loaded scene: its name, build index and ordered root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    internal Runtime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> Roots => roots;

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);
    internal void AddRoot(SceneObject obj) { if (!roots.Contains(obj)) roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    /// <summary>
    /// The index counts positions after removal: moving A to 2 in A, B, C gives B, C, A. An object
    /// that is not a root is ignored.
    /// </summary>
    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>Finds an object by "/"-separated path from a root, inactive ones included.</summary>
    public SceneObject? FindByPath(string path)
    {
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        // "/A/B/C" splits into root name "A" and remainder "B/C".
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName || root.IsDestroyed) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(trimmed[(slash + 1)..]);
            // Root names may repeat, so a miss under one root moves on to the next.
            if (found != null) return found.SceneObject;
        }
        return null;
    }

    public override string ToString() => Name;
}
