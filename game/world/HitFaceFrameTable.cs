using System.Numerics;

namespace Game;

/// <summary>
/// The face frame taken at an accepted press, one row per axis-aligned face normal (world space).
/// The swipe table is written in these axes, and the home cube reads the same rows.
/// </summary>
public static class HitFaceFrameTable
{
    public static readonly IReadOnlyList<HitFaceFrame> Rows = new HitFaceFrame[]
    {
        new(new(1, 0, 0), new(0, 0, 1), new(0, 1, 0)),
        new(new(-1, 0, 0), new(0, 0, -1), new(0, 1, 0)),
        new(new(0, 0, 1), new(-1, 0, 0), new(0, 1, 0)),
        new(new(0, 0, -1), new(1, 0, 0), new(0, 1, 0)),
        new(new(0, 1, 0), new(-1, 0, 0), new(0, 0, -1)),
        new(new(0, -1, 0), new(-1, 0, 0), new(0, 0, 1)),
    };

    /// <summary>The frame for a snapped face normal; false for anything that is not a signed world axis.</summary>
    public static bool TryGet(Vector3 vHitUp, out HitFaceFrame frame)
    {
        foreach (var row in Rows)
        {
            if (row.vHitUp != vHitUp) continue;
            frame = row;
            return true;
        }
        frame = new HitFaceFrame(vHitUp, Vector3.Zero, Vector3.Zero);
        return false;
    }
}
