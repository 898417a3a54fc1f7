using System.Numerics;
using Engine;

namespace Devtools.Puzzles;

/// <summary>
/// The 24 ways a cube can stand after quarter turns, as rotations applied on top of its start pose,
/// and which one a quarter turn about each signed world axis leads to. Turns compose exactly as the
/// game's cube turns do (<see cref="Game.CubeTurnMath.TurnAfter"/>).
/// </summary>
public static class CubeOrientations
{
    /// <summary>+X, -X, +Y, -Y, +Z, -Z.</summary>
    public static readonly Vector3[] Axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    public static readonly IReadOnlyList<Quaternion> Rotations;
    static readonly int[,] next;

    static CubeOrientations()
    {
        var found = new List<Quaternion> { Quaternion.Identity };
        for (int i = 0; i < found.Count; i++)
        {
            foreach (var axis in Axes)
            {
                var turned = Turn(found[i], axis);
                if (IndexIn(found, turned) < 0) found.Add(turned);
            }
        }
        Rotations = found;
        next = new int[found.Count, Axes.Length];
        for (int r = 0; r < found.Count; r++)
            for (int a = 0; a < Axes.Length; a++) next[r, a] = IndexIn(found, Turn(found[r], Axes[a]));
    }

    public static int Count => Rotations.Count;

    /// <summary>The orientation after a quarter turn about <see cref="Axes"/>[axis].</summary>
    public static int After(int orientation, int axis) => next[orientation, axis];

    /// <summary>The index in <see cref="Axes"/> of a (nearly) axis-aligned direction.</summary>
    public static int AxisIndex(Vector3 direction)
    {
        var snapped = Game.CubeTurnMath.SnapToClosestVector(direction);
        return Array.IndexOf(Axes, snapped);
    }

    static Quaternion Turn(Quaternion q, Vector3 axis) => Quaternion.Normalize(Mathx.AxisAngle(axis, 90f) * q);

    // Two rotations are the same pose when they carry the unit axes to the same places.
    static int IndexIn(List<Quaternion> list, Quaternion q)
    {
        for (int i = 0; i < list.Count; i++)
            if (MathF.Abs(Quaternion.Dot(list[i], q)) > 0.999f) return i;
        return -1;
    }
}
