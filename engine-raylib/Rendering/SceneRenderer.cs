using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the scene's cameras in depth order, each into its viewport with its own clear, sky and
/// projection, and every enabled renderer it sees, batched by mesh, material and property values
/// (the batches nearest first: <see cref="NearestFirst"/>), then the see-through ones one by one from the farthest to the nearest, then the particles of the
/// world's effects it sees, then the camera's overlay. Which renderers join the batches, and in which
/// level of detail, is decided in one place (<see cref="Collect"/> through <see cref="DrawSelection"/>):
/// nothing wholly outside the view is drawn, and small round primitives use their coarse meshes
/// (specks the coarsest). Before the batches are drawn, the sun's shadow map is drawn from the same batches when the sun casts shadows
/// (and kept from the last frame when none of them, nor the sun, nor the camera moved).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    static readonly Quaternion DefaultSun = Mathx.Euler(50f, -30f, 0f);
    const string ShadowDepthShader = "ShadowDepth";
    readonly MeshLibrary meshes = new();
    readonly ShadowMap shadowMap = new();
    readonly ParticleRenderer particles = new();
    readonly ShaderLibrary shaders;
    readonly List<Camera> cameraOrder = new();
    readonly Dictionary<BatchKey, DrawBatch> batches = new();
    readonly List<DrawBatch> used = new();
    readonly List<DrawBatch> spare = new();
    // The same batches nearest first for the camera; the sun's pass keeps them in the order they were
    // collected, which a turning cube does not shuffle, so its still layer stays of use.
    readonly List<DrawBatch> nearestFirst = new();
    readonly List<TransparentItem> transparent = new();
    readonly Matrix4x4[] single = new Matrix4x4[1];
    Vector3 towardsSun, sunColor, ambient, eyeGl, collectingEyeGl;
    float shadowStrength, shadowDistance;
    ShaderProgram? lit;
    // White by name: a uniform the shader was never given reads as zero, which would draw the first plain renderer black and clear.
    readonly Material defaultMaterial = DefaultMaterial();

    static Material DefaultMaterial()
    {
        var material = new Material { Name = "Default" };
        material.properties.SetColor("_Color", Engine.Color.White);
        return material;
    }

    public SceneRenderer(AssetStore assets)
    {
        shaders = new ShaderLibrary(assets);
    }

    /// <summary>Draws the particles of world and interface effects; the interface ones go through <see cref="ParticleInterfacePass"/>.</summary>
    public ParticleRenderer Particles => particles;

    /// <summary>Draws every enabled camera into a target of the given size in pixels.</summary>
    public void DrawCameras(Runtime runtime, int width, int height)
    {
        var world = RenderWorld.For(runtime);
        shadowDistance = RenderQuality.For(runtime).ShadowDistance;
        world.SortedCameras(cameraOrder);
        // Outside developer mode nothing is asked of the gizmo sources: none are registered and no list is filled.
        var gizmos = runtime.DeveloperMode ? Gizmos.For(runtime) : null;
        gizmos?.Collect();
        foreach (var camera in cameraOrder)
        {
            if (!camera.IsActiveAndEnabled || !camera.SceneObject.ActiveInHierarchy) continue;
            DrawCamera(world, camera, width, height, gizmos);
        }
        RestoreScreenState(width, height);
    }

    /// <summary>Draws one camera alone into a target of the given size, whether or not it is enabled.</summary>
    public void DrawSingleCamera(Runtime runtime, Camera camera, int width, int height)
    {
        shadowDistance = RenderQuality.For(runtime).ShadowDistance;
        DrawCamera(RenderWorld.For(runtime), camera, width, height, gizmos: null);
        RestoreScreenState(width, height);
    }

    /// <summary>The pixel rectangle (origin bottom-left) a camera draws into on a target of the given size.</summary>
    public static (int x, int y, int width, int height) ViewportPixels(Camera camera, int width, int height)
    {
        var v = camera.viewport;
        float x0 = Math.Clamp(v.X, 0f, 1f) * width, y0 = Math.Clamp(v.Y, 0f, 1f) * height;
        float x1 = Math.Clamp(v.X + v.Z, 0f, 1f) * width, y1 = Math.Clamp(v.Y + v.W, 0f, 1f) * height;
        int x = (int)MathF.Round(x0), y = (int)MathF.Round(y0);
        return (x, y, (int)MathF.Round(x1) - x, (int)MathF.Round(y1) - y);
    }

    public static Matrix4x4 ViewMatrix(Camera camera) => GlSpace.View(camera.Transform.Position, camera.Transform.Rotation);

    public static Matrix4x4 ProjectionMatrix(Camera camera, int viewportWidth, int viewportHeight) =>
        GlSpace.Projection(camera.fieldOfView, viewportWidth / (float)Math.Max(1, viewportHeight),
            Math.Max(1e-4f, camera.nearClip), Math.Max(camera.nearClip + 1e-3f, camera.farClip));

    void DrawCamera(RenderWorld world, Camera camera, int width, int height, Gizmos? gizmos)
    {
        var (x, y, w, h) = ViewportPixels(camera, width, height);
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Clear(camera, world.Environment, w, h);

        var projection = ProjectionMatrix(camera, w, h);
        var view = ViewMatrix(camera);
        Rlgl.SetMatrixProjection(GlSpace.ForRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ForRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Collect(world, camera.cullingMask, new DrawSelection(view, projection, h), camera.Transform.Position);
        nearestFirst.Clear();
        nearestFirst.AddRange(used);
        NearestFirst.Sort(nearestFirst);
        DrawShadowMap(world, camera, x, y, w, h);
        DrawBatches(world, camera);
        DrawTransparent();
        Rlgl.DrawRenderBatchActive();
        particles.DrawWorld(world, camera);
        if (gizmos != null) GizmoRenderer.Draw(gizmos.Shapes);
        Rlgl.DisableDepthTest();
        DrawOverlay(camera, w, h);
        Rlgl.DisableScissorTest();
    }

    /// <summary>The sun's depth from this camera's batches; afterwards the camera's viewport and matrices are set again.</summary>
    void DrawShadowMap(RenderWorld world, Camera camera, int x, int y, int w, int h)
    {
        var sun = world.Sun;
        shadowStrength = 0f;
        if (sun == null || sun.shadowStrength <= 0f || used.Count == 0) return;
        var depth = shaders.Get(ShadowDepthShader);
        if (depth == null) return;
        if (!shadowMap.Render(used, depth, sun.Transform.Rotation, camera.Transform.Position, shadowDistance)) return;
        shadowStrength = Math.Clamp(sun.shadowStrength, 0f, 1f);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.SetMatrixProjection(GlSpace.ForRaylib(ProjectionMatrix(camera, w, h)));
        Rlgl.SetMatrixModelView(GlSpace.ForRaylib(ViewMatrix(camera)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The camera's overlay material over its whole viewport, blended by the colour's alpha.</summary>
    static void DrawOverlay(Camera camera, int w, int h)
    {
        var material = camera.overlayMaterial;
        if (material == null) return;
        var colour = material.properties.GetColor("_Color", Engine.Color.White);
        if (colour.a <= 0f) return;
        Rlgl.SetMatrixProjection(GlSpace.ForRaylib(GlSpace.Pixels(w, h)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.DrawRectangle(0, 0, w, h, Colors.ToRaylib(colour));
        Rlgl.DrawRenderBatchActive();
    }

    void Clear(Camera camera, SceneEnvironment? env, int w, int h)
    {
        switch (camera.clearFlags)
        {
            case CameraClear.SolidColor:
                Raylib.ClearBackground(Colors.ToRaylib(camera.backgroundColor));
                break;
            case CameraClear.Skybox:
                DrawSky(env, w, h);
                break;
            case CameraClear.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    static void DrawSky(SceneEnvironment? env, int w, int h)
    {
        var top = env?.skyTopColor ?? SceneEnvironment.DefaultSkyTop;
        var horizon = env?.skyHorizonColor ?? SceneEnvironment.DefaultSkyHorizon;
        Raylib.ClearBackground(Colors.ToRaylib(horizon));
        Rlgl.SetMatrixProjection(GlSpace.ForRaylib(GlSpace.Pixels(w, h)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.DrawRectangleGradientV(0, 0, w, h, Colors.ToRaylib(top), Colors.ToRaylib(horizon));
        Rlgl.DrawRenderBatchActive();
    }

    void Collect(RenderWorld world, int cullingMask, in DrawSelection selection, Vector3 eye)
    {
        transparent.Clear();
        foreach (var b in used)
        {
            b.Count = 0;
            b.Nearest = float.MaxValue;
            b.Next = null;
            spare.Add(b);
        }
        used.Clear();
        batches.Clear();
        collectingEyeGl = GlSpace.ToGl(eye);
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((cullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            var model = GlSpace.Model(r.Transform.LocalToWorldMatrix);
            if (r.runtimeMesh != null) CollectRuntime(r, GlSpace.ForRaylib(model), eye);
            else if (r.model != null) CollectModel(r, model, selection, eye);
            else CollectPrimitive(r, model, selection, eye);
        }
    }

    void CollectPrimitive(MeshRenderer r, in Matrix4x4 model, in DrawSelection selection, Vector3 eye)
    {
        if (!selection.Sees(model, meshes.Bounds(r.mesh), out float pixelRadius)) return;
        var (mesh, id) = meshes.Primitive(r.mesh, pixelRadius);
        var material = MaterialAt(r, 0);
        var transform = GlSpace.ForRaylib(model);
        if (material.transparent) AddTransparent(mesh, material, r.PropertiesFor(0), r, transform, eye);
        else Add(mesh, id, material, r.PropertiesFor(0), transform);
    }

    void CollectModel(MeshRenderer r, in Matrix4x4 model, in DrawSelection selection, Vector3 eye)
    {
        var loaded = meshes.Model(r.model!);
        if (loaded == null || !selection.Sees(model, loaded.Bounds, out _)) return;
        var transform = GlSpace.ForRaylib(model);
        for (int m = 0; m < loaded.MeshCount; m++)
        {
            unsafe
            {
                var material = MaterialAt(r, m);
                var block = r.PropertiesFor(r.MaterialIndexOfMesh(m));
                if (material.transparent) AddTransparent(loaded.Model.Meshes[m], material, block, r, transform, eye);
                else Add(loaded.Model.Meshes[m], loaded.FirstMeshId + m, material, block, transform);
            }
        }
    }

    void CollectRuntime(MeshRenderer r, in Matrix4x4 transform, Vector3 eye)
    {
        var built = meshes.Runtime(r.runtimeMesh!);
        if (built == null) return;
        var material = MaterialAt(r, 0);
        if (material.transparent) AddTransparent(built.Value.mesh, material, r.PropertiesFor(0), r, transform, eye);
        else Add(built.Value.mesh, built.Value.id, material, r.PropertiesFor(0), transform);
    }

    void AddTransparent(Mesh mesh, Material material, MaterialPropertyBlock block, MeshRenderer r, in Matrix4x4 transform, Vector3 eye) =>
        transparent.Add(new TransparentItem
        {
            Mesh = mesh, Material = material, Block = block, Transform = transform,
            Depth = Vector3.DistanceSquared(r.Transform.Position, eye),
        });

    /// <summary>Back to front, blended, testing depth against the opaque scene but not writing it.</summary>
    void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(FarthestFirst.Instance);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            var program = shaders.Get(item.Material.shader, item.Material.properties, item.Block);
            if (program == null) continue;
            Light(program);
            program.Apply(item.Material.properties, item.Block);
            // The lit shader reads its model matrix per instance, so each one goes as an instanced draw of one.
            single[0] = item.Transform;
            Raylib.DrawMeshInstanced(item.Mesh, program.Material, single, 1);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    Material MaterialAt(MeshRenderer r, int index)
    {
        var list = r.materials;
        if (list.Count == 0) return defaultMaterial;
        return list[Math.Min(index, list.Count - 1)] ?? defaultMaterial;
    }

    void Add(Mesh mesh, int meshId, Material material, MaterialPropertyBlock block, in Matrix4x4 transform)
    {
        // Raylib's transposed model matrix: the translation is the last column.
        float distance = Vector3.DistanceSquared(new Vector3(transform.M14, transform.M24, transform.M34), collectingEyeGl);
        var key = new BatchKey(meshId, material, block.ContentHash());
        if (!batches.TryGetValue(key, out var batch))
        {
            batches[key] = batch = Rent(mesh, meshId, material, block);
            batch.Add(transform, distance);
            return;
        }
        while (!batch.Block.ContentEquals(block))
        {
            if (batch.Next == null) { batch.Next = Rent(mesh, meshId, material, block); batch = batch.Next; break; }
            batch = batch.Next;
        }
        batch.Add(transform, distance);
    }

    DrawBatch Rent(Mesh mesh, int meshId, Material material, MaterialPropertyBlock block)
    {
        DrawBatch b;
        if (spare.Count > 0) { b = spare[^1]; spare.RemoveAt(spare.Count - 1); }
        else b = new DrawBatch();
        b.Mesh = mesh;
        b.MeshId = meshId;
        b.Material = material;
        b.Block = block;
        used.Add(b);
        return b;
    }

    void DrawBatches(RenderWorld world, Camera camera)
    {
        SetLightingFor(world, camera);
        foreach (var batch in nearestFirst)
        {
            var program = shaders.Get(batch.Material.shader, batch.Material.properties, batch.Block);
            if (program == null) continue;
            Light(program);
            program.Apply(batch.Material.properties, batch.Block);
            Raylib.DrawMeshInstanced(batch.Mesh, program.Material, batch.Transforms, batch.Count);
        }
    }

    void SetLightingFor(RenderWorld world, Camera camera)
    {
        var sun = world.Sun;
        var sunRotation = sun != null ? sun.Transform.Rotation : DefaultSun;
        towardsSun = GlSpace.ToGl(-Vector3.Transform(Vector3.UnitZ, sunRotation));
        sunColor = sun != null ? Colors.ToVector3(sun.color) * sun.intensity : new Vector3(1f, 0.96f, 0.88f);
        ambient = Colors.ToVector3(world.Environment?.ambientColor ?? SceneEnvironment.DefaultAmbient);
        eyeGl = GlSpace.ToGl(camera.Transform.Position);
        lit = null;
    }

    /// <summary>Hands the camera's lighting to a program once per camera, when it first draws.</summary>
    void Light(ShaderProgram program)
    {
        if (program == lit) return;
        program.SetLighting(towardsSun, sunColor, ambient, eyeGl);
        program.SetShadows(shadowMap.Texture, shadowMap.LightViewProjection, shadowStrength, shadowDistance, Time.Now);
        lit = program;
    }

    static void RestoreScreenState(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(GlSpace.ForRaylib(GlSpace.Pixels(width, height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    public void Dispose()
    {
        shaders.Dispose();
        shadowMap.Dispose();
        meshes.Dispose();
        particles.Dispose();
    }
}
