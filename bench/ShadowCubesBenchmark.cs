/*
 * Measures a whole engine frame with 500 extra cubes in the demo scene, once with a sun of shadow
 * strength 0 and once with 0.65. Setup builds cubes, sun and camera after the scene has loaded,
 * then runs ten frames so that first-frame work stays out of the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.RaylibBackend;

namespace Bench;

/// <summary>
/// The demo scene scaled up to 500 cubes, one uncapped frame, with the sun casting shadows and without.
/// Needs a display: run under xvfb-run on a machine without one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class ShadowCubesBenchmark
{
    const int Cubes = 500;
    Runtime runtime = null!;
    GameWindow window = null!;
    string dataDir = "";

    [Params(0f, 0.65f)]
    public float ShadowStrength { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        runtime = new Runtime(new RuntimeOptions { AssetsRoot = RuntimeOptions.FindAssetsRoot(), DataPath = dataDir }, Game.GameTypes.Register);
        window = new GameWindow(runtime, new WindowOptions { Title = "Bench", Size = (1280, 720), TargetFps = 0, FixedDelta = 1f / 60f });
        runtime.Scenes.LoadScene("Demo");
        window.RunFrame();
        var material = runtime.Assets.Load<Engine.Material>("Materials/Lit");
        for (int i = 0; i < Cubes; i++)
        {
            var obj = new SceneObject($"Shadow_Cube_{i}");
            // Heights cycle through 0, 0.5 and 1 so that neighbours differ: i = 2 gives 14 % 3 =
            // 2, hence 1. Columns and rows come from i % 25 and i / 25.
            obj.Transform.Position = new Vector3(i % 25 - 12f, (i * 7 % 3) * 0.5f, i / 25 * 1.0f - 6f);
            var r = obj.AddComponent<MeshRenderer>();
            if (material != null) r.materials.Add(material);
        }
        var sun = new SceneObject("Shadow_Sun");
        sun.Transform.Rotation = Mathx.Euler(55f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.shadowStrength = ShadowStrength;
        // Names this light as the sun explicitly, so the strength being measured does not depend
        // on which other lights the scene holds.
        RenderWorld.For(runtime).ChosenSun = light;
        var cam = Engine.Camera.Main!;
        cam.Transform.Position = new Vector3(0f, 16f, -22f);
        cam.Transform.Rotation = Mathx.Euler(38f, 0f, 0f);
        for (int i = 0; i < 10; i++) window.RunFrame();
    }

    [Benchmark(Description = "engine frame, 500 cubes")]
    public void Frame() => window.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        window.Dispose();
        // An IOException here only leaves a temporary folder behind, so it does not fail the run.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
