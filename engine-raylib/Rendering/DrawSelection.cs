using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// What one camera's view decides about an object before it joins a draw batch: whether its bounding
/// sphere can be seen at all, and how many pixels it spans, which picks the mesh's level of detail.
/// Everything that thins out or simplifies the drawn set (and later, say, what casts shadows) belongs here.
/// </summary>
internal readonly struct DrawSelection
{
    /// <summary>Round primitives narrower than this on screen (radius, pixels) are drawn in their coarse form.</summary>
    public const float CoarseBelowPixels = 10f;
    /// <summary>Round primitives narrower than this (radius, pixels) are specks, drawn in their coarsest form.</summary>
    public const float TinyBelowPixels = 4f;

    readonly ViewFrustum frustum;
    readonly Matrix4x4 viewProjection;
    readonly float pixelsPerUnitAtOne;

    public DrawSelection(in Matrix4x4 view, in Matrix4x4 projection, int viewportHeight)
    {
        viewProjection = view * projection;
        frustum = new ViewFrustum(viewProjection);
        pixelsPerUnitAtOne = projection.M22 * viewportHeight * 0.5f;
    }

    /// <summary>
    /// Whether the mesh, placed by the GL model matrix, may show; <paramref name="pixelRadius"/> is how
    /// wide its bounding sphere's radius looks (infinite when the camera is inside or behind its centre).
    /// </summary>
    public bool Sees(in Matrix4x4 glModel, MeshBounds bounds, out float pixelRadius)
    {
        var centre = Vector3.Transform(bounds.Centre, glModel);
        float radius = bounds.Radius * LargestScale(glModel);
        pixelRadius = float.PositiveInfinity;
        if (!frustum.MayContain(centre, radius)) return false;
        float depth = Vector4.Transform(new Vector4(centre, 1f), viewProjection).W;
        if (depth > radius) pixelRadius = radius * pixelsPerUnitAtOne / depth;
        return true;
    }

    static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
