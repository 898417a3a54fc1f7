using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The pure maths of the player's cube gestures, shared by the puzzle cubes and the home cube.
/// Turns are composed in world space: a turn of +90 degrees about a unit axis n carries every
/// vector v perpendicular to n onto n x v.
/// </summary>
public static class CubeTurnMath
{
    public const float QuarterTurnDegrees = 90f;

    /// <summary>
    /// The signed world axis of the dominant component. Ties fall to z, then y (so (1, 1, 0) gives
    /// (0, 0, 1)); a zero component counts as positive.
    /// </summary>
    public static Vector3 SnapToClosestVector(Vector3 v)
    {
        float a = MathF.Abs(v.X), b = MathF.Abs(v.Y), c = MathF.Abs(v.Z);
        if (a > b && a > c) return v.X < 0f ? -Vector3.UnitX : Vector3.UnitX;
        if (a < b && b > c) return v.Y < 0f ? -Vector3.UnitY : Vector3.UnitY;
        return v.Z < 0f ? -Vector3.UnitZ : Vector3.UnitZ;
    }

    /// <summary>Each component to the nearest whole number, halves to the even one.</summary>
    public static Vector3 SnapToGrid(Vector3 v) => Mathx.RoundHalfEven(v);

    /// <summary>Each component to the nearest multiple of step, exact halves to the even multiple (7.5 on 5 gives 10, 12.5 gives 10).</summary>
    public static Vector3 SnapToMultiple(Vector3 v, float step) => Mathx.RoundHalfEven(v / step) * step;

    /// <summary>The world orientation after turning <paramref name="q0"/> by the given degrees about a world axis.</summary>
    public static Quaternion TurnAfter(Quaternion q0, Vector3 axis, float degrees) =>
        Quaternion.Normalize(Mathx.AxisAngle(axis, degrees) * q0);

    /// <summary>
    /// Where a ray meets the plane through a point with the given normal. False when the ray runs
    /// parallel to the plane or meets it at a distance of zero or behind its origin.
    /// </summary>
    public static bool TryIntersectPlane(Ray ray, Vector3 planePoint, Vector3 normal, out Vector3 point)
    {
        point = Vector3.Zero;
        float denom = Vector3.Dot(ray.Direction, normal);
        if (denom == 0f) return false;
        float distance = Vector3.Dot(planePoint - ray.Origin, normal) / denom;
        if (!(distance > 0f)) return false;
        point = ray.GetPoint(distance);
        return true;
    }

    /// <summary>
    /// The spin a swipe asks for: the release point is far enough (strictly more than
    /// <paramref name="minDistance"/>) from the pressed point, and its direction from the cube's
    /// centre, snapped to an axis, matches a row of the swipe table for the touched face.
    /// </summary>
    public static bool TryGetSwipeSpin(Vector3 vHitUp, Vector3 vPressed, Vector3 vReleased, Vector3 vCentre,
        float minDistance, out SwipeSpinRow row)
    {
        row = default;
        if (!(Vector3.Distance(vReleased, vPressed) > minDistance)) return false;
        var swipe = SnapToClosestVector(vReleased - vCentre);
        return SwipeSpinTable.TryGet(vHitUp, swipe, out row);
    }
}
