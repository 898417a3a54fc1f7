/*
 * Normalises the direction at construction and stores zero for one too short or not finite, which
 * makes IsValid false; on a valid ray GetPoint's distance is therefore true length.
 */
using System.Numerics;

namespace Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        Direction = len > 1e-12f && float.IsFinite(len) ? direction / len : Vector3.Zero;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }
    public bool IsValid => Direction != Vector3.Zero && Mathx.IsFinite(Origin);
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
