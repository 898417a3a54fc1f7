using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// The boundary between the authored world (left-handed, Y-up, +Z forward) and OpenGL (right-handed):
/// Z is mirrored, so world (x, y, z) is GL (x, y, -z). Matrices here are System.Numerics row-vector
/// matrices; <see cref="ForRaylib"/> turns one into Raylib's column-vector layout.
/// </summary>
public static class GlSpace
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>
    /// A world pose as a GL model matrix. Mesh vertices are read as GL-local coordinates, and the mirrored
    /// pose is a proper rotation again, so triangle winding and culling stay as the mesh has them.
    /// </summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Mirror * localToWorld * Mirror;

    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var eye = ToGl(position);
        var forward = ToGl(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = ToGl(Vector3.Transform(Vector3.UnitY, rotation));
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>OpenGL perspective (depth -1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * Mathx.Deg2Rad);
        var m = new Matrix4x4();
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }

    /// <summary>Orthographic projection over a pixel rectangle with y down, as Raylib's 2D drawing expects.</summary>
    public static Matrix4x4 Pixels(float width, float height) =>
        Matrix4x4.CreateOrthographicOffCenter(0f, width, height, 0f, -1f, 1f);

    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Where the renderer puts a world point in a viewport rectangle (pixels, origin bottom-left), by the
    /// same matrices it hands to OpenGL; z is the distance along the view direction.
    /// </summary>
    public static Vector3 ProjectToViewport(Vector3 world, Matrix4x4 view, Matrix4x4 projection, (float x, float y, float width, float height) rect)
    {
        var clip = Vector4.Transform(new Vector4(ToGl(world), 1f), view * projection);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(rect.x + (clip.X / w + 1f) * 0.5f * rect.width, rect.y + (clip.Y / w + 1f) * 0.5f * rect.height, clip.W);
    }
}
