/*
 * Checks the face-frame table, the swipe table and CubeTurnMath directly, without a scene or
 * fixture. Expected table contents are generated from Axes and compared as sorted Key strings, so
 * row order is free while a missing, extra or doubled row fails. Each swipe row is then tied to
 * its face frame and to the rotation that TurnAfter makes of it, whose sign convention has a test
 * of its own. The remaining tests pin the boundary cases of composing, snapping, swipe length and
 * plane intersection.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>Invariants that every row of the face-frame and swipe tables must keep.</summary>
public class CubeTurnTableTests
{
    private static readonly Vector3[] Axes =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    /// <summary>
    /// Yields indexes rather than rows, so each table row becomes its own test case, a failure
    /// names the row, and added rows are covered without an edit here.
    /// </summary>
    public static TheoryData<int> SwipeRowIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SwipeSpinTable.Rows.Count; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void Face_frames_cover_every_axis_once_and_are_left_handed()
    {
        Assert.Equal(Axes.OrderBy(Key), HitFaceFrameTable.Rows.Select(r => r.vHitUp).OrderBy(Key));
        foreach (var f in HitFaceFrameTable.Rows)
        {
            Assert.Contains(f.vHitRight, Axes);
            Assert.Contains(f.vHitFwd, Axes);
            Assert.Equal(0f, Vector3.Dot(f.vHitUp, f.vHitRight));
            Assert.Equal(0f, Vector3.Dot(f.vHitUp, f.vHitFwd));
            Assert.Equal(0f, Vector3.Dot(f.vHitRight, f.vHitFwd));
            // Fixes the handedness, which the dot products cannot see. For up +y, forward +z and
            // right +x pass because z x x = y; with right -x the product is -y and the row fails.
            Assert.Equal(f.vHitUp, Vector3.Cross(f.vHitFwd, f.vHitRight));
        }
    }

    [Fact]
    public void Swipe_table_has_one_row_for_each_face_and_each_swipe_across_it()
    {
        // Each of the 6 faces has 4 axes at right angles to it, so 24 rows are expected. Comparing
        // with exactly 0 works because the components are only 0, 1 or -1.
        var expected = from u in Axes from d in Axes where Vector3.Dot(u, d) == 0f select Key(u) + "|" + Key(d);
        var actual = SwipeSpinTable.Rows.Select(r => Key(r.vHitUp) + "|" + Key(r.vSwipe));
        Assert.Equal(expected.OrderBy(s => s), actual.OrderBy(s => s));
    }

    [Theory]
    [MemberData(nameof(SwipeRowIndexes))]
    public void Every_swipe_row_turns_the_touched_face_towards_the_swipe(int index)
    {
        var row = SwipeSpinTable.Rows[index];
        HitFaceFrameTable.TryGet(row.vHitUp, out var frame);
        var frameAxes = new[] { frame.vHitUp, frame.vHitRight, frame.vHitFwd }.SelectMany(a => new[] { a, -a }).ToArray();

        Assert.Contains(row.vAxisA, frameAxes);
        Assert.Contains(row.vAxisB, frameAxes);
        Assert.True(row.vAxisA == row.vHitUp || row.vAxisB == row.vHitUp, "one of the pair is the face normal");
        // On the top face a swipe to +x needs the axis y x x = -z, and a quarter turn about -z
        // carries +y onto (-z) x y = +x, the swipe direction.
        Assert.Equal(Vector3.Cross(row.vHitUp, row.vSwipe), row.Axis);

        var turned = CubeTurnMath.TurnAfter(Quaternion.Identity, row.Axis, CubeTurnMath.QuarterTurnDegrees);
        AssertNear(row.vSwipe, Vector3.Transform(row.vHitUp, turned));
    }

    [Fact]
    public void A_swipe_along_the_face_normal_matches_no_row()
    {
        foreach (var u in Axes)
        {
            Assert.False(SwipeSpinTable.TryGet(u, u, out _));
            Assert.False(SwipeSpinTable.TryGet(u, -u, out _));
        }
    }

    [Theory]
    [InlineData(0, 1, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(1, 0, 0, 0, 1, 0, 0, 0, 1)]
    [InlineData(0, 0, 1, 1, 0, 0, 0, 1, 0)]
    public void A_quarter_turn_about_n_carries_v_onto_n_cross_v(float nx, float ny, float nz, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var n = new Vector3(nx, ny, nz);
        var v = new Vector3(vx, vy, vz);
        // Checks the row's own numbers first, so a failure in the next line points at TurnAfter
        // and not at a mistyped expectation.
        Assert.Equal(new Vector3(ex, ey, ez), Vector3.Cross(n, v));
        AssertNear(Vector3.Cross(n, v), Vector3.Transform(v, CubeTurnMath.TurnAfter(Quaternion.Identity, n, 90f)));
    }

    [Fact]
    public void Turns_compose_in_world_space_after_the_current_orientation()
    {
        var q0 = CubeTurnMath.TurnAfter(Quaternion.Identity, Vector3.UnitY, 90f);
        // The order matters: were the second turn made about the cube's own x, local forward would
        // end at -y instead of +x, and local up at +x instead of +z.
        var q1 = CubeTurnMath.TurnAfter(q0, Vector3.UnitX, 90f);
        // The cube's local forward went to +x under the first turn; a world-x turn leaves it there.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q1));
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, q1));
    }

    /// <summary>
    /// x or y wins only when strictly larger in size than both others; otherwise z is taken with
    /// its sign, and zero counts as positive. So (1, 1, 0) gives +z although its z is 0, and (2, 2,
    /// -2) gives -z.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0, 0, 1)]
    [InlineData(1, 0, 1, 0, 0, 1)]
    [InlineData(0, 1, 1, 0, 0, 1)]
    [InlineData(-3, 2, 1, -1, 0, 0)]
    [InlineData(0.1f, -0.5f, 0.2f, 0, -1, 0)]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 0, -0.0f, 0, 0, 1)]
    [InlineData(2, 2, -2, 0, 0, -1)]
    public void Axis_snap_takes_the_dominant_component_and_gives_ties_to_z(float x, float y, float z, float ex, float ey, float ez)
    {
        Assert.Equal(new Vector3(ex, ey, ez), CubeTurnMath.SnapToClosestVector(new Vector3(x, y, z)));
    }

    /// <summary>
    /// Rounding halves away from zero would give 1 for 0.5 and -3 for -2.5; these rows expect 0 and
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, -2.5f, 0, 2, -2)]
    [InlineData(10.4f, 0, -5.5f, 10, 0, -6)]
    public void Grid_snap_sends_halves_to_even(float x, float y, float z, float ex, float ey, float ez)
    {
        Assert.Equal(new Vector3(ex, ey, ez), CubeTurnMath.SnapToGrid(new Vector3(x, y, z)));
    }

    [Theory]
    // On the top face of a cube at the origin, pressed at the rounded point (-5, 5, 0).
    [InlineData(5.0f, 0f, false, 0, 0, 0)]   // exactly 10 across: not more than 10, no spin
    [InlineData(4.9f, 0f, false, 0, 0, 0)]   // 9.9 across
    [InlineData(5.1f, 0f, true, 0, 0, -1)]   // 10.1 to +x: spins about -z
    [InlineData(-15.1f, 0f, true, 0, 0, 1)]  // 10.1 to -x: spins about +z
    [InlineData(2.2f, 7f, true, 1, 0, 0)]    // diagonal: distance from the press, direction from the centre (+z)
    public void Swipe_on_the_top_face(float releaseX, float releaseZ, bool spins, float ax, float ay, float az)
    {
        var pressed = new Vector3(-5, 5, 0);
        // In the diagonal row the release lies (7.2, 0, 7) from the press, about 10.04 long, so it
        // spins. Measured from the press, x would dominate; measured from the centre, (2.2, 7)
        // favours +z, and y x z = +x is the expected axis.
        var released = new Vector3(releaseX, 5, releaseZ);
        bool found = CubeTurnMath.TryGetSwipeSpin(Vector3.UnitY, pressed, released, Vector3.Zero, 10f, out var row);
        Assert.Equal(spins, found);
        // Rows that do not spin carry zeros for the axis, which are not compared.
        if (found) Assert.Equal(new Vector3(ax, ay, az), row.Axis);
    }

    [Fact]
    public void Plane_intersection_refuses_parallel_rays_and_planes_behind()
    {
        var normal = Vector3.UnitY;
        Assert.False(CubeTurnMath.TryIntersectPlane(new Ray(new Vector3(0, 10, 0), Vector3.UnitX), Vector3.Zero, normal, out _));
        Assert.False(CubeTurnMath.TryIntersectPlane(new Ray(new Vector3(0, 10, 0), Vector3.UnitY), Vector3.Zero, normal, out _));
        // A ray that starts on the plane is refused as well, even though it points through it: a
        // hit needs a distance above zero.
        Assert.False(CubeTurnMath.TryIntersectPlane(new Ray(Vector3.Zero, -Vector3.UnitY), Vector3.Zero, normal, out _));
        Assert.True(CubeTurnMath.TryIntersectPlane(new Ray(new Vector3(3, 10, 4), -Vector3.UnitY), Vector3.Zero, normal, out var p));
        AssertNear(new Vector3(3, 0, 4), p);
    }

    /// <summary>
    /// Adding 0f turns -0 into +0. Negated axes such as -UnitX contain -0, which can print as "-0"
    /// and would make equal vectors give different keys.
    /// </summary>
    private static string Key(Vector3 v) => $"{v.X + 0f},{v.Y + 0f},{v.Z + 0f}";

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Mathx.Approximately(expected, actual), $"expected {expected}, got {actual}");
}
