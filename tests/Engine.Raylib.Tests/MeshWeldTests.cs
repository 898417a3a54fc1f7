using System.Numerics;
using Engine.RaylibBackend;
using Corner = Engine.RaylibBackend.MeshBuilder.Corner;

namespace Engine.Raylib.Tests;

/// <summary>Welding shares only corners that repeat exactly, and every triangle still reads the corners it read before.</summary>
public sealed class MeshWeldTests
{
    static readonly Vector3 Up = Vector3.UnitY;
    static Corner C(float x, float z, Vector3? normal = null, float u = 0f) => new(new Vector3(x, 0f, z), normal ?? Up, new Vector2(u, 0f));

    public static TheoryData<string> Cases => new() { "square", "crease", "seam", "indexed", "nothing repeats" };

    static (Corner[] corners, ushort[]? order, int distinct) Case(string name) => name switch
    {
        // Two triangles of a square, each with corners of its own: the diagonal's two corners are shared.
        "square" => (new[] { C(0, 0), C(1, 0), C(1, 1), C(0, 0), C(1, 1), C(0, 1) }, null, 4),
        // A crease: the same point with another normal is another corner.
        "crease" => (new[] { C(0, 0), C(1, 0), C(1, 1), C(0, 0, Vector3.UnitX), C(1, 1, Vector3.UnitX), C(0, 1) }, null, 6),
        // A seam: the same point with another texture coordinate is another corner.
        "seam" => (new[] { C(0, 0), C(1, 0), C(1, 1), C(0, 0, u: 1f), C(1, 1), C(0, 1) }, null, 5),
        // Already indexed, with a repeated corner stored twice: read through the index, then welded.
        "indexed" => (new[] { C(0, 0), C(1, 0), C(1, 1), C(1, 1), C(0, 1) }, new ushort[] { 0, 1, 2, 0, 3, 4 }, 4),
        _ => (new[] { C(0, 0), C(1, 0), C(1, 1) }, null, 3),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Welding_keeps_every_triangle_and_shares_exact_repeats(string name)
    {
        var (corners, order, distinct) = Case(name);
        var (kept, indices) = MeshBuilder.WeldCorners(corners, order);

        Assert.True(distinct == kept.Count, $"{name}: {kept.Count} corners kept");
        int count = order?.Length ?? corners.Length;
        Assert.Equal(count, indices.Count);
        for (int i = 0; i < count; i++) Assert.Equal(corners[order != null ? order[i] : i], kept[indices[i]]);
    }
}
