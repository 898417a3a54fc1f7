namespace Engine;

internal static class ObjectReferences
{
    /// <summary>True for field types that hold a reference to an object of a scene or template.</summary>
    public static bool IsSceneReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>Picks the object, its transform or a component of it to fit a field of type <paramref name="t"/>.</summary>
    public static object? Fit(SceneObject obj, Type t)
    {
        if (t == typeof(SceneObject)) return obj;
        if (t == typeof(Transform)) return obj.Transform;
        return obj.GetComponent(t);
    }

    public static SceneObject? OwnerOf(object value) => value switch
    {
        SceneObject o => o,
        Transform t => t.SceneObject,
        Component c => c.SceneObject,
        _ => null,
    };
}
