using System.Numerics;
using Engine;
using Game;

namespace Devtools.Puzzles;

/// <summary>
/// Moves as the gestures a player makes, in the step words of the scripted solutions: "tap" a tile,
/// "hold" or "swipe" a cube's face (in a world direction), "icon" to pick a character.
/// </summary>
public static class GestureSteps
{
    public static readonly IReadOnlyDictionary<string, Vector3> Directions = new Dictionary<string, Vector3>
    {
        ["up"] = Vector3.UnitY, ["down"] = -Vector3.UnitY, ["left"] = -Vector3.UnitX,
        ["right"] = Vector3.UnitX, ["forward"] = Vector3.UnitZ, ["back"] = -Vector3.UnitZ,
    };

    // The faces a player reaches first: the top, then those turned to the usual camera.
    static readonly Vector3[] PreferredFaces = [Vector3.UnitY, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ];

    public static string For(PuzzleBoard board, BoardState state, PuzzleMove move) => move.Kind switch
    {
        MoveKind.Walk => "tap " + board.Tiles[move.Target].Path,
        MoveKind.Change => "icon " + board.Characters[move.Target].Slot,
        MoveKind.Await => board.Patrols.StepOf(state, move),
        _ => TurnGesture(board, state, move),
    };

    static string TurnGesture(PuzzleBoard board, BoardState state, PuzzleMove move)
    {
        var cube = board.Turners[move.Target];
        if (cube.eRot == eRotationAllowedEnum.Spin) return "hold " + FacePath(cube, FaceTowards(board, state, cube, Vector3.UnitY)!);
        var gesture = GestureFor(cube, CubeOrientations.Axes[move.Axis], board.FlippedByHolds(move.Target) ? move.Held : null)
            ?? throw new InvalidOperationException($"no gesture turns {cube.Name} about {CubeOrientations.Axes[move.Axis]}");
        var face = FaceTowards(board, state, cube, gesture.Face)!;
        return gesture.Swipe == null ? "hold " + FacePath(cube, face) : $"swipe {FacePath(cube, face)} {gesture.Swipe}";
    }

    /// <summary>
    /// The first open face (by <see cref="PreferredFaces"/>) whose hold or swipe turns a freely turning cube
    /// about <paramref name="axis"/>, with the swipe's direction (null for a hold); null when no open face does.
    /// Which faces are open depends only on the cubes around, not on how the cube stands. <paramref name="held"/>
    /// asks for a hold only (true) or a swipe only (false).
    /// </summary>
    public static (Vector3 Face, string? Swipe)? GestureFor(Cube_Rot_Control cube, Vector3 axis, bool? held = null)
    {
        foreach (var normal in PreferredFaces)
        {
            if (IsCovered(cube, normal)) continue;
            if (normal == axis && held != false) return (normal, null);
            if (held == true) continue;
            foreach (var (name, way) in Directions)
            {
                if (Vector3.Dot(way, normal) != 0f || !SwipeSpinTable.TryGet(normal, way, out var row)) continue;
                if (CubeTurnMath.SnapToClosestVector(Vector3.Cross(row.vAxisA, row.vAxisB)) == axis) return (normal, name);
            }
        }
        return null;
    }

    /// <summary>The face object of the cube that the state turns towards <paramref name="normal"/>.</summary>
    public static Transform? FaceTowards(PuzzleBoard board, BoardState state, Cube_Rot_Control cube, Vector3 normal)
    {
        foreach (var child in cube.Transform.Children)
            if (child.SceneObject.GetComponent<Cube_Face>() != null && board.FaceNormal(state, child) == normal) return child;
        return null;
    }

    /// <summary>Another cube stands against that face, so a press there lands on the other cube.</summary>
    public static bool IsCovered(Cube_Rot_Control cube, Vector3 normal)
    {
        var beside = cube.Transform.Position + 10f * normal;
        return Objects.FindAllOfType<Cube_Rot_Control>().Any(c => Vector3.Distance(c.Transform.Position, beside) < 1f);
    }

    static string FacePath(Cube_Rot_Control cube, Transform face) => cube.Name + "/" + face.Name;
}
