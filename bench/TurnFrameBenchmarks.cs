using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Headless frames of the largest puzzle and of its tenfold copy: a frame in which a cube turns
/// (three degrees a frame, so every one of its tiles moves and asks for a graph refresh), an idle
/// frame, and the scene's start (loading it and running its first frame). The memory column of the
/// turn frame is the target of none; the refresh count is checked on every run.
/// </summary>
[MemoryDiagnoser]
public class TurnFrameBenchmarks
{
    const string Scene = "Crossroads_1-09_P2_D2";
    HeadlessHost host = null!;
    SceneObject cube = null!;
    NodeGraphRefresh graph = null!;

    [Params(0, 9)]
    public int Copies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Actions.ResetForTests();
        host = new HeadlessHost(registerTypes: GameTypes.Register);
        Start();
        cube = host.Runtime.LiveObjects.First(o => o.GetComponent<Cube_Rot_Control>() != null);
        graph = NodeGraphRefresh.Current!;
        // Warm the lists and spares a turn uses.
        for (int i = 0; i < 240; i++) TurnFrame();
    }

    void Start()
    {
        if (!host.LoadScene(Scene)) throw new InvalidOperationException($"{Scene} did not load");
        IslandCopies.Make(Copies);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Actions.ResetForTests();
    }

    [Benchmark]
    public int TurnFrame()
    {
        int before = graph.RefreshCount;
        cube.Transform.RotateAround(cube.Transform.Position, Vector3.UnitY, 3f);
        host.Step();
        int refreshes = graph.RefreshCount - before;
        if (refreshes > 1) throw new InvalidOperationException($"{refreshes} graph refreshes in one frame");
        return refreshes;
    }

    [Benchmark]
    public void IdleFrame() => host.Step();

    [Benchmark]
    public void SceneStart()
    {
        Start();
        graph = NodeGraphRefresh.Current!;
    }
}
