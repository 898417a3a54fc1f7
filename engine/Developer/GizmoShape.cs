using System.Numerics;

namespace Engine;

/// <summary>One shape of the gizmo list: a line from A to B, or a box (centre A, size B) or sphere (centre A, radius B.X).</summary>
public readonly record struct GizmoShape(GizmoKind Kind, Vector3 A, Vector3 B, Color Color);
