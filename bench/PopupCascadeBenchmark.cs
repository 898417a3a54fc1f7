using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// One board change on an island of 500 face pop-ups, all of whose faces turn over: the change is
/// raised, every pop-up re-checks, and the frames then run until the cascade has ended (each flipped
/// pop-up raising one more board change, which every pop-up re-checks again) and the new growths and
/// flattenings are done. The faces turn back on the next call, so every call flips all 500.
/// </summary>
[MemoryDiagnoser]
public class PopupCascadeBenchmark
{
    const int Cubes = 50;
    const int PopupsPerCube = 10;
    // Enough frames at 60 a second for the leaving routine to raise and end, and the growth (half a second) to finish.
    const int FramesPerChange = 40;

    HeadlessHost host = null!;
    readonly List<Transform> cubes = new();
    int raised;
    bool upsideDown;

    [GlobalSetup]
    public void Setup()
    {
        Actions.ResetForTests();
        host = new HeadlessHost(registerTypes: GameTypes.Register);
        new SceneObject("Puzzle_Manager").AddComponent<Puzzle_Manager>();
        for (int c = 0; c < Cubes; c++)
        {
            var cube = new SceneObject($"Cube[{c}]");
            cube.Transform.Position = new Vector3(c * 10f, 0f, 0f);
            for (int p = 0; p < PopupsPerCube; p++)
            {
                var deco = new SceneObject($"Deco_{p}");
                deco.Transform.SetParent(cube.Transform, keepWorldPose: false);
                deco.Transform.LocalPosition = new Vector3(p - 4.5f, 5f, 0f);
                deco.AddComponent<Face_Popup>();
            }
            cubes.Add(cube.Transform);
        }
        Actions.OnCubesChanged += CountRaise;
        host.StepSeconds(2f);
        ProveTheCascadeEnds();
    }

    void CountRaise() => raised++;

    /// <summary>One change flips every pop-up, each raises one more change, and then nothing more comes.</summary>
    void ProveTheCascadeEnds()
    {
        raised = 0;
        TurnAllCubes();
        host.Step(FramesPerChange * 3);
        if (raised != 1 + Cubes * PopupsPerCube) throw new InvalidOperationException($"A change raised {raised} board changes.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Actions.ResetForTests();
    }

    void TurnAllCubes()
    {
        upsideDown = !upsideDown;
        var rotation = upsideDown ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity;
        foreach (var cube in cubes) cube.Rotation = rotation;
        Actions.Raise_OnCubesChanged();
    }

    [Benchmark]
    public int OnCubesChangedWithCascade()
    {
        TurnAllCubes();
        host.Step(FramesPerChange);
        return raised;
    }
}
