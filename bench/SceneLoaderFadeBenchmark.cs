using BenchmarkDotNet.Attributes;
using Engine;
using Game;
using Tovan.SceneTransition;

namespace Bench;

/// <summary>
/// One headless frame while the scene loader's fade runs (the fade is made long enough never to end
/// during the run). The memory column is what the fade costs per frame (the goal is none).
/// </summary>
[MemoryDiagnoser]
public class SceneLoaderFadeBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Actions.ResetForTests();
        host = new HeadlessHost(registerTypes: GameTypes.Register);
        var loader = SceneLoader.Instance ?? throw new InvalidOperationException("no scene loader template");
        loader.FadeSeconds = 1e9f;
        host.Step(3);
        if (!loader.FadingIn) throw new InvalidOperationException("the loader is not fading");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FadingFrame() => host.Runtime.Frame(1f / 60f);
}
