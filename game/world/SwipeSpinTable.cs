using System.Numerics;

namespace Game;

/// <summary>
/// Which spin a swipe starts: for a touched face and a snapped swipe direction, the pair (A, B)
/// whose cross product is the spin axis. Written in the face frame of <see cref="HitFaceFrameTable"/>
/// (U = normal, R = right, F = forward) so the rows read like the gesture; every row turns the touched
/// face towards the swipe. A swipe along the normal matches no row.
/// </summary>
public static class SwipeSpinTable
{
    private static readonly Vector3 X = Vector3.UnitX, Y = Vector3.UnitY, Z = Vector3.UnitZ;

    public static readonly IReadOnlyList<SwipeSpinRow> Rows = Build();

    /// <summary>The row for a face and a swipe direction; false when none matches (no spin).</summary>
    public static bool TryGet(Vector3 vHitUp, Vector3 vSwipe, out SwipeSpinRow row)
    {
        foreach (var candidate in Rows)
        {
            if (candidate.vHitUp != vHitUp || candidate.vSwipe != vSwipe) continue;
            row = candidate;
            return true;
        }
        row = default;
        return false;
    }

    private static SwipeSpinRow[] Build() => new[]
    {
        Row(Y, Z, f => f.F, f => f.U),
        Row(Y, -Z, f => -f.F, f => f.U),
        Row(Y, -X, f => -f.R, f => f.U),
        Row(Y, X, f => f.R, f => f.U),
        Row(-Y, Z, f => -f.F, f => f.U),
        Row(-Y, -Z, f => f.F, f => f.U),
        Row(-Y, -X, f => -f.R, f => f.U),
        Row(-Y, X, f => f.R, f => f.U),
        Row(Z, -X, f => -f.R, f => f.U),
        Row(Z, X, f => f.R, f => f.U),
        Row(Z, Y, f => f.U, f => f.F),
        Row(Z, -Y, f => f.U, f => -f.F),
        Row(-Z, -X, f => f.R, f => f.U),
        Row(-Z, X, f => -f.R, f => f.U),
        Row(-Z, Y, f => f.U, f => f.F),
        Row(-Z, -Y, f => f.U, f => -f.F),
        Row(X, Y, f => f.U, f => f.F),
        Row(X, -Y, f => f.U, f => -f.F),
        Row(X, Z, f => -f.R, f => f.U),
        Row(X, -Z, f => f.R, f => f.U),
        Row(-X, Y, f => f.U, f => f.F),
        Row(-X, -Y, f => f.U, f => -f.F),
        Row(-X, Z, f => f.R, f => f.U),
        Row(-X, -Z, f => -f.R, f => f.U),
    };

    private readonly record struct Frame(Vector3 U, Vector3 R, Vector3 F);

    private static SwipeSpinRow Row(Vector3 up, Vector3 swipe, Func<Frame, Vector3> a, Func<Frame, Vector3> b)
    {
        HitFaceFrameTable.TryGet(up, out var hit);
        var frame = new Frame(hit.vHitUp, hit.vHitRight, hit.vHitFwd);
        return new SwipeSpinRow(up, swipe, a(frame), b(frame));
    }
}
