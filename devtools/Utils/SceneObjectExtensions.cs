using Engine;

namespace Pluvo.Utils;

/// <summary>Parent lookups from a scene object, with the choice of looking through inactive objects.</summary>
public static class SceneObjectExtensions
{
    /// <summary>
    /// The first live component of type T on this object or an ancestor. Without <paramref name="includeInactive"/>
    /// objects that are not active in the hierarchy are passed over; with it every object on the way up counts.
    /// </summary>
    public static T? GetComponentInParent<T>(this SceneObject self, bool includeInactive) where T : class
    {
        for (var t = self.Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }
}
