using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// A steady-state frame of 200 looping particle effects, each keeping about 40 particles alive (bursts,
/// a steady rate, particles dying and being born every frame). The memory column shows the bytes the
/// particle step allocates per frame (the goal is none).
/// </summary>
[MemoryDiagnoser]
public class ParticleFrameBenchmark
{
    public const int Effects = 200;
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var template = SceneObject.CreateDormant("Sparks");
        var effect = template.AddComponent<ParticleEffect>();
        effect.looping = true;
        effect.duration = 0.5f;
        effect.burst = 10;
        effect.rate = 60f;
        effect.lifetime = 0.6f;
        effect.drag = 2f;
        for (int i = 0; i < Effects; i++)
        {
            effect.seed = i + 1;
            Objects.Instantiate(template);
        }
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Runtime.Frame(1f / 60f);
}
