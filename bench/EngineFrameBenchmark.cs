using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// A steady-state frame over 2,000 objects carrying 4,000 trivial per-frame components.
/// Divide the mean by 4,000 for the cost of one component call; the memory column shows the
/// bytes the engine allocates per frame (the goal is none).
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    sealed class Ticker : Component, IFrameUpdate
    {
        public int Ticks;
        public void OnUpdate() => Ticks++;
    }

    sealed class LateTicker : Component, ILateFrameUpdate
    {
        public int Ticks;
        public void OnLateUpdate() => Ticks++;
    }

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 2000; i++)
        {
            var obj = new SceneObject($"Obj{i}");
            obj.AddComponent<Ticker>();
            obj.AddComponent<LateTicker>();
        }
        host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = 1)]
    public void Frame() => host.Runtime.Frame(1f / 60f);
}
