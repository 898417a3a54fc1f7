using Engine;
using Game;

namespace Devtools.Puzzles;

/// <summary>
/// Plays a scripted solution's steps on the board model: a "blocked" tile must be out of the active
/// character's reach, a "refused" turn one the model refuses too, every other step must be a move the model allows. Holding the model to the
/// scripts the game itself completes is what keeps the two equal.
/// </summary>
public static class ScriptReplay
{
    /// <summary>The state the steps lead to and the moves they made; the fault names the first step the model disagrees with.</summary>
    public static (BoardState End, int Moves, string? Fault) Play(PuzzleBoard board, IEnumerable<string> steps)
    {
        var state = board.Start;
        int moves = 0;
        foreach (var step in steps)
        {
            var parts = step.Split(' ');
            if (parts[0] == "blocked")
            {
                if (Reaches(board, state, parts[1])) return (state, moves, $"'{step}': the model can walk there");
                continue;
            }
            if (parts[0] == "refused")
            {
                if (TurnOf(board, state, parts[1], null) is { } turn && board.After(state, turn) != null) return (state, moves, $"'{step}': the model turns it");
                state = board.Patrols.AfterTime(state, BlockerPatrols.RefusedSeconds);
                continue;
            }
            if (parts[0] is "on" or "off")
            {
                if (board.SwitchOn(state, parts[1]) != (parts[0] == "on")) return (state, moves, $"'{step}': the model's switch is not {parts[0]}");
                continue;
            }
            var move = MoveOf(board, state, parts);
            var next = move == null ? null : board.After(state, move.Value);
            if (next == null) return (state, moves, $"'{step}': the model refuses it");
            state = next;
            moves++;
        }
        return (state, moves, null);
    }

    static readonly HashSet<string> MoveWords = ["tap", "hold", "swipe", "flip", "icon", "await"];

    /// <summary>Player moves of a script: its taps, holds, swipes, character picks and waits for blockers, not the checks.</summary>
    public static int MoveCount(IEnumerable<string> steps) => steps.Count(s => MoveWords.Contains(s.Split(' ')[0]));

    static bool Reaches(PuzzleBoard board, BoardState state, string tilePath)
    {
        int tile = board.TileIndex(tilePath);
        if (state.Active < 0 || state.Tiles[state.Active] < 0) return false;
        return Array.Exists(board.WalksFrom(state, state.Tiles[state.Active]), w => w.Target == tile);
    }

    static PuzzleMove? MoveOf(PuzzleBoard board, BoardState state, string[] parts)
    {
        switch (parts[0])
        {
            case "tap":
                int tile = board.TileIndex(parts[1]);
                return tile < 0 ? null : new PuzzleMove(MoveKind.Walk, tile);
            case "icon":
                var slot = Enum.Parse<eCharacterTypeEnum>(parts[1]);
                int character = Enumerable.Range(0, board.Characters.Count).FirstOrDefault(c => board.Characters[c].Slot == slot, -1);
                return character < 0 ? null : new PuzzleMove(MoveKind.Change, character);
            case "hold":
                return TurnOf(board, state, parts[1], null);
            case "swipe":
            case "flip":
                return TurnOf(board, state, parts[1], parts[2]);
            case "await":
                return board.Patrols.AwaitOf(state, parts[1], parts[2], parts[3]);
            default:
                return null;
        }
    }

    static PuzzleMove? TurnOf(PuzzleBoard board, BoardState state, string facePath, string? direction)
    {
        var face = Objects.FindByPath("Island/" + facePath)?.Transform;
        var control = face?.Parent?.SceneObject.GetComponent<Cube_Rot_Control>();
        int cube = control == null ? -1 : board.Turners.ToList().IndexOf(control);
        if (cube < 0) return null;
        var normal = board.FaceNormal(state, face!);
        if (GestureSteps.IsCovered(control!, normal)) return null;
        if (control!.eRot == eRotationAllowedEnum.Spin)
        {
            control.SetSpinAxis();
            return direction == null ? new PuzzleMove(MoveKind.Turn, cube, CubeOrientations.AxisIndex(control.vSpinAxis), board.FlippedByHolds(cube)) : null;
        }
        if (direction == null) return new PuzzleMove(MoveKind.Turn, cube, CubeOrientations.AxisIndex(normal), board.FlippedByHolds(cube));
        if (!SwipeSpinTable.TryGet(normal, GestureSteps.Directions[direction], out var row)) return null;
        return new PuzzleMove(MoveKind.Turn, cube, CubeOrientations.AxisIndex(System.Numerics.Vector3.Cross(row.vAxisA, row.vAxisB)));
    }
}
