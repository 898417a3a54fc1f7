/*
 * Selects how a GizmoShape's A and B vectors are read.
 */
namespace Engine;

public enum GizmoKind
{
    Line,
    WireBox,
    SolidBox,
    WireSphere,
    SolidSphere,
}
