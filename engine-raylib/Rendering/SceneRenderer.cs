using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the scene's cameras in depth order, each into its viewport with its own clear, sky and
/// projection, and every enabled renderer it sees, batched by mesh, material and property values,
/// then the particles of the world's effects it sees. Which renderers join the batches, and in which
/// level of detail, is decided in one place (<see cref="Collect"/> through <see cref="DrawSelection"/>):
/// nothing wholly outside the view is drawn, and small round primitives use their coarse meshes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    static readonly Quaternion DefaultSun = Mathx.Euler(50f, -30f, 0f);
    readonly MeshLibrary meshes = new();
    readonly ParticleRenderer particles = new();
    readonly ShaderLibrary shaders;
    readonly List<Camera> cameraOrder = new();
    readonly Dictionary<BatchKey, DrawBatch> batches = new();
    readonly List<DrawBatch> used = new();
    readonly List<DrawBatch> spare = new();
    readonly Material defaultMaterial = new() { Name = "Default" };

    public SceneRenderer(string assetsRoot)
    {
        shaders = new ShaderLibrary(assetsRoot);
    }

    /// <summary>Draws the particles of world and interface effects; the interface ones go through <see cref="ParticleInterfacePass"/>.</summary>
    public ParticleRenderer Particles => particles;

    /// <summary>Draws every enabled camera into a target of the given size in pixels.</summary>
    public void DrawCameras(Runtime runtime, int width, int height)
    {
        var world = RenderWorld.For(runtime);
        world.SortedCameras(cameraOrder);
        foreach (var camera in cameraOrder)
        {
            if (!camera.IsActiveAndEnabled || !camera.SceneObject.ActiveInHierarchy) continue;
            DrawCamera(world, camera, width, height);
        }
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

    void DrawCamera(RenderWorld world, Camera camera, int width, int height)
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
        Collect(world, camera.cullingMask, new DrawSelection(view, projection, h));
        DrawBatches(world, camera);
        Rlgl.DrawRenderBatchActive();
        particles.DrawWorld(world, camera);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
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

    void Collect(RenderWorld world, int cullingMask, in DrawSelection selection)
    {
        foreach (var b in used)
        {
            b.Count = 0;
            b.Next = null;
            spare.Add(b);
        }
        used.Clear();
        batches.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((cullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            var model = GlSpace.Model(r.Transform.LocalToWorldMatrix);
            if (r.model != null) CollectModel(r, model, selection);
            else CollectPrimitive(r, model, selection);
        }
    }

    void CollectPrimitive(MeshRenderer r, in Matrix4x4 model, in DrawSelection selection)
    {
        if (!selection.Sees(model, meshes.Bounds(r.mesh), out float pixelRadius)) return;
        var (mesh, id) = meshes.Primitive(r.mesh, pixelRadius < DrawSelection.CoarseBelowPixels);
        Add(mesh, id, MaterialAt(r, 0), r.properties, GlSpace.ForRaylib(model));
    }

    void CollectModel(MeshRenderer r, in Matrix4x4 model, in DrawSelection selection)
    {
        var loaded = meshes.Model(r.model!);
        if (loaded == null || !selection.Sees(model, loaded.Bounds, out _)) return;
        var transform = GlSpace.ForRaylib(model);
        for (int m = 0; m < loaded.MeshCount; m++)
        {
            unsafe
            {
                Add(loaded.Model.Meshes[m], loaded.FirstMeshId + m, MaterialAt(r, m), r.properties, transform);
            }
        }
    }

    Material MaterialAt(MeshRenderer r, int index)
    {
        var list = r.materials;
        if (list.Count == 0) return defaultMaterial;
        return list[Math.Min(index, list.Count - 1)] ?? defaultMaterial;
    }

    void Add(Mesh mesh, int meshId, Material material, MaterialPropertyBlock block, in Matrix4x4 transform)
    {
        var key = new BatchKey(meshId, material, block.ContentHash());
        if (!batches.TryGetValue(key, out var batch))
        {
            batches[key] = batch = Rent(mesh, material, block);
            batch.Add(transform);
            return;
        }
        while (!batch.Block.ContentEquals(block))
        {
            if (batch.Next == null) { batch.Next = Rent(mesh, material, block); batch = batch.Next; break; }
            batch = batch.Next;
        }
        batch.Add(transform);
    }

    DrawBatch Rent(Mesh mesh, Material material, MaterialPropertyBlock block)
    {
        DrawBatch b;
        if (spare.Count > 0) { b = spare[^1]; spare.RemoveAt(spare.Count - 1); }
        else b = new DrawBatch();
        b.Mesh = mesh;
        b.Material = material;
        b.Block = block;
        used.Add(b);
        return b;
    }

    void DrawBatches(RenderWorld world, Camera camera)
    {
        var sun = world.Sun;
        var sunRotation = sun != null ? sun.Transform.Rotation : DefaultSun;
        var towardsSun = GlSpace.ToGl(-Vector3.Transform(Vector3.UnitZ, sunRotation));
        var sunColor = sun != null ? Colors.ToVector3(sun.color) * sun.intensity : new Vector3(1f, 0.96f, 0.88f);
        var ambient = Colors.ToVector3(world.Environment?.ambientColor ?? SceneEnvironment.DefaultAmbient);
        var eye = GlSpace.ToGl(camera.Transform.Position);
        ShaderProgram? lit = null;
        foreach (var batch in used)
        {
            var program = shaders.Get(batch.Material.shader);
            if (program == null) continue;
            if (program != lit) { program.SetLighting(towardsSun, sunColor, ambient, eye); lit = program; }
            program.Apply(batch.Material.properties, batch.Block);
            Raylib.DrawMeshInstanced(batch.Mesh, program.Material, batch.Transforms, batch.Count);
        }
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
        meshes.Dispose();
        particles.Dispose();
    }
}
