/*
 * Looks up methods by name through reflection and invokes them on components, so callers need only
 * a string. TryInvoke asks Find for the candidates of the component's runtime type, then picks one
 * by the argument. The shared cache is read and filled under its own lock.
 */
using System.Reflection;

namespace Engine;

/// <summary>Finds methods by name for delayed calls and messages; cached per type and name.</summary>
internal static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly Dictionary<(Type, string), MethodInfo[]> cache = new();

    public static MethodInfo[] Find(Type type, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name), out var found)) return found;
            var list = new List<MethodInfo>();
            // Walks from the derived type to its bases, because private base methods appear only
            // on their declaring type. An override is met first, and its base version is dropped
            // for sharing the same base definition.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetParameters().Length <= 1 && !list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                        list.Add(m);
            found = list.ToArray();
            cache[(type, name)] = found;
            return found;
        }
    }

    /// <summary>Invokes the best match: one taking the argument when given, else a parameterless one.</summary>
    public static bool TryInvoke(Component target, string name, object? arg, bool hasArg)
    {
        var methods = Find(target.GetType(), name);
        MethodInfo? chosen = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            // The first fitting one-parameter method wins; a null argument fits only non-value
            // types.
            if (hasArg && ps.Length == 1 && (arg == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg))) { chosen = m; break; }
            if (ps.Length == 0) chosen ??= m;
        }
        if (chosen == null) return false;
        try
        {
            chosen.Invoke(target, chosen.GetParameters().Length == 1 ? new[] { arg } : null);
        }
        catch (TargetInvocationException ex)
        {
            // A throwing callee is logged, yet still counts as invoked.
            Lifecycle.LogCallbackFailure(target, name, ex.InnerException ?? ex);
        }
        return true;
    }
}
