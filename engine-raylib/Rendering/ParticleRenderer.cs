using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the live particles of every enabled <see cref="ParticleEffect"/> as soft round sprites: those in
/// the world as camera-facing quads inside each camera's pass (depth-tested against the scene, not
/// writing depth, so overlapping sprites blend), and those on the interface in screen pixels over the
/// interface. Every sprite goes into Raylib's immediate batch with one shared texture, so a frame of
/// particles costs a few batched draw calls and allocates nothing. It owns that texture.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    const int SpriteSize = 64;
    Texture2D sprite;
    bool loaded;

    Texture2D Sprite
    {
        get
        {
            if (loaded) return sprite;
            loaded = true;
            // White in the middle fading to transparent at the rim: the tint gives the colour.
            var image = Raylib.GenImageGradientRadial(SpriteSize, SpriteSize, 0.25f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
            sprite = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(sprite, TextureFilter.Bilinear);
            return sprite;
        }
    }

    /// <summary>Draws the world effects a camera sees; the camera's projection and view are already set.</summary>
    public void DrawWorld(RenderWorld world, Camera camera)
    {
        var effects = world.ParticleEffects;
        if (!AnyToDraw(effects, camera.cullingMask, onInterface: false)) return;
        var rotation = camera.Transform.Rotation;
        var right = GlSpace.ToGl(Vector3.Transform(Vector3.UnitX, rotation));
        var up = GlSpace.ToGl(Vector3.Transform(Vector3.UnitY, rotation));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!Visible(effect, camera.cullingMask, onInterface: false)) continue;
            DrawWorldEffect(effect, right, up);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws the interface effects; the screen's pixel projection is already set.</summary>
    public void DrawInterface(RenderWorld world, int screenHeight)
    {
        var effects = world.ParticleEffects;
        if (!AnyToDraw(effects, ~0, onInterface: true)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!Visible(effect, ~0, onInterface: true)) continue;
            DrawInterfaceEffect(effect, screenHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static bool AnyToDraw(IReadOnlyList<ParticleEffect> effects, int cullingMask, bool onInterface)
    {
        for (int i = 0; i < effects.Count; i++)
            if (Visible(effects[i], cullingMask, onInterface)) return true;
        return false;
    }

    static bool Visible(ParticleEffect effect, int cullingMask, bool onInterface) =>
        effect.ParticleCount > 0
        && effect.interfaceSpace == onInterface
        && (cullingMask & (1 << effect.SceneObject.Layer)) != 0
        && effect.SceneObject.ActiveInHierarchy;

    static void DrawWorldEffect(ParticleEffect effect, Vector3 right, Vector3 up)
    {
        var toWorld = effect.Transform.LocalToWorldMatrix;
        foreach (ref readonly var p in effect.Particles)
        {
            var centre = GlSpace.ToGl(Vector3.Transform(p.Position, toWorld));
            float half = p.Size * 0.5f;
            Quad(centre, right * half, up * half, p.Color);
        }
    }

    // Interface space is engine screen pixels with y up; the pixel projection Raylib draws with has y down.
    static void DrawInterfaceEffect(ParticleEffect effect, int screenHeight)
    {
        var toScreen = effect.Transform.LocalToWorldMatrix;
        foreach (ref readonly var p in effect.Particles)
        {
            var at = Vector3.Transform(p.Position, toScreen);
            float half = p.Size * 0.5f;
            Quad(new Vector3(at.X, screenHeight - at.Y, 0f), new Vector3(half, 0f, 0f), new Vector3(0f, -half, 0f), p.Color);
        }
    }

    static void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        var c = Colors.ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(centre - halfRight - halfUp, 0f, 1f);
        Vertex(centre + halfRight - halfUp, 1f, 1f);
        Vertex(centre + halfRight + halfUp, 1f, 0f);
        Vertex(centre - halfRight + halfUp, 0f, 0f);
    }

    static void Vertex(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    public void Dispose()
    {
        if (!loaded) return;
        Raylib.UnloadTexture(sprite);
        loaded = false;
    }
}
