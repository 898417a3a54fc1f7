namespace Engine;

/// <summary>
/// Component and data-asset types by their stable names (the class names). Content files name types
/// through this registry only; nothing is found by scanning assemblies.
/// </summary>
public sealed class TypeRegistry
{
    readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    public void Register<T>() => Register(typeof(T));

    public void Register(Type type)
    {
        if (byName.TryGetValue(type.Name, out var existing) && existing != type)
            throw new InvalidOperationException($"Two types are registered as '{type.Name}': {existing.FullName} and {type.FullName}.");
        byName[type.Name] = type;
    }

    public void RegisterAll(IEnumerable<Type> types)
    {
        foreach (var t in types) Register(t);
    }

    public Type? Resolve(string name) => byName.GetValueOrDefault(name);
    public IReadOnlyCollection<Type> All => byName.Values;
}
