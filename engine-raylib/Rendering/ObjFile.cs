using System.Globalization;
using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// The geometry of a Wavefront OBJ file as one indexed triangle mesh: positions ("v"), texture
/// coordinates ("vt", flipped to the GPU's top-down v) and normals ("vn"), faces ("f") of any
/// number of corners fanned into triangles, indices 1-based or negative (counted from the end).
/// Read here rather than by Raylib's own loader, which uploads an OBJ's meshes once in the loader
/// and once more in the model load and warns about the second.
/// </summary>
internal sealed class ObjFile
{
    /// <summary>The GPU's index buffer holds 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> TexCoords { get; } = new();
    public List<ushort> Indices { get; } = new();

    /// <summary>Reads the file; null (with the reason) when it holds no usable triangles or a fault.</summary>
    public static ObjFile? Read(string path, out string problem)
    {
        problem = "";
        try { return Parse(File.ReadLines(path), out problem); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    public static ObjFile? Parse(IEnumerable<string> lines, out string problem)
    {
        var reader = new Reader();
        int number = 0;
        foreach (var line in lines)
        {
            number++;
            var fault = reader.Line(line);
            if (fault == null) continue;
            problem = $"line {number}: {fault}";
            return null;
        }
        if (reader.Mesh.Indices.Count == 0)
        {
            problem = "no faces";
            return null;
        }
        problem = "";
        return reader.Mesh;
    }

    sealed class Reader
    {
        readonly List<Vector3> v = new();
        readonly List<Vector2> vt = new();
        readonly List<Vector3> vn = new();
        readonly Dictionary<(int, int, int), ushort> corners = new();
        readonly List<ushort> face = new();

        public ObjFile Mesh { get; } = new();

        public string? Line(string line)
        {
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || parts[0].StartsWith('#')) return null;
            return parts[0] switch
            {
                "v" => Floats(parts, 3, out var p) ?? Keep(() => v.Add(new Vector3(p[0], p[1], p[2]))),
                "vt" => Floats(parts, 2, out var t) ?? Keep(() => vt.Add(new Vector2(t[0], 1f - t[1]))),
                "vn" => Floats(parts, 3, out var n) ?? Keep(() => vn.Add(Normalised(new Vector3(n[0], n[1], n[2])))),
                "f" => Face(parts),
                // Objects, groups, smoothing and materials do not change the geometry.
                _ => null,
            };
        }

        static string? Keep(Action add)
        {
            add();
            return null;
        }

        static Vector3 Normalised(Vector3 n) => n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;

        static string? Floats(string[] parts, int count, out float[] values)
        {
            values = new float[count];
            if (parts.Length < count + 1) return $"'{parts[0]}' needs {count} numbers";
            for (int i = 0; i < count; i++)
            {
                if (!float.TryParse(parts[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                    return $"'{parts[i + 1]}' is not a number";
            }
            return null;
        }

        string? Face(string[] parts)
        {
            if (parts.Length < 4) return "a face needs at least three corners";
            face.Clear();
            for (int i = 1; i < parts.Length; i++)
            {
                var fault = Corner(parts[i], out var index);
                if (fault != null) return fault;
                face.Add(index);
            }
            for (int i = 1; i + 1 < face.Count; i++)
            {
                Mesh.Indices.Add(face[0]);
                Mesh.Indices.Add(face[i]);
                Mesh.Indices.Add(face[i + 1]);
            }
            return null;
        }

        string? Corner(string text, out ushort index)
        {
            index = 0;
            var refs = text.Split('/');
            if (refs.Length > 3) return $"'{text}' is not a face corner";
            if (!Resolve(refs[0], v.Count, out int p)) return $"'{text}' names no position";
            int t = -1, n = -1;
            if (refs.Length > 1 && refs[1].Length > 0 && !Resolve(refs[1], vt.Count, out t)) return $"'{text}' names no texture coordinate";
            if (refs.Length > 2 && refs[2].Length > 0 && !Resolve(refs[2], vn.Count, out n)) return $"'{text}' names no normal";
            if (corners.TryGetValue((p, t, n), out index)) return null;
            if (Mesh.Positions.Count >= MaxVertices) return $"more than {MaxVertices} distinct corners";
            index = (ushort)Mesh.Positions.Count;
            corners[(p, t, n)] = index;
            Mesh.Positions.Add(v[p]);
            Mesh.TexCoords.Add(t >= 0 ? vt[t] : Vector2.Zero);
            Mesh.Normals.Add(n >= 0 ? vn[n] : Vector3.Zero);
            return null;
        }

        static bool Resolve(string text, int count, out int index)
        {
            index = -1;
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) || i == 0) return false;
            index = i > 0 ? i - 1 : count + i;
            return index >= 0 && index < count;
        }
    }
}
