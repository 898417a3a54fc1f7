using System.Numerics;
using Game;

namespace Devtools.Puzzles;

/// <summary>What a broker's turn and ghost actions come to, as the board models read them.</summary>
public static class BrokerActions
{
    /// <summary>The world rotation of <paramref name="control"/>'s cube once the broker's turn has ended.</summary>
    public static Quaternion Turned(Cube_Rot_Control control, eRotationTypeEnum rotation, bool oneEighty)
    {
        var axis = Cube_Rot_Control.RotationAxisMap[rotation];
        float angle = (oneEighty ? 2f : 1f) * CubeTurnMath.QuarterTurnDegrees;
        var parent = control.Transform.Parent?.Rotation ?? Quaternion.Identity;
        return parent * CubeTurnMath.TurnAfter(control.Transform.LocalRotation, axis, angle);
    }

    /// <summary>Whether turning <paramref name="off"/> undoes turning <paramref name="on"/> (or neither turns).</summary>
    public static bool Undoes(eRotationTypeEnum on, eRotationTypeEnum off) =>
        (on == eRotationTypeEnum.None && off == eRotationTypeEnum.None)
        || (on != eRotationTypeEnum.None && off != eRotationTypeEnum.None
            && Cube_Rot_Control.RotationAxisMap.TryGetValue(on, out var a) && Cube_Rot_Control.RotationAxisMap.TryGetValue(off, out var b) && a == -b);

    /// <summary>Whether the ghost action <paramref name="off"/> undoes <paramref name="on"/> (or neither acts).</summary>
    public static bool Undoes(eGhostActionsEnum on, eGhostActionsEnum off) =>
        (on, off) is (eGhostActionsEnum.None, eGhostActionsEnum.None) or (eGhostActionsEnum.Ghost, eGhostActionsEnum.Unghost)
            or (eGhostActionsEnum.Unghost, eGhostActionsEnum.Ghost);
}
