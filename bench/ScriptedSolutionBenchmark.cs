using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Game;
using Game.Tests.Puzzles;

namespace Bench;

/// <summary>
/// Every shipped puzzle played headless by its scripted solution, from loading the scene to the
/// completion, as the content tests play it. The game time it covers is returned, so the speed
/// against real time is that (in seconds) divided by the mean. Every play gets a fresh engine, made
/// outside the measured time, as every content test does.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class ScriptedSolutionBenchmark
{
    HeadlessHost host = null!;

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    public static IEnumerable<string> Scenes() => ScriptedSolutions.All.Select(s => s.Scene);

    [IterationSetup]
    public void Setup()
    {
        Actions.ResetForTests();
        host = new HeadlessHost(registerTypes: GameTypes.Register);
        var hub = Resources.Load<App_Data>("Data/App_Data")!;
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Actions.ResetForTests();
    }

    [Benchmark]
    public double Solve()
    {
        double start = host.Clock.UnscaledTime;
        if (!host.LoadScene(Scene)) throw new InvalidOperationException($"{Scene} did not load");
        host.StepSeconds(1.2f);
        new PuzzlePlayer(host).PlayAll(ScriptedSolutions.For(Scene));
        host.StepSeconds(1f);
        return host.Clock.UnscaledTime - start;
    }
}
