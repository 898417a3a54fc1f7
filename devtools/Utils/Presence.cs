using Engine;

namespace Pluvo.Utils;

/// <summary>
/// Whether a held value counts as present. Plain values always do; references must be set, and scene
/// objects, components, transforms and data assets must also still be alive, so an option holding one
/// turns empty the moment it is destroyed.
/// </summary>
static class Presence<A>
{
    public static readonly bool IsValue = typeof(A).IsValueType;

    public static bool Holds(A value)
    {
        if (IsValue) return true;
        return value switch
        {
            null => false,
            SceneObject o => o.IsAlive(),
            Component c => c.IsAlive(),
            Transform t => t.IsAlive(),
            DataAsset a => a.IsAlive(),
            _ => !value.Equals(null),
        };
    }
}
