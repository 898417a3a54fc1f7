using System.Numerics;
using Engine;

/// <summary>Points its object's forward axis along a chosen world direction when its setting is edited.</summary>
public sealed class Initial_Rotation : Component
{
    public eWorldDirectionEnum InitalRot = eWorldDirectionEnum.Pos_Z;

    /// <summary>Developer tooling calls this after changing <see cref="InitalRot"/>.</summary>
    public void OnValidate() => Transform.Rotation = Mathx.FromToRotation(Vector3.UnitZ, Direction(InitalRot));

    public static Vector3 Direction(eWorldDirectionEnum direction) => direction switch
    {
        eWorldDirectionEnum.Pos_X => Vector3.UnitX,
        eWorldDirectionEnum.Pos_Y => Vector3.UnitY,
        eWorldDirectionEnum.Neg_X => -Vector3.UnitX,
        eWorldDirectionEnum.Neg_Y => -Vector3.UnitY,
        eWorldDirectionEnum.Neg_Z => -Vector3.UnitZ,
        _ => Vector3.UnitZ,
    };
}
