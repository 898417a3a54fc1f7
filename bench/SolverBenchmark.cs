using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Devtools;
using Devtools.Puzzles;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The solver's whole search of the catalogue puzzle whose search visits the most states, from a freshly
/// read board (so no pose of the cubes is known yet). The states-per-second column divides the states that
/// search visits by its mean time. One search takes tens of seconds, so a few single runs make the measure.
/// </summary>
[Config(typeof(StatesPerSecondConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class SolverBenchmark
{
    HeadlessHost host = null!;
    PuzzleBoard board = null!;
    string largest = "";

    /// <summary>The puzzle of the catalogue whose search visits the most states, and how many.</summary>
    public static (string Scene, int States) FindLargest(HeadlessHost host)
    {
        PuzzleLoader.PrepareSave();
        var catalogue = Resources.Load<Level_Data>("Data/Level_Data") ?? throw new InvalidOperationException("no catalogue");
        var largest = ("", 0);
        foreach (var scene in catalogue.Chapters.SelectMany(c => c.Puzzles).Select(p => p.Scene))
        {
            var read = PuzzleLoader.Open(host, scene);
            if (read == null) continue;
            int states = PuzzleSolver.Solve(scene, read).StatesSearched;
            if (states > largest.Item2) largest = (scene, states);
        }
        return largest;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(registerTypes: DevtoolsTypes.Register);
        (largest, int states) = FindLargest(host);
        Console.WriteLine($"// largest search: {largest}, {states} states");
    }

    [IterationSetup]
    public void ReadBoard() => board = PuzzleLoader.Open(host, largest)!;

    [Benchmark]
    public int SolveLargestPuzzle() => PuzzleSolver.Solve(largest, board).StatesSearched;

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
