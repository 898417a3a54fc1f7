using BenchmarkDotNet.Attributes;
using Engine;
using Engine.RaylibBackend;

namespace Bench;

/// <summary>
/// One uncapped frame of a puzzle of each look (decorations on), with the sun's shadows on (the default
/// shadow distance) and off (a distance of 0), beside the INTRO screen, at two window sizes. Needs a
/// display: run under xvfb-run on a machine without one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PuzzleShadowBenchmarks
{
    Runtime runtime = null!;
    GameWindow window = null!;
    string dataDir = "";

    [Params("INTRO", "Meadow_1-01_P1_D0", "Ridge_4-02_P1_D2", "Summit_5-01_P2_D2", "Starfall_6-01_P1_D3")]
    public string Scene { get; set; } = "";

    [Params("1280x720", "1920x1080")]
    public string Size { get; set; } = "";

    [Params(0f, 150f)]
    public float ShadowDistance { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        runtime = new Runtime(new RuntimeOptions { AssetsRoot = RuntimeOptions.FindAssetsRoot(), DataPath = dataDir }, Game.GameTypes.Register);
        var parts = Size.Split('x');
        window = new GameWindow(runtime, new WindowOptions
        {
            Title = "Bench", Size = (int.Parse(parts[0]), int.Parse(parts[1])), TargetFps = 0, FixedDelta = 1f / 60f,
        });
        RenderQuality.For(runtime).ShadowDistance = ShadowDistance;
        runtime.Scenes.LoadScene(Scene);
        // Past the load, the fade-in and the pop-ups growing on the faces on top.
        for (int i = 0; i < 150; i++) window.RunFrame();
    }

    [Benchmark(Description = "frame")]
    public void Frame() => window.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        window.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
