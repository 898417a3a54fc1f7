using System.Numerics;

namespace Engine;

/// <summary>
/// A hashed uniform grid of collider bounds. It only narrows the candidates: every answer is then
/// decided by the same exact test the brute-force scan uses, so it never changes a result.
/// Bounds are filed with a small margin so that rounding at a cell border cannot lose a candidate.
/// Colliders spanning too many cells go to a short list that every query checks.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 4f;
    const int MaxCellsPerCollider = 512;
    const int CoordinateLimit = (1 << 20) - 1;

    readonly Dictionary<long, List<Collider>> cells = new();
    readonly Stack<List<Collider>> spareLists = new();
    readonly List<Collider> oversized = new();
    int minX = int.MaxValue, minY = int.MaxValue, minZ = int.MaxValue;
    int maxX = int.MinValue, maxY = int.MinValue, maxZ = int.MinValue;
    int filedCount;

    public IReadOnlyList<Collider> Oversized => oversized;
    public bool IsEmpty => filedCount == 0;

    /// <summary>The margin added around filed bounds; also the slack the ray walk allows itself.</summary>
    public static float Margin(in Aabb b) => 1e-3f + 1e-5f * b.MaxAbsCoordinate;

    public void File(Collider c, in Aabb bounds)
    {
        var range = RangeOf(bounds.Inflate(Margin(bounds)));
        if (c.Cells.SameAs(range)) return;
        Unfile(c);
        c.Cells = range;
        if (range.Oversized) { oversized.Add(c); return; }
        filedCount++;
        GrowExtent(range);
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            CellAt(Key(x, y, z), create: true)!.Add(c);
    }

    public void Unfile(Collider c)
    {
        var range = c.Cells;
        c.Cells = default;
        if (!range.Filed) return;
        if (range.Oversized) { oversized.Remove(c); return; }
        filedCount--;
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            long key = Key(x, y, z);
            var list = CellAt(key, create: false);
            if (list == null) continue;
            list.Remove(c);
            if (list.Count > 0) continue;
            cells.Remove(key);
            spareLists.Push(list);
        }
        if (filedCount == 0) ResetExtent();
    }

    /// <summary>How many cells a box query would visit; callers scan everything instead when that is more.</summary>
    public static long CellCount(in Aabb box)
    {
        var r = RangeOf(box);
        if (r.Oversized) return long.MaxValue;
        return (long)(r.MaxX - r.MinX + 1) * (r.MaxY - r.MinY + 1) * (r.MaxZ - r.MinZ + 1);
    }

    /// <summary>Adds every not-yet-stamped collider filed in cells touching <paramref name="box"/>.</summary>
    public void Gather(in Aabb box, int stamp, List<Collider> into)
    {
        var r = RangeOf(box);
        for (int x = Math.Max(r.MinX, minX); x <= Math.Min(r.MaxX, maxX); x++)
        for (int y = Math.Max(r.MinY, minY); y <= Math.Min(r.MaxY, maxY); y++)
        for (int z = Math.Max(r.MinZ, minZ); z <= Math.Min(r.MaxZ, maxZ); z++)
            GatherCell(x, y, z, stamp, into);
    }

    public void GatherCell(int x, int y, int z, int stamp, List<Collider> into)
    {
        var list = CellAt(Key(x, y, z), create: false);
        if (list == null) return;
        foreach (var c in list)
        {
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            into.Add(c);
        }
    }

    /// <summary>The world box covering every cell that has ever held a collider since the grid was last empty.</summary>
    public Aabb Extent => new(
        new Vector3(minX, minY, minZ) * CellSize,
        new Vector3(maxX + 1, maxY + 1, maxZ + 1) * CellSize);

    public static int CellOf(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate / CellSize), -CoordinateLimit, CoordinateLimit);

    static CellRange RangeOf(in Aabb b)
    {
        var r = new CellRange { Filed = true };
        if (!b.IsFinite || b.MaxAbsCoordinate > CoordinateLimit * CellSize * 0.5f) { r.Oversized = true; return r; }
        r.MinX = CellOf(b.Min.X); r.MinY = CellOf(b.Min.Y); r.MinZ = CellOf(b.Min.Z);
        r.MaxX = CellOf(b.Max.X); r.MaxY = CellOf(b.Max.Y); r.MaxZ = CellOf(b.Max.Z);
        long count = (long)(r.MaxX - r.MinX + 1) * (r.MaxY - r.MinY + 1) * (r.MaxZ - r.MinZ + 1);
        r.Oversized = count > MaxCellsPerCollider;
        return r;
    }

    static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    List<Collider>? CellAt(long key, bool create)
    {
        if (cells.TryGetValue(key, out var list)) return list;
        if (!create) return null;
        list = spareLists.Count > 0 ? spareLists.Pop() : new List<Collider>(4);
        cells[key] = list;
        return list;
    }

    void GrowExtent(in CellRange r)
    {
        minX = Math.Min(minX, r.MinX); minY = Math.Min(minY, r.MinY); minZ = Math.Min(minZ, r.MinZ);
        maxX = Math.Max(maxX, r.MaxX); maxY = Math.Max(maxY, r.MaxY); maxZ = Math.Max(maxZ, r.MaxZ);
    }

    void ResetExtent()
    {
        minX = minY = minZ = int.MaxValue;
        maxX = maxY = maxZ = int.MinValue;
    }
}
