/*
 * Compares the world's indexed queries with its brute-force ones on random layouts of boxes,
 * spheres and capsules. BuildLayout fills the world, and CompareQueries runs identical overlaps,
 * rays and sphere casts in both modes by switching World.BruteForce. The test then moves, resizes,
 * reparents and switches colliders between batches, so an index entry left stale shows up as a
 * difference. One seeded Random feeds the layout, changes and queries, so an added or removed draw
 * alters everything after it for that seed.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>The grid must answer exactly as a scan of every collider does, on layouts it was not tuned for.</summary>
public sealed class SpatialIndexTests : EngineFixture
{
    PhysicsWorld World => Rt.GetService<PhysicsWorld>()!;

    /// <summary>
    /// NextDouble runs from 0 up to 1, which this maps to a cube around the origin: a draw of 0.75
    /// with extent 30 gives 15.
    /// </summary>
    static Vector3 RandomPoint(Random rng, float extent) =>
        new((float)(rng.NextDouble() * 2 - 1) * extent, (float)(rng.NextDouble() * 2 - 1) * extent, (float)(rng.NextDouble() * 2 - 1) * extent);

    static Vector3 RandomDirection(Random rng)
    {
        var d = RandomPoint(rng, 1f);
        // A vector shorter than 0.01 is replaced, since normalizing one of zero length would give
        // NaN.
        return d.LengthSquared() < 1e-4f ? Vector3.UnitX : Vector3.Normalize(d);
    }

    static Quaternion RandomRotation(Random rng) =>
        Mathx.Euler((float)rng.NextDouble() * 360, (float)rng.NextDouble() * 360, (float)rng.NextDouble() * 360);

    /// <summary>
    /// Adds six empty carrier objects to the caller's list and returns the colliders in creation
    /// order. About a quarter of these go under a carrier, a third become triggers and a tenth
    /// start disabled.
    /// </summary>
    List<Collider> BuildLayout(Random rng, int count, List<SceneObject> carriers)
    {
        var all = new List<Collider>();
        for (int i = 0; i < 6; i++) carriers.Add(Shapes.Object($"carrier{i}", RandomPoint(rng, 20f), rotation: RandomRotation(rng)));
        for (int i = 0; i < count; i++)
        {
            var pos = RandomPoint(rng, 30f);
            // A quarter land on the ignore-raycast layer and the rest on layers 6 to 9, the same
            // layers CompareQueries builds its masks from.
            int layer = rng.Next(0, 4) == 0 ? ProjectSettings.IgnoreRaycastLayer : rng.Next(6, 10);
            Collider c = rng.Next(4) switch
            {
                0 => Shapes.Box($"box{i}", pos, new Vector3(rng.Next(1, 12), rng.Next(1, 12), rng.Next(1, 4)), RandomRotation(rng), layer),
                1 => Shapes.Sphere($"sphere{i}", pos, 0.2f + (float)rng.NextDouble() * 3, layer),
                2 => Shapes.Capsule($"capsule{i}", pos, 0.2f + (float)rng.NextDouble(), 1 + (float)rng.NextDouble() * 6, (CapsuleAxis)rng.Next(3), RandomRotation(rng), layer),
                _ => Shapes.Box($"slab{i}", pos, new Vector3(0.2f, 10, 10), RandomRotation(rng), layer),
            };
            if (rng.Next(4) == 0) c.Transform.SetParent(carriers[rng.Next(carriers.Count)].Transform);
            c.IsTrigger = rng.Next(3) == 0;
            if (rng.Next(10) == 0) c.Enabled = false;
            all.Add(c);
        }
        // One collider larger than the grid files by cells.
        Shapes.Box("ground", new Vector3(0, -40, 0), new Vector3(500, 1, 500));
        // The ground is left out of the returned list, so the test's moves and switches pass it by
        // while queries can still meet it.
        return all;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Indexed_queries_equal_brute_force_on_random_layouts_before_and_after_moves(int seed)
    {
        var rng = new Random(seed);
        var carriers = new List<SceneObject>();
        var colliders = BuildLayout(rng, 400, carriers);
        CompareQueries(rng, 150);

        foreach (var c in colliders)
        {
            // Moves about one in three, so that moved and unmoved colliders are mixed in the same
            // queries.
            if (rng.Next(3) != 0) continue;
            c.Transform.Position += RandomPoint(rng, 8f);
            c.Transform.Rotation = RandomRotation(rng);
        }
        // The first collider is a box for some seeds only; its size then changes without any
        // change to its transform.
        if (colliders[0] is BoxCollider b) b.Size *= 3f;
        colliders[1].SceneObject.SetActive(false);
        colliders[2].Enabled = !colliders[2].Enabled;
        CompareQueries(rng, 150);

        // Hierarchies move under their colliders: carriers turn, travel and stretch, colliders change
        // carrier, and objects go inactive, move while inactive and come back, between rounds of queries.
        for (int round = 0; round < 3; round++)
        {
            foreach (var carrier in carriers)
            {
                carrier.Transform.Position += RandomPoint(rng, 10f);
                carrier.Transform.Rotation = RandomRotation(rng);
                // Each axis gets its own factor between 0.5 and 2.5, so colliders under a carrier
                // are stretched unevenly.
                carrier.Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble() * 2, 0.5f + (float)rng.NextDouble() * 2, 0.5f + (float)rng.NextDouble() * 2);
            }
            for (int i = 0; i < 20; i++)
            {
                var c = colliders[rng.Next(colliders.Count)];
                var parent = rng.Next(3) == 0 ? null : carriers[rng.Next(carriers.Count)].Transform;
                // One in three draws detaches the collider. Without keepWorldPose the local pose
                // is kept instead, so the collider can jump in the world although its own position
                // was not set.
                c.Transform.SetParent(parent, keepWorldPose: rng.Next(2) == 0);
            }
            var sleeper = colliders[rng.Next(colliders.Count)].SceneObject;
            sleeper.SetActive(false);
            CompareQueries(rng, 50);
            // Moved while inactive, between two batches: on its return the index must file it at
            // the new place and not at the one it had before.
            sleeper.Transform.Position += RandomPoint(rng, 15f);
            sleeper.SetActive(true);
            CompareQueries(rng, 100);
        }
    }

    /// <summary>Both paths read the same cached shapes, so the cache itself is checked against the live transforms.</summary>
    void AssertShapesAreLive()
    {
        foreach (var c in World.Colliders)
        {
            Assert.True(c.Enabled && c.SceneObject.ActiveInHierarchy, $"{c} is in the world while switched off");
            // Builds the shape anew from the current transform, so a cached one that missed a move
            // or a parent's change has different bounds. Bounds are compared for valid shapes
            // only.
            bool valid = c.TryBuildShape(out var live);
            Assert.Equal(valid, c.CachedValid);
            if (valid) Assert.Equal(live.Bounds(), c.CachedShape.Bounds());
        }
    }

    void CompareQueries(Random rng, int count)
    {
        var indexed = new List<Collider>();
        var brute = new List<Collider>();
        for (int q = 0; q < count; q++)
        {
            // Half the queries use AllLayers; the others take one layer from 6 to 9 together with
            // the ignore-raycast layer.
            int mask = rng.Next(2) == 0 ? Physics.AllLayers : (1 << rng.Next(6, 10)) | (1 << ProjectSettings.IgnoreRaycastLayer);
            var center = RandomPoint(rng, 35f);
            // Every tenth query may reach a radius of 20 and the rest 4, which mixes wide searches
            // with local ones.
            float radius = (float)rng.NextDouble() * (q % 10 == 0 ? 20f : 4f);
            var origin = RandomPoint(rng, 60f);
            var dir = RandomDirection(rng);
            // Every third ray and sweep has no end, so the index must also cope with an infinite
            // length.
            float length = q % 3 == 0 ? float.PositiveInfinity : (float)rng.NextDouble() * 80f;

            World.BruteForce = false;
            World.OverlapSphere(center, radius, indexed, mask);
            bool rayHit = World.Raycast(origin, dir, out var ray, length, mask);
            bool sweepHit = World.SphereCast(origin, radius * 0.5f, dir, out var sweep, length, mask);

            World.BruteForce = true;
            World.OverlapSphere(center, radius, brute, mask);
            bool rayHitB = World.Raycast(origin, dir, out var rayB, length, mask);
            bool sweepHitB = World.SphereCast(origin, radius * 0.5f, dir, out var sweepB, length, mask);
            // Returns the world to indexed mode, so that whatever runs after this comparison does
            // not scan by accident.
            World.BruteForce = false;

            if (q == 0) AssertShapesAreLive();
            // List equality includes order, so the index must return colliders in the same
            // sequence as the scan.
            Assert.Equal(brute, indexed);
            Assert.Equal(rayHitB, rayHit);
            // Distances must match exactly, and equal distances must resolve to the same collider.
            // After a miss the hit data is not compared.
            if (rayHit) { Assert.Same(rayB.Collider, ray.Collider); Assert.Equal(rayB.Distance, ray.Distance); }
            Assert.Equal(sweepHitB, sweepHit);
            if (sweepHit) { Assert.Same(sweepB.Collider, sweep.Collider); Assert.Equal(sweepB.Distance, sweep.Distance); }
        }
    }
}
