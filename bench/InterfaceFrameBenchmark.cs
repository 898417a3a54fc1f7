using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame of the sample interface scene with nothing changing: layout, the draw list,
/// pointer and focus handling. The memory column is the interface's per-frame garbage (the goal is none).
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        if (!host.LoadScene("UI_Sample")) throw new InvalidOperationException("UI_Sample did not load");
        host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Runtime.Frame(1f / 60f);
}
