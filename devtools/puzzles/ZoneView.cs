using System.Numerics;
using Engine;

namespace Devtools.Puzzles;

/// <summary>
/// What a camera zone's view shows: a point is in it when it lies in front of the zone's camera and
/// inside the clear band of the screen (between the hint along the top and the icon bar along the
/// bottom, as the puzzles are framed), so a player can tap it there.
/// </summary>
public readonly record struct ZoneView(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    const float Side = 0.95f, Top = 0.8f, Bottom = -0.6f;

    public bool Sees(Vector3 world, float aspect)
    {
        var rel = world - Position;
        float z = Vector3.Dot(rel, Rotation.Rotate(Vector3.UnitZ));
        if (z <= 0f) return false;
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        float x = Vector3.Dot(rel, Rotation.Rotate(Vector3.UnitX)) / (z * tan * aspect);
        float y = Vector3.Dot(rel, Rotation.Rotate(Vector3.UnitY)) / (z * tan);
        return MathF.Abs(x) <= Side && y <= Top && y >= Bottom;
    }
}
