using System.Numerics;

namespace Game;

/// <summary>
/// One swipe on one face: the touched face's normal, the snapped swipe direction, and the pair
/// (A, B) the spin turns about (A x B). A recorded spin stores the pair, not only the axis.
/// </summary>
public readonly record struct SwipeSpinRow(Vector3 vHitUp, Vector3 vSwipe, Vector3 vAxisA, Vector3 vAxisB)
{
    public Vector3 Axis => Vector3.Cross(vAxisA, vAxisB);
}
