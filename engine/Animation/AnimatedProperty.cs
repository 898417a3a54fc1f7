namespace Engine;

/// <summary>Which part of a transform a <see cref="TransformCurve"/> drives, always in local space.</summary>
public enum AnimatedProperty
{
    Position,
    /// <summary>Euler angles in degrees (z, then x, then y), so a curve can turn past 180.</summary>
    Rotation,
    Scale,
}
