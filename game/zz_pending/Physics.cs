/*
 * Answers ray and overlap queries through two replaceable static delegates; with none set, a ray
 * misses and an overlap finds nothing.
 */
using System.Numerics;

namespace Engine;

public static class Physics
{
    public static Func<Ray, RaycastHit?>? RaycastImpl;
    public static Func<Vector3, float, int, int>? OverlapCountImpl;

    /// <summary>
    /// A null from the delegate is a miss and leaves hit at its default, so read hit only after
    /// true.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        var r = RaycastImpl?.Invoke(ray);
        hit = r ?? default;
        return r != null;
    }

    /// <summary>
    /// Clears the list first, so callers can reuse it; the colliders added belong to no scene
    /// object.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0)
    {
        results.Clear();
        int n = OverlapCountImpl?.Invoke(center, radius, layerMask) ?? 0;
        for (int i = 0; i < n; i++) results.Add(new Collider());
        return n;
    }
}
