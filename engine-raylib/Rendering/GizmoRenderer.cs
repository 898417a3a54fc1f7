/*
 * Gizmos go through Raylib's immediate-mode batch, so the depth and culling changes only affect
 * them because the batch is flushed on both sides.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Draws the developer-mode gizmo list over a camera's picture, through depth, in the camera's matrices.</summary>
internal static class GizmoRenderer
{
    const int SphereRings = 8, SphereSlices = 12;

    public static void Draw(IReadOnlyList<GizmoShape> shapes)
    {
        if (shapes.Count == 0) return;
        // Submits geometry queued earlier while depth testing still applies to it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < shapes.Count; i++) DrawShape(shapes[i]);
        // Queued gizmos must be drawn before the state is restored, or they would be depth-tested.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    static void DrawShape(in GizmoShape shape)
    {
        var colour = Colors.ToRaylib(shape.Color);
        var a = GlSpace.ToGl(shape.A);
        switch (shape.Kind)
        {
            case GizmoKind.Line: Raylib.DrawLine3D(a, GlSpace.ToGl(shape.B), colour); break;
            // B is a size here, not a point, so its Z is not mirrored.
            case GizmoKind.WireBox: Raylib.DrawCubeWiresV(a, shape.B, colour); break;
            case GizmoKind.SolidBox: Raylib.DrawCubeV(a, shape.B, colour); break;
            // Only B.X counts for spheres, as the radius.
            case GizmoKind.WireSphere: Raylib.DrawSphereWires(a, shape.B.X, SphereRings, SphereSlices, colour); break;
            case GizmoKind.SolidSphere: Raylib.DrawSphereEx(a, shape.B.X, SphereRings, SphereSlices, colour); break;
        }
    }
}
