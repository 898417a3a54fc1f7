/*
 * Runs without a window: one headless host is opened, the save is prepared once, and each puzzle
 * is then loaded, searched and reported in turn. Report prints the row and returns 1 for a fault
 * or 0 otherwise, and Run adds these up to choose the exit code, so one bad puzzle does not stop
 * the others. Note holds the rules for what counts as a fault.
 */
using System.Diagnostics;
using Devtools.Puzzles;
using Engine;
using Game;

namespace Devtools;

/// <summary>Searches each puzzle for a shortest solution and prints what it found, one line a puzzle.</summary>
public sealed class SolveCommand : IDevCommand
{
    public string Name => "solve";
    public string Summary => "shortest solutions of the puzzles (breadth-first search)";
    public string Usage => """
        Usage: solve [SCENE...] [options]

          SCENE              puzzles to solve (default: every puzzle of the catalogue)
          --steps yes|no     print each shortest solution as scripted-solution steps

        Exit code 1 when a puzzle that the solver can follow has no solution or is solved in under two moves.
        """;

    public int Run(string[] args)
    {
        var line = new CommandLine(args, "--steps");
        if (line.Error != null) return CommandLine.Fail(line.Error, Usage);
        // Only a given value is checked; without the option the steps stay hidden.
        if (line.Text("--steps") is { } answer && answer is not ("yes" or "no")) return CommandLine.Fail($"--steps '{answer}' is not yes or no.", Usage);
        bool steps = line.Text("--steps") is "yes";
        using var host = new HeadlessHost(registerTypes: DevtoolsTypes.Register);
        PuzzleLoader.PrepareSave();
        var scenes = line.Positional.Count > 0 ? line.Positional : CataloguePuzzles();
        int faults = 0;
        Console.WriteLine($"{"puzzle",-28} {"moves",5} {"states",8} {"ms",6}  note");
        foreach (var scene in scenes) faults += Report(host, scene, steps);
        return faults == 0 ? Program.ExitOk : Program.ExitFailed;
    }

    static List<string> CataloguePuzzles()
    {
        var catalogue = Resources.Load<Level_Data>("Data/Level_Data");
        // A catalogue that does not load gives an empty list rather than an exception.
        return catalogue?.Chapters.SelectMany(c => c.Puzzles).Select(p => p.Scene).ToList() ?? [];
    }

    static int Report(HeadlessHost host, string scene, bool showSteps)
    {
        // Started before the puzzle is opened, so the ms column covers loading as well as the
        // search.
        var clock = Stopwatch.StartNew();
        var board = PuzzleLoader.Open(host, scene);
        if (board == null)
        {
            Console.WriteLine($"{scene,-28} {"-",5} {"-",8} {"-",6}  does not load");
            return 1;
        }
        var result = PuzzleSolver.Solve(scene, board);
        long ms = clock.ElapsedMilliseconds;
        var (note, fault) = Note(result);
        Console.WriteLine($"{scene,-28} {(result.Solvable ? result.Moves.ToString() : "-"),5} {result.StatesSearched,8} {ms,6}  {note}");
        if (showSteps) foreach (var step in result.Steps) Console.WriteLine("    " + step);
        return fault ? 1 : 0;
    }

    /// <summary>
    /// The order of the tests matters. A puzzle the solver cannot model is no fault, whatever the
    /// other fields say, and a search cut at the state limit has to be told apart before
    /// "UNSOLVABLE", because it proves nothing about solvability. Of the solved puzzles, those
    /// needing 0 or 1 moves are faults and 2 or more pass with an empty note.
    /// </summary>
    static (string Note, bool Fault) Note(SolveResult result)
    {
        if (!result.Modelled) return ("not modelled: " + string.Join(", ", result.Unmodelled), false);
        if (result.SearchCut) return ("search cut at " + PuzzleSolver.StateLimit + " states", true);
        if (!result.Solvable) return ("UNSOLVABLE", true);
        return result.Moves < 2 ? ("trivial", true) : ("", false);
    }
}
