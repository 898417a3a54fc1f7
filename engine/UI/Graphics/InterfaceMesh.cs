using System.Numerics;

namespace Engine;

/// <summary>Coloured vertices in the graphic's own rectangle space and the triangles between them, kept between rebuilds so a rebuild allocates nothing once the lists have grown.</summary>
public sealed class InterfaceMesh
{
    readonly List<Vector3> positions = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Color> Colors => colors;
    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices => indices;
    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public void Clear()
    {
        positions.Clear();
        colors.Clear();
        indices.Clear();
    }

    public void AddVertex(Vector3 position, Color color)
    {
        positions.Add(position);
        colors.Add(color);
    }

    /// <summary>A triangle of vertices already added; one naming a vertex that is not there is refused.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int n = positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) names a vertex beyond the {n} added.");
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
