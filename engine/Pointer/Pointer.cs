namespace Engine;

/// <summary>Screen-point queries that respect the interface, for game code that reads taps itself.</summary>
public static class Pointer
{
    /// <summary>Whether an interface element takes the pointer at this screen point.</summary>
    public static bool IsOverInterface(System.Numerics.Vector2 screenPoint) =>
        Runtime.Current?.GetService<IInterfaceHitTester>()?.BlocksWorld(screenPoint) == true;

    /// <summary>
    /// The main camera's ray through a screen point against the world: false when the interface takes the
    /// point, when there is no main camera, or when the point lies outside the camera's viewport.
    /// Layer 2 is never hit.
    /// </summary>
    public static bool RaycastWorld(System.Numerics.Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        hit = default;
        var rt = Runtime.Current;
        return rt != null && PointerRouter.HitTest(rt, screenPoint, out hit, maxDistance, layerMask);
    }
}
