using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Owns every mesh on the GPU: the built-in primitives, made once, and the models read from files,
/// each read on first use and kept until the window closes. Mesh ids key the draw batches. Round
/// primitives come in a coarser form for when they cover only a few pixels on screen, where the fine
/// one's hundreds of triangles cost time and show nothing more, and a coarser one still for the
/// specks of a few pixels (petals, flower dots, stems): each form's outline strays from the true one
/// by about half a pixel at most at the sizes it is drawn at.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    const int FirstModelMeshId = 100;
    const int CoarseIdOffset = 50;
    const int TinyIdOffset = 75;
    readonly Mesh[] primitives;
    readonly Mesh?[] coarse;
    readonly Mesh?[] tiny;
    readonly MeshBounds[] primitiveBounds;
    readonly Dictionary<ModelAsset, LoadedModel?> models = new();
    readonly Dictionary<RuntimeMesh, UploadedMesh> built = new();
    int nextModelMeshId = FirstModelMeshId;

    /// <summary>A mesh made by code, as last uploaded; each upload takes a fresh id, so batches never mix versions.</summary>
    sealed class UploadedMesh
    {
        public Mesh Mesh;
        public int Id;
        public int Version;
    }

    /// <summary>A model's meshes with the id each one batches under.</summary>
    public sealed record LoadedModel(Model Model, int FirstMeshId, int MeshCount, MeshBounds Bounds);

    public MeshLibrary()
    {
        primitives = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
        primitives[(int)PrimitiveMesh.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        primitives[(int)PrimitiveMesh.Plane] = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        primitives[(int)PrimitiveMesh.Quad] = MeshBuilder.Quad();
        primitives[(int)PrimitiveMesh.Sphere] = MeshBuilder.Welded(Raylib.GenMeshSphere(0.5f, 16, 24));
        primitives[(int)PrimitiveMesh.Cylinder] = MeshBuilder.Cylinder(24);
        primitives[(int)PrimitiveMesh.Capsule] = MeshBuilder.Capsule(24, 8);
        primitives[(int)PrimitiveMesh.Cone] = MeshBuilder.Cone(24);
        coarse = new Mesh?[primitives.Length];
        coarse[(int)PrimitiveMesh.Sphere] = MeshBuilder.Welded(Raylib.GenMeshSphere(0.5f, 6, 10));
        coarse[(int)PrimitiveMesh.Cylinder] = MeshBuilder.Cylinder(10);
        coarse[(int)PrimitiveMesh.Capsule] = MeshBuilder.Capsule(10, 3);
        coarse[(int)PrimitiveMesh.Cone] = MeshBuilder.Cone(10);
        tiny = new Mesh?[primitives.Length];
        tiny[(int)PrimitiveMesh.Sphere] = MeshBuilder.Welded(Raylib.GenMeshSphere(0.5f, 4, 6));
        tiny[(int)PrimitiveMesh.Cylinder] = MeshBuilder.Cylinder(6);
        tiny[(int)PrimitiveMesh.Capsule] = MeshBuilder.Capsule(6, 2);
        tiny[(int)PrimitiveMesh.Cone] = MeshBuilder.Cone(6);
        primitiveBounds = new MeshBounds[primitives.Length];
        for (int i = 0; i < primitives.Length; i++) primitiveBounds[i] = MeshBounds.Of(Raylib.GetMeshBoundingBox(primitives[i]));
    }

    public Mesh Primitive(PrimitiveMesh kind) => primitives[(int)kind];

    /// <summary>The mesh to draw for a primitive whose bounding sphere looks this many pixels wide (radius), and its batch id.</summary>
    public (Mesh mesh, int id) Primitive(PrimitiveMesh kind, float pixelRadius)
    {
        int i = (int)kind;
        if (pixelRadius < DrawSelection.TinyBelowPixels && tiny[i] is { } t) return (t, i + TinyIdOffset);
        if (pixelRadius < DrawSelection.CoarseBelowPixels && coarse[i] is { } c) return (c, i + CoarseIdOffset);
        return (primitives[i], i);
    }

    public MeshBounds Bounds(PrimitiveMesh kind) => primitiveBounds[(int)kind];

    public static int PrimitiveId(PrimitiveMesh kind) => (int)kind;

    /// <summary>The GPU model of an asset, or null (logged once) when the file cannot be read.</summary>
    public LoadedModel? Model(ModelAsset asset)
    {
        if (models.TryGetValue(asset, out var loaded)) return loaded;
        loaded = Load(asset);
        models[asset] = loaded;
        return loaded;
    }

    /// <summary>The GPU copy of a mesh made at run time, uploaded on first use and again after it changed; null when it has no triangles.</summary>
    public (Mesh mesh, int id)? Runtime(RuntimeMesh source)
    {
        if (built.TryGetValue(source, out var up) && up.Version == source.Version) return (up.Mesh, up.Id);
        if (up != null)
        {
            Raylib.UnloadMesh(up.Mesh);
            built.Remove(source);
        }
        if (source.TriangleCount == 0 || source.vertices.Length == 0) return null;
        up = new UploadedMesh { Mesh = MeshBuilder.FromRuntime(source), Id = nextModelMeshId++, Version = source.Version };
        built[source] = up;
        return (up.Mesh, up.Id);
    }

    LoadedModel? Load(ModelAsset asset)
    {
        var model = asset.FilePath.EndsWith(".obj", StringComparison.OrdinalIgnoreCase) ? LoadObj(asset) : Raylib.LoadModel(asset.FilePath);
        if (model.MeshCount <= 0)
        {
            Log.Error($"Model '{asset.ResourcePath}' ({asset.FilePath}) has no meshes that could be read; it is not drawn.");
            Raylib.UnloadModel(model);
            return null;
        }
        var loaded = new LoadedModel(model, nextModelMeshId, model.MeshCount, MeshBounds.Of(Raylib.GetModelBoundingBox(model)));
        nextModelMeshId += model.MeshCount;
        return loaded;
    }

    /// <summary>Raylib's own OBJ loading uploads each mesh twice (and warns); ours uploads it once.</summary>
    static Model LoadObj(ModelAsset asset)
    {
        var obj = ObjFile.Read(asset.FilePath, out var problem);
        if (obj != null) return Raylib.LoadModelFromMesh(MeshBuilder.FromObj(obj));
        Log.Error($"Model '{asset.ResourcePath}' ({asset.FilePath}) could not be read: {problem}.");
        return new Model();
    }

    public void Dispose()
    {
        foreach (var m in primitives) Raylib.UnloadMesh(m);
        foreach (var m in coarse.Concat(tiny))
            if (m is { } c) Raylib.UnloadMesh(c);
        foreach (var m in models.Values)
            if (m != null) Raylib.UnloadModel(m.Model);
        models.Clear();
        foreach (var up in built.Values) Raylib.UnloadMesh(up.Mesh);
        built.Clear();
    }
}
