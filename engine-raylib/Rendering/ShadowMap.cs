using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The sun's depth picture: the opaque batches drawn once more from the sun, orthographically, into a
/// depth texture fitted around what lies within the shadow distance of the camera. The lit shader
/// reads it back (filtered over several texels so edges stay soft) to darken what the sun cannot see.
/// A frame in which no caster, nor the sun, nor the eye moved keeps the picture already drawn.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    const float Margin = 2f;
    uint framebuffer;
    uint depthTexture;
    bool failed;
    readonly ShadowCasters drawnFrom = new();

    /// <summary>World (GL) to the sun's clip space, row-vector form; valid after a <see cref="Render"/> that returned true.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public uint Texture => depthTexture;

    /// <summary>
    /// Draws the batches' depth from the sun into the map, unless the map already holds the picture of
    /// exactly these casters from this sun and eye. Returns false, drawing nothing, when there is
    /// nothing within <paramref name="shadowDistance"/> of the eye or the map cannot be made. Leaves the
    /// framebuffer that was bound before it bound again; viewport and matrices are the caller's to restore.
    /// </summary>
    public bool Render(IReadOnlyList<DrawBatch> batches, ShaderProgram depthProgram, Quaternion sunRotation, Vector3 eyeWorld, float shadowDistance)
    {
        if (shadowDistance <= 0f || !Ensure()) return false;
        if (drawnFrom.Same(batches, sunRotation, eyeWorld, shadowDistance)) return true;
        drawnFrom.Forget();
        var view = GlSpace.View(eyeWorld, sunRotation);
        if (!Bounds(batches, view, GlSpace.ToGl(eyeWorld), shadowDistance, out var min, out var max)) return false;
        var projection = Matrix4x4.CreateOrthographicOffCenter(min.X, max.X, min.Y, max.Y, -max.Z, -min.Z);
        LightViewProjection = view * projection;
        Draw(batches, depthProgram, view, projection);
        drawnFrom.Remember(batches, sunRotation, eyeWorld, shadowDistance);
        return true;
    }

    void Draw(IReadOnlyList<DrawBatch> batches, ShaderProgram depthProgram, in Matrix4x4 view, in Matrix4x4 projection)
    {
        uint previous = Rlgl.GetActiveFramebuffer();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(GlSpace.ForRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ForRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Back faces only: the sun-facing surfaces then sit in front of the stored depth and do not shadow themselves.
        Rlgl.SetCullFace(0);
        // Indexed: an enumerator over the read-only list would be boxed every frame.
        for (int b = 0; b < batches.Count; b++)
            Raylib.DrawMeshInstanced(batches[b].Mesh, depthProgram.Material, batches[b].Transforms, batches[b].Count);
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
        depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (depthTexture != 0 && framebuffer != 0 && Rlgl.FramebufferComplete(framebuffer)) return true;
        Log.Error("The shadow map could not be made on this graphics driver; the scene is drawn without shadows.");
        Dispose();
        failed = true;
        return false;
    }

    public void Dispose()
    {
        drawnFrom.Forget();
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        framebuffer = depthTexture = 0;
    }
}
