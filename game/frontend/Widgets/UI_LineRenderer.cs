using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A polyline of the given thickness through <see cref="points"/> (the graphic's local space), five vertices
/// per segment (four corners and its end point) and two joint triangles where segments meet.
/// </summary>
public sealed class UI_LineRenderer : MeshGraphic
{
    public Vector2[] points = Array.Empty<Vector2>();
    public float thickness = 10f;
    public bool center = true;

    protected override void OnPopulateMesh(InterfaceMesh mesh)
    {
        if (points.Length < 2) return;
        var offset = center ? Rect.Size * 0.5f : Vector2.Zero;
        for (int i = 0; i + 1 < points.Length; i++) AddSegment(mesh, i, points[i] - offset, points[i + 1] - offset);
    }

    void AddSegment(InterfaceMesh mesh, int segment, Vector2 p, Vector2 q)
    {
        int b = 5 * segment;
        float half = thickness / 2f;
        float angle = RotatePointTowards(p, q) + 90f;
        var left = Rotate(new Vector2(-half, 0f), angle);
        var right = Rotate(new Vector2(half, 0f), angle);
        mesh.AddVertex(At(p + left), Color);
        mesh.AddVertex(At(p + right), Color);
        mesh.AddVertex(At(q + left), Color);
        mesh.AddVertex(At(q + right), Color);
        mesh.AddVertex(At(q), Color);
        mesh.AddTriangle(b, b + 1, b + 3);
        mesh.AddTriangle(b + 3, b + 2, b);
        if (segment == 0) return;
        mesh.AddTriangle(b, b - 1, b - 3);
        mesh.AddTriangle(b + 1, b - 1, b - 2);
    }

    /// <summary>The direction from <paramref name="vertex"/> to <paramref name="target"/> in degrees.</summary>
    public float RotatePointTowards(Vector2 vertex, Vector2 target) =>
        MathF.Atan2(target.Y - vertex.Y, target.X - vertex.X) * (180f / MathF.PI);

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    static Vector3 At(Vector2 v) => new(v.X, v.Y, 0f);
}
