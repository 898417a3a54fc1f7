/*
 * Decides which fields ContentReader and ContentWriter handle, so that both agree on names and
 * order. For collects them by reflection once per type and caches the result under a lock. Find
 * searches that same list by exact, case-sensitive name.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The serialised fields of a type, in declared order (base class first): public instance fields
/// and fields marked <see cref="SerializedAttribute"/>, minus readonly ones and those marked
/// <see cref="NotSerializedAttribute"/>.
/// </summary>
public static class FieldCatalog
{
    static readonly Dictionary<Type, FieldInfo[]> cache = new();

    public static FieldInfo[] For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var fields)) return fields;
            var chain = new List<Type>();
            // Stops before the engine base classes, so their own fields are not serialised.
            for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(DataAsset) && t != typeof(Asset); t = t.BaseType)
                chain.Add(t);
            chain.Reverse();
            var list = new List<FieldInfo>();
            foreach (var t in chain)
            {
                // DeclaredOnly takes each level's own fields once; asking only the derived type
                // would miss private fields of its bases.
                var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(IsSerialized)
                    .OrderBy(f => f.MetadataToken);
                list.AddRange(declared);
            }
            fields = list.ToArray();
            cache[type] = fields;
            // This is the cached array itself, so callers must not change it.
            return fields;
        }
    }

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in For(type))
            if (f.Name == name) return f;
        return null;
    }

    static bool IsSerialized(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsStatic) return false;
        // Leaves out the backing fields of auto-properties.
        if (f.IsDefined(typeof(CompilerGeneratedAttribute))) return false;
        if (f.IsDefined(typeof(NotSerializedAttribute))) return false;
        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) return false;
        return f.IsPublic || f.IsDefined(typeof(SerializedAttribute));
    }
}
