/*
 * Gives a class that derives from it reflection over its own public members: cached lists of names
 * and types, and property access by name. The instance methods work on the runtime type through
 * GetType, so a derived class sees its own members, while the static overloads accept any type and
 * cache nothing.
 */
using System.Reflection;

/// <summary>Lists a type's public fields and properties, and reads or writes a public property by name.</summary>
public class PropertyReader
{
    public readonly record struct Variable(string name, Type type);

    Variable[] _fields_cache = Array.Empty<Variable>();
    Variable[] _props_cache = Array.Empty<Variable>();
    /// <summary>
    /// Separate flags mark the caches as filled, because an empty array is also a valid result.
    /// </summary>
    bool fieldsRead, propsRead;

    public Variable[] getFields()
    {
        if (!fieldsRead) { _fields_cache = getFields(GetType()); fieldsRead = true; }
        return _fields_cache;
    }

    public Variable[] getProperties()
    {
        if (!propsRead) { _props_cache = getProperties(GetType()); propsRead = true; }
        return _props_cache;
    }

    public static Variable[] getFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Select(f => new Variable(f.Name, f.FieldType)).ToArray();

    public static Variable[] getProperties(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Select(p => new Variable(p.Name, p.PropertyType)).ToArray();

    public object? getValue(string name) => Property(name).GetValue(this);

    public void setValue(string name, object? value) => Property(name).SetValue(this, value);

    /// <summary>
    /// The name is matched with case, and only properties are found: a name listed by getFields
    /// throws here.
    /// </summary>
    PropertyInfo Property(string name) =>
        GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
        ?? throw new ArgumentException($"'{GetType().Name}' has no public property '{name}'.", nameof(name));
}
