using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The sun's depth picture: the opaque batches drawn once more from the sun, orthographically, into a
/// depth texture fitted around what lies within the shadow distance of the camera. The lit shader
/// reads it back (filtered over several texels so edges stay soft) to darken what the sun cannot see.
/// A frame in which no caster, nor the sun, nor the eye moved keeps the picture already drawn; a frame in
/// which a few casters moved draws only those over a still layer of the rest.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    const float Margin = 2f;
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int DepthBufferBit = 0x100;
    uint framebuffer, depthTexture;
    // The still layer: the depth of every caster but the moving ones, from the same fit as the map.
    uint stillFramebuffer, stillTexture;
    bool failed, stillReady;
    Matrix4x4 stillFit;
    bool[] moving = new bool[64], moved = new bool[64];
    Matrix4x4[] subset = new Matrix4x4[64];
    readonly ShadowCasters drawnFrom = new();

    /// <summary>World (GL) to the sun's clip space, row-vector form; valid after a <see cref="Render"/> that returned true.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public uint Texture => depthTexture;

    /// <summary>
    /// Draws the batches' depth from the sun into the map, unless the map already holds the picture of
    /// exactly these casters from this sun and eye. When only some casters move (a cube turning) and the
    /// fit stays, the others' depth comes from the still layer drawn when they last stood, and only the
    /// moving ones are drawn over it: the nearest depth wins either way, so the picture is the same.
    /// Returns false, drawing nothing, when there is nothing within <paramref name="shadowDistance"/> of
    /// the eye or the map cannot be made. Leaves the framebuffer that was bound before it bound again;
    /// viewport and matrices are the caller's to restore.
    /// </summary>
    public bool Render(IReadOnlyList<DrawBatch> batches, ShaderProgram depthProgram, Quaternion sunRotation, Vector3 eyeWorld, float shadowDistance)
    {
        if (shadowDistance <= 0f || !Ensure()) return false;
        if (drawnFrom.Same(batches, sunRotation, eyeWorld, shadowDistance)) return true;
        var view = GlSpace.View(eyeWorld, sunRotation);
        if (!Bounds(batches, view, GlSpace.ToGl(eyeWorld), shadowDistance, out var min, out var max))
        {
            drawnFrom.Forget();
            stillReady = false;
            return false;
        }
        var projection = Matrix4x4.CreateOrthographicOffCenter(min.X, max.X, min.Y, max.Y, -max.Z, -min.Z);
        var fit = view * projection;
        bool sameFit = fit == LightViewProjection && drawnFrom.SameLayout(batches, sunRotation, eyeWorld, shadowDistance);
        LightViewProjection = fit;
        uint previous = Rlgl.GetActiveFramebuffer();
        Begin(view, projection);
        if (sameFit && stillFramebuffer != 0) DrawOverStill(batches, depthProgram);
        else DrawAll(batches, depthProgram);
        End(previous);
        drawnFrom.Remember(batches, sunRotation, eyeWorld, shadowDistance);
        return true;
    }

    void DrawAll(IReadOnlyList<DrawBatch> batches, ShaderProgram depthProgram)
    {
        stillReady = false;
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.ClearScreenBuffers();
        // Indexed: an enumerator over the read-only list would be boxed every frame.
        for (int b = 0; b < batches.Count; b++)
            Raylib.DrawMeshInstanced(batches[b].Mesh, depthProgram.Material, batches[b].Transforms, batches[b].Count);
    }

    /// <summary>
    /// The casters that moved since the last picture, drawn over the still layer. The layer is drawn
    /// anew first when it holds none yet, was fitted otherwise, or holds a caster that has now moved.
    /// </summary>
    void DrawOverStill(IReadOnlyList<DrawBatch> batches, ShaderProgram depthProgram)
    {
        int casters = drawnFrom.CasterCount;
        Grow(ref moved, casters);
        drawnFrom.Moved(batches, moved);
        if (!stillReady || stillFit != LightViewProjection || !AllAmong(moved, moving, casters))
        {
            Grow(ref moving, casters);
            Array.Copy(moved, moving, casters);
            Rlgl.EnableFramebuffer(stillFramebuffer);
            Rlgl.ClearScreenBuffers();
            DrawMarked(batches, depthProgram, marked: false);
            stillReady = true;
            stillFit = LightViewProjection;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, stillFramebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        BlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, DepthBufferBit);
        Rlgl.EnableFramebuffer(framebuffer);
        DrawMarked(batches, depthProgram, marked: true);
    }

    // The binding's own declaration of this call takes no arguments; the native one takes the two rectangles and the buffers.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    static bool AllAmong(bool[] moved, bool[] moving, int count)
    {
        for (int i = 0; i < count; i++)
            if (moved[i] && !moving[i]) return false;
        return true;
    }

    /// <summary>Draws the casters whose mark in <see cref="moving"/> is <paramref name="marked"/>.</summary>
    void DrawMarked(IReadOnlyList<DrawBatch> batches, ShaderProgram depthProgram, bool marked)
    {
        int at = 0;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            Grow(ref subset, batch.Count);
            int n = 0;
            for (int i = 0; i < batch.Count; i++, at++)
                if (moving[at] == marked) subset[n++] = batch.Transforms[i];
            if (n > 0) Raylib.DrawMeshInstanced(batch.Mesh, depthProgram.Material, subset, n);
        }
    }

    static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) Array.Resize(ref array, Math.Max(count, array.Length * 2));
    }

    void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.SetMatrixProjection(GlSpace.ForRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ForRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Back faces only: the sun-facing surfaces then sit in front of the stored depth and do not shadow themselves.
        Rlgl.SetCullFace(0);
    }

    static void End(uint previous)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        if (previous == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(previous);
    }

    /// <summary>The sun-view box around every instance whose centre lies within the distance of the eye.</summary>
    static bool Bounds(IReadOnlyList<DrawBatch> batches, Matrix4x4 view, Vector3 eyeGl, float distance, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        float limit = distance * distance;
        bool any = false;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            for (int i = 0; i < batch.Count; i++)
            {
                // The batch holds Raylib's transposed model matrices: the translation is the last column.
                ref readonly var m = ref batch.Transforms[i];
                var centre = new Vector3(m.M14, m.M24, m.M34);
                if (Vector3.DistanceSquared(centre, eyeGl) > limit) continue;
                float radius = 0.5f * MathF.Sqrt(m.M11 * m.M11 + m.M21 * m.M21 + m.M31 * m.M31
                    + m.M12 * m.M12 + m.M22 * m.M22 + m.M32 * m.M32 + m.M13 * m.M13 + m.M23 * m.M23 + m.M33 * m.M33);
                var inView = Vector3.Transform(centre, view);
                min = Vector3.Min(min, inView - new Vector3(radius + Margin));
                max = Vector3.Max(max, inView + new Vector3(radius + Margin));
                any = true;
            }
        }
        return any;
    }

    bool Ensure()
    {
        if (framebuffer != 0) return true;
        if (failed) return false;
        if (!Make(out framebuffer, out depthTexture))
        {
            Log.Error("The shadow map could not be made on this graphics driver; the scene is drawn without shadows.");
            Dispose();
            failed = true;
            return false;
        }
        // Without the still layer every change draws the whole map, as it would anyway.
        if (!Make(out stillFramebuffer, out stillTexture)) Unload(ref stillFramebuffer, ref stillTexture);
        return true;
    }

    static bool Make(out uint target, out uint texture)
    {
        texture = Rlgl.LoadTextureDepth(Size, Size, false);
        target = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(target, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        return texture != 0 && target != 0 && Rlgl.FramebufferComplete(target);
    }

    static void Unload(ref uint target, ref uint texture)
    {
        if (target != 0) Rlgl.UnloadFramebuffer(target);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        target = texture = 0;
    }

    public void Dispose()
    {
        drawnFrom.Forget();
        stillReady = false;
        Unload(ref framebuffer, ref depthTexture);
        Unload(ref stillFramebuffer, ref stillTexture);
    }
}
