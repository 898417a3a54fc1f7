using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Indexed physics queries against the plain scan of every collider, on a puzzle-like layout of
/// 5,000 colliders: a 20 by 20 island of cubes, a tile on each, node spheres over the tiles, and one
/// sea floor under it all, too large for the grid's cells (the short list every query also checks).
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    const int QueryCount = 64;
    HeadlessHost host = null!;
    PhysicsWorld world = null!;
    readonly List<Collider> results = new();
    readonly Vector3[] centers = new Vector3[QueryCount];
    readonly Vector3[] rayOrigins = new Vector3[QueryCount];
    readonly Vector3[] rayDirections = new Vector3[QueryCount];
    int next;

    [Params(false, true)]
    public bool BruteForce { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        world = host.Runtime.GetService<PhysicsWorld>()!;
        var rng = new Random(7);
        int made = 0;
        for (int x = 0; x < 20; x++)
        for (int z = 0; z < 20; z++)
        {
            var at = new Vector3(x * 10, 0, z * 10);
            var cube = new SceneObject($"Cube[{x},{z}]") { Layer = 6 };
            cube.Transform.Position = at;
            cube.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 10);
            var tile = new SceneObject("Tile") { Layer = 8 };
            tile.Transform.SetParent(cube.Transform, false);
            tile.Transform.LocalPosition = new Vector3(0, 5.1f, 0);
            tile.AddComponent<BoxCollider>().Size = new Vector3(9, 0.2f, 9);
            made += 2;
        }
        while (made < 5000)
        {
            var node = new SceneObject("Node") { Layer = 9 };
            node.Transform.Position = new Vector3((float)rng.NextDouble() * 195 - 5, 5.5f, (float)rng.NextDouble() * 195 - 5);
            var sphere = node.AddComponent<SphereCollider>();
            sphere.Radius = 0.6f;
            sphere.IsTrigger = true;
            made++;
        }
        var sea = new SceneObject("Sea") { Layer = 4 };
        sea.Transform.Position = new Vector3(95, -30, 95);
        sea.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);
        for (int i = 0; i < QueryCount; i++)
        {
            centers[i] = new Vector3((float)rng.NextDouble() * 190, 5.5f, (float)rng.NextDouble() * 190);
            rayOrigins[i] = new Vector3(95, 80, -60);
            rayDirections[i] = Vector3.Normalize(centers[i] - rayOrigins[i]);
        }
        world.BruteForce = BruteForce;
        world.OverlapSphere(centers[0], 2.5f, results);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    int Next() => next = (next + 1) % QueryCount;

    [Benchmark]
    public int OverlapSphere()
    {
        int i = Next();
        return world.OverlapSphere(centers[i], 2.5f, results, Physics.AllLayers);
    }

    [Benchmark]
    public bool Raycast()
    {
        int i = Next();
        return world.Raycast(rayOrigins[i], rayDirections[i], out _, 500f, 1 << 8);
    }

    [Benchmark]
    public bool SphereCast()
    {
        int i = Next();
        return world.SphereCast(rayOrigins[i], 2f, rayDirections[i], out _, 500f, 1 << 8);
    }

    /// <summary>A cube turning every frame: the first query after the move pays for the refresh.</summary>
    [Benchmark]
    public int OverlapAfterMove()
    {
        int i = Next();
        var t = world.Colliders[0].Transform;
        t.Rotation = Mathx.Euler(0, i * 5f, 0);
        return world.OverlapSphere(centers[i], 2.5f, results, Physics.AllLayers);
    }
}
