/*
 * Decides whether shapes overlap and where a ray or moving sphere first meets one. A shape is
 * either an oriented box or a segment A-B with a radius, which is a plain sphere when A equals B.
 * Box tests carry the query into the box's own frame, where the half extents alone describe it,
 * while round shapes are worked out as distance to the segment. A sphere cast first tests for
 * overlap at the start, then grows the shape by the radius and casts the sphere's centre as a ray.
 * Nothing is stored between calls, but directions must have unit length, because ray parameters
 * are returned as distances.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The exact geometric tests behind every query. The indexed and the brute-force paths both call
/// these and nothing else, which is what makes their answers identical. Touching counts as overlap.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths in some tests, where it means a length of 1e-6, and with
    /// single direction components in others.
    /// </summary>
    const float Parallel = 1e-12f;

    // ---- closest points and distances ------------------------------------------------------------

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="p"/>.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        // A point already inside comes back unchanged from both branches: the clamp leaves it
        // alone, and the round case returns p itself.
        if (s.IsBox)
        {
            var local = Vector3.Clamp(s.ToLocal(p), -s.HalfExtents, s.HalfExtents);
            return s.ToWorld(local);
        }
        var q = ClosestOnSegment(s.A, s.B, p);
        var d = p - q;
        float len = d.Length();
        // The comparison also keeps the division away from a zero length, since with a positive
        // radius a point on the segment takes the first branch.
        return len <= s.Radius ? p : q + d * (s.Radius / len);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A sphere has A equal to B; without this exit the division below would be zero by zero.
        if (len2 < Parallel) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    static float BoxDistanceSquared(in WorldShape box, Vector3 p)
    {
        var local = box.ToLocal(p);
        // Positive only on axes where the point lies beyond the faces. With half extents (1, 1, 1)
        // and local point (3, 2, 0), d is (2, 1, -1), clamped to (2, 1, 0), giving 5. A point
        // inside gives 0.
        var d = Vector3.Abs(local) - box.HalfExtents;
        return Vector3.Max(d, Vector3.Zero).LengthSquared();
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Parallel && e <= Parallel) return r.LengthSquared();
        // The first segment is a point, so only its projection onto the second one is needed; the
        // branch for e below mirrors this.
        if (a <= Parallel)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Parallel)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator vanishes for parallel segments, where many pairs are equally
                // near, so s may start at 0 and t is solved from it.
                s = denom > Parallel ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // The best t for the chosen s. If it leaves 0..1 it is pinned to that end, and s
                // must then be solved again for the pinned point. For (0,0,0)-(4,0,0) and
                // (3,1,0)-(3,5,0), s is 0.75 and t is -0.25; t becomes 0, s stays 0.75, and the
                // result is 1.
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    // ---- overlaps ----------------------------------------------------------------------------------

    public static bool SphereOverlaps(in WorldShape s, Vector3 center, float radius)
    {
        // Squares are compared to avoid a root, which loses the sign of the radius, so callers
        // must pass one that is not negative.
        if (s.IsBox) return BoxDistanceSquared(s, center) <= radius * radius;
        float reach = s.Radius + radius;
        return (center - ClosestOnSegment(s.A, s.B, center)).LengthSquared() <= reach * reach;
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // Two boxes need the axis test; any pair with a round member reduces to a distance from
        // its segment compared with the radius or the sum of radii.
        if (a.IsBox && b.IsBox) return BoxesOverlap(a, b);
        if (a.IsBox) return BoxSegmentDistanceSquared(a, b.A, b.B) <= b.Radius * b.Radius;
        if (b.IsBox) return BoxSegmentDistanceSquared(b, a.A, a.B) <= a.Radius * a.Radius;
        float reach = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B) <= reach * reach;
    }

    /// <summary>
    /// Squared distance from a segment to a box: zero when it passes through; otherwise the nearest pair
    /// joins an end of the segment to the box or the segment to one of the box's twelve edges.
    /// </summary>
    static float BoxSegmentDistanceSquared(in WorldShape box, Vector3 p, Vector3 q)
    {
        var lp = box.ToLocal(p);
        var lq = box.ToLocal(q);
        var h = box.HalfExtents;
        // Must come first: a segment passing through the middle of two faces is at a positive
        // distance from both ends and all edges.
        if (SegmentHitsLocalBox(lp, lq - lp, h)) return 0f;
        // These calls take the world points, because BoxDistanceSquared converts to local space
        // itself; the edge loop below uses the local ones.
        float best = MathF.Min(BoxDistanceSquared(box, p), BoxDistanceSquared(box, q));
        for (int i = 0; i < 12; i++)
        {
            LocalEdge(h, i, out var e0, out var e1);
            best = MathF.Min(best, SegmentSegmentDistanceSquared(lp, lq, e0, e1));
        }
        return best;
    }

    static bool SegmentHitsLocalBox(Vector3 o, Vector3 d, Vector3 h)
    {
        // The direction is the whole segment, not a unit vector, so 0..1 spans exactly its two
        // ends.
        float tmin = 0f, tmax = 1f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) < Parallel)
            {
                // Running parallel to this pair of faces, the segment is between them all along or
                // not at all, and dividing by di would be meaningless.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        return true;
    }

    /// <summary>Edge <paramref name="index"/> (0..11) of a centred box: four parallel to each axis.</summary>
    static void LocalEdge(Vector3 h, int index, out Vector3 e0, out Vector3 e1)
    {
        // The quotient picks the axis the edge runs along, and the low two bits pick the signs on
        // the other two. Index 6 gives axis 1 with su -1 and sv +1: the edge along Y at z = -h.Z,
        // x = +h.X.
        int axis = index / 4;
        float su = (index & 1) == 0 ? -1f : 1f;
        float sv = (index & 2) == 0 ? -1f : 1f;
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        var a = Vector3.Zero;
        a[u] = su * h[u];
        a[v] = sv * h[v];
        var b = a;
        a[axis] = -h[axis];
        b[axis] = h[axis];
        e0 = a;
        e1 = b;
    }

    /// <summary>Separating-axis test of two oriented boxes (faces of each, then the nine edge-pair axes).</summary>
    static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            axesA[i] = a.ToWorldDirection(Unit(i));
            axesB[i] = b.ToWorldDirection(Unit(i));
        }
        // One axis with a gap proves the boxes apart, so the loops leave at the first; overlap is
        // reported only after all of them fail to separate.
        var t = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], t, a, b, axesA, axesB)) return false;
            if (Separated(axesB[i], t, a, b, axesA, axesB)) return false;
        }
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            var axis = Vector3.Cross(axesA[i], axesB[j]);
            // Nearly parallel edges give a cross product close to zero, which cannot show a gap
            // reliably; the face axes already cover that case.
            if (axis.LengthSquared() < 1e-10f) continue;
            if (Separated(axis, t, a, b, axesA, axesB)) return false;
        }
        return true;
    }

    static bool Separated(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB)
    {
        // Half the width of each box's shadow on the axis. The boxes are apart when the centres'
        // shadows lie further apart than both half widths together.
        float ra = 0f, rb = 0f;
        for (int i = 0; i < 3; i++)
        {
            ra += a.HalfExtents[i] * MathF.Abs(Vector3.Dot(axesA[i], axis));
            rb += b.HalfExtents[i] * MathF.Abs(Vector3.Dot(axesB[i], axis));
        }
        // Lets rounding error at contact still count as touching. On a unit axis with half widths
        // 1 and 1, the centres must be more than 2.00002 apart to be separated.
        float slack = 1e-5f * (ra + rb) * axis.Length();
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + slack;
    }

    static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    // ---- rays ------------------------------------------------------------------------------------------

    /// <summary>
    /// First entry of the ray into the shape within <paramref name="maxDistance"/>. A ray that starts
    /// inside the shape does not hit it: only surfaces crossed on the way in count.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        if (s.IsBox) return RayBox(s, origin, dir, maxDistance, out distance, out normal);
        // The distance may be set even when the result is false, so it is meaningful only on a
        // hit.
        if (!RayCapsule(s.A, s.B, s.Radius, origin, dir, out distance) || distance > maxDistance)
        {
            normal = default;
            return false;
        }
        var p = origin + dir * distance;
        // The normal runs from the nearest point of the core segment to the entry point, which
        // suits both the side wall and the round ends.
        normal = SafeNormalize(p - ClosestOnSegment(s.A, s.B, p), -dir);
        return true;
    }

    static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = s.ToLocal(origin);
        var d = s.ToLocalDirection(dir);
        var h = s.HalfExtents;
        // An origin inside or exactly on the surface is no hit.
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;
        // Starting at negative infinity lets a box behind the origin yield a negative entry, which
        // is rejected below instead of being mistaken for a hit at 0.
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int entryAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) < Parallel)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray is inside only once it has entered all three slabs, so the latest entry
            // gives both the distance and the face. From x = -5 along +X at half extent 1, entry
            // is 4 and exit 6. On a tie the lower axis keeps the face.
            if (t1 > tmin) { tmin = t1; entryAxis = i; }
            tmax = MathF.Min(tmax, t2);
        }
        if (entryAxis < 0 || tmin > tmax || tmin < 0f || tmin > maxDistance) return false;
        var n = Vector3.Zero;
        n[entryAxis] = d[entryAxis] > 0f ? -1f : 1f;
        distance = tmin;
        normal = s.ToWorldDirection(n);
        return true;
    }

    /// <summary>Ray against a capsule (a sphere when a = b); false when the origin is inside.</summary>
    static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        // Needed before the parts are tried: a ray starting midway along the capsule would
        // otherwise report entering one of the end spheres from within.
        if ((o - ClosestOnSegment(a, b, o)).LengthSquared() <= r * r) return false;
        float best = float.PositiveInfinity;
        // The earliest entry into any part is the entry into the union; later ones lie inside it.
        if (RaySphere(a, r, o, d, out float ta)) best = ta;
        if (RaySphere(b, r, o, d, out float tb)) best = MathF.Min(best, tb);
        if (RayCylinder(a, b, r, o, d, out float tc)) best = MathF.Min(best, tc);
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        // Outside the sphere and heading away from its centre.
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root of t² + 2bt + cc = 0, which holds only for unit d. A centre 5 ahead
        // with radius 1 gives b = -5, cc = 24, disc = 1 and t = 4.
        t = MathF.Max(-b - MathF.Sqrt(disc), 0f);
        return true;
    }

    /// <summary>Entry into the finite side wall of the cylinder around a-b (the caps are the capsule's spheres).</summary>
    static bool RayCylinder(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-9f) return false;
        axis /= len;
        var m = o - a;
        // Removing the part along the axis leaves a ray against a circle. The remainder is no
        // longer unit length, hence the qa term in the quadratic.
        var dPerp = d - axis * Vector3.Dot(d, axis);
        var mPerp = m - axis * Vector3.Dot(m, axis);
        float qa = dPerp.LengthSquared();
        // A ray along the axis cannot cross the side wall and can enter only through the end
        // spheres.
        if (qa < Parallel) return false;
        float qb = Vector3.Dot(mPerp, dPerp);
        float qc = mPerp.LengthSquared() - r * r;
        float disc = qb * qb - qa * qc;
        if (disc < 0f) return false;
        float hit = (-qb - MathF.Sqrt(disc)) / qa;
        if (hit < 0f) return false;
        float along = Vector3.Dot(m + d * hit, axis);
        // The quadratic describes an endless cylinder, so hits beyond either end are dropped and
        // left to the end spheres.
        if (along < 0f || along > len) return false;
        t = hit;
        return true;
    }

    // ---- sphere casts ------------------------------------------------------------------------------

    /// <summary>
    /// First contact of a sphere moved along the ray. A sphere that already overlaps the shape at its
    /// start hits it at distance 0. The point is the contact on the shape; the normal points from it
    /// towards the sphere's centre.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 origin, float radius, Vector3 dir, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        // Must precede the sweep, because the ray tests below report no hit for an origin inside
        // the grown shape.
        if (SphereOverlaps(s, origin, radius))
        {
            distance = 0f;
            point = ClosestPoint(s, origin);
            normal = -dir;
            return true;
        }
        bool hit = s.IsBox
            ? SweptBox(s, origin, radius, dir, out distance)
            : RayCapsule(s.A, s.B, s.Radius + radius, origin, dir, out distance);
        if (!hit || distance > maxDistance)
        {
            point = normal = default;
            return false;
        }
        var c = origin + dir * distance;
        // Measured on the shape itself, not the grown one, so the point is where the sphere's
        // surface touches.
        point = ClosestPoint(s, c);
        normal = SafeNormalize(c - point, -dir);
        return true;
    }

    /// <summary>The box grown by the radius is the union of three stretched boxes and twelve edge capsules.</summary>
    static bool SweptBox(in WorldShape s, Vector3 origin, float radius, Vector3 dir, out float distance)
    {
        var o = s.ToLocal(origin);
        var d = s.ToLocalDirection(dir);
        var h = s.HalfExtents;
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = h;
            grown[axis] += radius;
            // The ray is already local to the real box, so the stretched one sits unrotated at the
            // origin. With half extents 1 and radius 0.5, the first is (1.5, 1, 1), and a centre
            // starting at x = -5 moving along +X meets it at 3.5.
            var slab = new WorldShape(Vector3.Zero, Quaternion.Identity, grown);
            if (RayBox(slab, o, d, float.PositiveInfinity, out float t, out _)) best = MathF.Min(best, t);
        }
        for (int i = 0; i < 12; i++)
        {
            LocalEdge(h, i, out var e0, out var e1);
            // The capsules fill the rounded edges and corners that the three stretched boxes leave
            // out.
            if (RayCapsule(e0, e1, radius, o, d, out float t)) best = MathF.Min(best, t);
        }
        distance = best;
        return !float.IsPositiveInfinity(best);
    }

    static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        // A vector this short has no dependable direction, and dividing by zero would spread NaN
        // into the normal.
        return len > 1e-9f ? v / len : fallback;
    }
}
