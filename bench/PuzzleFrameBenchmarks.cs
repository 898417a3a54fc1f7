using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Bench;

/// <summary>
/// The mean frame of every shipped puzzle in a real window, uncapped, idle and while a cube turns,
/// at 1280x720 and 1920x1080, side by side with the floor: INTRO, a scene that only clears, draws the
/// interface and presents. Read the ratios to INTRO, not the times: the machines are shared. Needs a
/// display (xvfb-run with a screen as large as the largest size).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 300)]
public class PuzzleFrameBenchmarks
{
    PuzzleWindow window = null!;

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "INTRO";

    [Params("1280x720", "1920x1080")]
    public string Size { get; set; } = "1280x720";

    [Params(false, true)]
    public bool Turning { get; set; }

    public static IEnumerable<string> Scenes() => new[]
    {
        "INTRO", "Meadow_1-01_P1_D0", "Turnstile_1-02_P1_D0", "Tumble_1-03_P1_D1", "Climb_1-04_P1_D1",
        "Edgewalk_1-05_P1_D1", "Duo_1-06_P2_D1", "Swap_1-07_P2_D1", "Gateway_1-08_P1_D1", "Crossroads_1-09_P2_D2",
        "Orchard_2-01_P1_D1", "Brook_3-01_P1_D2", "Hollow_4-01_P1_D2", "Summit_5-01_P2_D2", "Starfall_6-01_P1_D3",
    };

    [GlobalSetup]
    public void Setup()
    {
        var parts = Size.Split('x');
        window = new PuzzleWindow(Scene, int.Parse(parts[0]), int.Parse(parts[1]));
        if (Turning) window.TurnEveryFrame();
        for (int i = 0; i < 30; i++) window.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();

    [Benchmark]
    public void Frame() => window.Frame();
}
