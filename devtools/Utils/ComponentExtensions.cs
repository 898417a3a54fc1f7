using Engine;

namespace Pluvo.Utils;

/// <summary>Parent lookups from a component, with the choice of looking through inactive objects.</summary>
public static class ComponentExtensions
{
    public static T? GetComponentInParent<T>(this Component self, bool includeInactive) where T : class =>
        self.SceneObject.GetComponentInParent<T>(includeInactive);
}
