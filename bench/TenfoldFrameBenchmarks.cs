using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Bench;

/// <summary>
/// The largest puzzle against itself with its island copied nine more times, in a real window at
/// 1280x720, idle and while a cube turns: the tenfold frame should stay within twice the single one.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 300)]
public class TenfoldFrameBenchmarks
{
    PuzzleWindow window = null!;

    [Params(0, 9)]
    public int Copies { get; set; }

    [Params(false, true)]
    public bool Turning { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        window = new PuzzleWindow("Crossroads_1-09_P2_D2", 1280, 720, Copies);
        if (Turning) window.TurnEveryFrame();
        for (int i = 0; i < 30; i++) window.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();

    [Benchmark]
    public void Frame() => window.Frame();
}
