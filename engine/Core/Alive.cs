namespace Engine;

/// <summary>Tells null and destroyed apart from alive, for objects, components and data assets.</summary>
public static class Alive
{
    public static bool IsAlive(this SceneObject? obj) => obj != null && !obj.IsDestroyed;
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed && !c.SceneObject.IsDestroyed;
    public static bool IsAlive(this Transform? t) => t != null && !t.SceneObject.IsDestroyed;
    public static bool IsAlive(this DataAsset? a) => a != null && !a.IsDestroyed;
}
