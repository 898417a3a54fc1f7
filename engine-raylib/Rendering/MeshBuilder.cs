using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Builds the centred primitives Raylib lacks (capsule, centred cylinder and cone, a quad facing the
/// viewer) by revolving a profile, in GL-local coordinates, and uploads them.
/// </summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<ushort> indices = new();

    /// <summary>One point of a revolved profile: radius, height and the outward normal in the (r, y) plane.</summary>
    public readonly record struct ProfilePoint(float Radius, float Y, float NormalR, float NormalY);

    public static Mesh Cylinder(int slices) => Lathe(slices, new ProfilePoint[]
    {
        new(0f, -0.5f, 0f, -1f), new(0.5f, -0.5f, 0f, -1f),
        new(0.5f, -0.5f, 1f, 0f), new(0.5f, 0.5f, 1f, 0f),
        new(0.5f, 0.5f, 0f, 1f), new(0f, 0.5f, 0f, 1f),
    });

    public static Mesh Cone(int slices)
    {
        // Side normal of a cone of radius 0.5 and height 1: perpendicular to the slant.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        return Lathe(slices, new ProfilePoint[]
        {
            new(0f, -0.5f, 0f, -1f), new(0.5f, -0.5f, 0f, -1f),
            new(0.5f, -0.5f, n.X, n.Y), new(0f, 0.5f, n.X, n.Y),
        });
    }

    /// <summary>A capsule of diameter 1 and height 2, like a standing pill.</summary>
    public static Mesh Capsule(int slices, int rings)
    {
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / rings;
            profile.Add(new(0.5f * MathF.Cos(a), -0.5f + 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI / 2f * i / rings;
            profile.Add(new(0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        return Lathe(slices, profile);
    }

    /// <summary>A 1 × 1 quad in the XY plane facing GL +Z, which is world -Z: seen by a camera looking along +Z.</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitZ;
        b.Add(new(-0.5f, -0.5f, 0f), n, new(0f, 1f));
        b.Add(new(0.5f, -0.5f, 0f), n, new(1f, 1f));
        b.Add(new(0.5f, 0.5f, 0f), n, new(1f, 0f));
        b.Add(new(-0.5f, 0.5f, 0f), n, new(0f, 0f));
        b.Triangle(0, 1, 2);
        b.Triangle(0, 2, 3);
        return b.Upload();
    }

    /// <summary>
    /// The mesh of an OBJ file, uploaded once. Corners without a normal take their face's, so a file
    /// that leaves normals out still lights.
    /// </summary>
    public static Mesh FromObj(ObjFile obj)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < obj.Positions.Count; i++) b.Add(obj.Positions[i], obj.Normals[i], obj.TexCoords[i]);
        b.indices.AddRange(obj.Indices);
        b.FillMissingNormals();
        return b.Upload();
    }

    void FillMissingNormals()
    {
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], bi = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(positions[bi] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-14f) continue;
            face = Vector3.Normalize(face);
            foreach (int k in (ReadOnlySpan<int>)[a, bi, c])
                if (normals[k] == Vector3.Zero) normals[k] = face;
        }
    }

    /// A mesh made by code, moved into GL-local space: z is mirrored, which also turns its clockwise
    /// front faces into GL's counter-clockwise ones, so the triangles keep their order.
    /// </summary>
    public static Mesh FromRuntime(RuntimeMesh source)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < source.vertices.Length; i++)
        {
            var n = i < source.normals.Length ? source.normals[i] : Vector3.UnitY;
            var uv = i < source.uv.Length ? source.uv[i] : Vector2.Zero;
            b.Add(GlSpace.ToGl(source.vertices[i]), GlSpace.ToGl(n), uv);
        }
        var t = source.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if ((uint)t[i] >= (uint)source.vertices.Length || (uint)t[i + 1] >= (uint)source.vertices.Length || (uint)t[i + 2] >= (uint)source.vertices.Length) continue;
            b.Triangle(t[i], t[i + 1], t[i + 2]);
        }
        return b.Upload();
    }

    static Mesh Lathe(int slices, IReadOnlyList<ProfilePoint> profile)
    {
        var b = new MeshBuilder();
        int ring = slices + 1;
        for (int p = 0; p < profile.Count; p++)
        {
            var pt = profile[p];
            for (int s = 0; s <= slices; s++)
            {
                float a = MathF.Tau * s / slices;
                float c = MathF.Cos(a), si = MathF.Sin(a);
                b.Add(new Vector3(pt.Radius * c, pt.Y, pt.Radius * si),
                      Vector3.Normalize(new Vector3(pt.NormalR * c, pt.NormalY, pt.NormalR * si)),
                      new Vector2((float)s / slices, 1f - (float)p / (profile.Count - 1)));
            }
        }
        for (int p = 0; p + 1 < profile.Count; p++)
        {
            for (int s = 0; s < slices; s++)
            {
                int i0 = p * ring + s, i1 = i0 + 1, i2 = i0 + ring, i3 = i2 + 1;
                b.OutwardTriangle(i0, i2, i1);
                b.OutwardTriangle(i1, i2, i3);
            }
        }
        return b.Upload();
    }

    /// <summary>
    /// The same triangles with every corner that repeats another exactly (position, normal and texture
    /// coordinate) shared through an index. Raylib's sphere gives each triangle corners of its own;
    /// software GL shades a shared corner once, so a welded sphere costs a fraction of the vertex work
    /// and draws the very same pixels. The source is unloaded.
    /// </summary>
    public static unsafe Mesh Welded(Mesh source)
    {
        int count = source.VertexCount;
        var corners = new Corner[count];
        for (int v = 0; v < count; v++)
            corners[v] = new Corner(
                new Vector3(source.Vertices[v * 3], source.Vertices[v * 3 + 1], source.Vertices[v * 3 + 2]),
                new Vector3(source.Normals[v * 3], source.Normals[v * 3 + 1], source.Normals[v * 3 + 2]),
                source.TexCoords != null ? new Vector2(source.TexCoords[v * 2], source.TexCoords[v * 2 + 1]) : Vector2.Zero);
        ushort[]? order = null;
        if (source.Indices != null)
        {
            order = new ushort[source.TriangleCount * 3];
            for (int i = 0; i < order.Length; i++) order[i] = source.Indices[i];
        }
        var b = Weld(corners, order);
        Raylib.UnloadMesh(source);
        return b.Upload();
    }

    /// <summary>One corner of a triangle: what the vertex stage reads.</summary>
    public readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv);

    /// <summary>The corners in triangle order (through <paramref name="order"/> when given), each distinct one kept once.</summary>
    public static (List<Corner> Corners, List<ushort> Indices) WeldCorners(IReadOnlyList<Corner> corners, IReadOnlyList<ushort>? order)
    {
        var b = Weld(corners, order);
        var kept = new List<Corner>(b.positions.Count);
        for (int i = 0; i < b.positions.Count; i++) kept.Add(new Corner(b.positions[i], b.normals[i], b.uvs[i]));
        return (kept, b.indices);
    }

    static MeshBuilder Weld(IReadOnlyList<Corner> corners, IReadOnlyList<ushort>? order)
    {
        var b = new MeshBuilder();
        var seen = new Dictionary<Corner, int>();
        int count = order?.Count ?? corners.Count;
        for (int i = 0; i < count; i++)
        {
            var corner = corners[order != null ? order[i] : i];
            if (!seen.TryGetValue(corner, out int index))
            {
                index = b.positions.Count;
                seen[corner] = index;
                b.Add(corner.Position, corner.Normal, corner.Uv);
            }
            b.indices.Add((ushort)index);
        }
        return b;
    }

    void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
    }

    void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Adds a triangle wound counter-clockwise seen from outside; degenerate ones (at poles and seams) are dropped.</summary>
    void OutwardTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        var normal = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, normal) >= 0f) Triangle(a, b, c);
        else Triangle(a, c, b);
    }

    unsafe Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = uvs[i].Y;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
