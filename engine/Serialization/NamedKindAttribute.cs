namespace Engine;

/// <summary>
/// Marks a record base type whose lists hold records of several kinds (a timeline's tracks, say): each
/// record is written with a "type" field naming its class, and read back through the type registry.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class NamedKindAttribute : Attribute { }
