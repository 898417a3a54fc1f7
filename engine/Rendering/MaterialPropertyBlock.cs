using System.Numerics;

namespace Engine;

/// <summary>
/// Named shader values (ints, floats, colours, vectors) that a renderer hands to its material's shader,
/// over the material's own defaults. Change values through the setters so the renderer notices.
/// </summary>
public sealed class MaterialPropertyBlock
{
    public List<NamedValue<int>> ints = new();
    public List<NamedValue<float>> floats = new();
    public List<NamedValue<Color>> colors = new();
    public List<NamedValue<Vector4>> vectors = new();

    /// <summary>Bumped by every setter; drawing code caches what it derives from the block by it.</summary>
    public int Version { get; private set; }

    public bool IsEmpty => ints.Count == 0 && floats.Count == 0 && colors.Count == 0 && vectors.Count == 0;

    public void SetInt(string name, int value) => Set(ints, name, value);
    public void SetFloat(string name, float value) => Set(floats, name, value);
    public void SetColor(string name, Color value) => Set(colors, name, value);
    public void SetVector(string name, Vector4 value) => Set(vectors, name, value);

    public bool TryGetInt(string name, out int value) => TryGet(ints, name, out value);
    public bool TryGetFloat(string name, out float value) => TryGet(floats, name, out value);
    public bool TryGetColor(string name, out Color value) => TryGet(colors, name, out value);
    public bool TryGetVector(string name, out Vector4 value) => TryGet(vectors, name, out value);

    public int GetInt(string name, int fallback = 0) => TryGetInt(name, out var v) ? v : fallback;
    public float GetFloat(string name, float fallback = 0f) => TryGetFloat(name, out var v) ? v : fallback;
    public Color GetColor(string name, Color fallback) => TryGetColor(name, out var v) ? v : fallback;
    public Vector4 GetVector(string name, Vector4 fallback = default) => TryGetVector(name, out var v) ? v : fallback;

    public bool HasProperty(string name) =>
        Index(ints, name) >= 0 || Index(floats, name) >= 0 || Index(colors, name) >= 0 || Index(vectors, name) >= 0;

    public void Clear()
    {
        ints.Clear();
        floats.Clear();
        colors.Clear();
        vectors.Clear();
        Version++;
    }

    /// <summary>Replaces this block's values with a copy of <paramref name="other"/>'s.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        if (ReferenceEquals(other, this)) return;
        CopyList(other.ints, ints);
        CopyList(other.floats, floats);
        CopyList(other.colors, colors);
        CopyList(other.vectors, vectors);
        Version++;
    }

    /// <summary>True when both blocks hold the same names with the same values, in any order.</summary>
    public bool ContentEquals(MaterialPropertyBlock other) =>
        SameSet(ints, other.ints) && SameSet(floats, other.floats) && SameSet(colors, other.colors) && SameSet(vectors, other.vectors);

    /// <summary>A hash of the content that does not depend on the order of the entries.</summary>
    public int ContentHash()
    {
        int h = 0;
        foreach (var e in ints) h += HashCode.Combine(e.name, e.value);
        foreach (var e in floats) h += HashCode.Combine(e.name, e.value);
        foreach (var e in colors) h += HashCode.Combine(e.name, e.value);
        foreach (var e in vectors) h += HashCode.Combine(e.name, e.value);
        return h;
    }

    void Set<T>(List<NamedValue<T>> list, string name, T value)
    {
        Version++;
        int i = Index(list, name);
        if (i >= 0) list[i].value = value;
        else list.Add(new NamedValue<T>(name, value));
    }

    static bool TryGet<T>(List<NamedValue<T>> list, string name, out T value)
    {
        int i = Index(list, name);
        value = i >= 0 ? list[i].value : default!;
        return i >= 0;
    }

    static int Index<T>(List<NamedValue<T>> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].name == name) return i;
        return -1;
    }

    static void CopyList<T>(List<NamedValue<T>> from, List<NamedValue<T>> to)
    {
        to.Clear();
        foreach (var e in from) to.Add(new NamedValue<T>(e.name, e.value));
    }

    static bool SameSet<T>(List<NamedValue<T>> a, List<NamedValue<T>> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var e in a)
        {
            int i = Index(b, e.name);
            if (i < 0 || !EqualityComparer<T>.Default.Equals(b[i].value, e.value)) return false;
        }
        return true;
    }
}
