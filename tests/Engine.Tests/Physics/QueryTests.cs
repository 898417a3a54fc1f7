/*
 * Checks ray casts, sphere casts and sphere overlaps against small layouts whose answers can be
 * worked out by hand. A test places colliders through the Shapes helpers, queries Physics straight
 * away and compares the collider, point, normal or distance found. Most queries run without
 * stepping the host, so they also depend on new and moved colliders being visible at once.
 * Expected distances follow from half sizes: a box of size 2 reaches 1 from its centre, so a ray
 * starting 10 away travels 9.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class QueryTests : EngineFixture
{
    static Quaternion Euler(float x, float y, float z) => Mathx.Euler(x, y, z);

    /// <summary>
    /// A zero expected normal marks a row whose world normal is not written out by hand; the test
    /// then relies on the rotated local face alone. In the 45 degree row, local -Z turns to
    /// (-0.707, 0, -0.707), which is the normalized (-1, 0, -1).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, float> BoxFaces => new()
    {
        // rotation (euler), face axis (local), centre, expected world normal, distance from a ray starting 10 along the normal
        { "plain front face", Vector3.Zero, -Vector3.UnitZ, Vector3.Zero, -Vector3.UnitZ, 9f },
        { "turned 45 about y", new Vector3(0, 45, 0), -Vector3.UnitZ, new Vector3(5, 0, 0), Vector3.Normalize(new Vector3(-1, 0, -1)), 9f },
        { "turned 30/20/10, top face", new Vector3(30, 20, 10), Vector3.UnitY, new Vector3(-3, 2, 7), Vector3.Zero, 9f },
        { "upside down, right face", new Vector3(180, 0, 0), Vector3.UnitX, new Vector3(0, 4, 0), Vector3.UnitX, 9f },
    };

    [Theory]
    [MemberData(nameof(BoxFaces))]
    public void Ray_hits_the_face_of_an_oriented_box_with_its_world_normal(string _, Vector3 euler, Vector3 localFace, Vector3 center, Vector3 expectedNormal, float expectedDistance)
    {
        var rot = Euler(euler.X, euler.Y, euler.Z);
        var box = Shapes.Box("box", center, new Vector3(2, 2, 2), rot);
        // The box has half size 1, so the rotated unit face axis is both the world normal and the
        // step from the centre to the face. The offset added below lies in the face's plane: for
        // -Z it is (0.212, 0.212, 0) before rotation, well inside the edges at 1, and it leaves
        // the distance along the normal unchanged.
        var n = Vector3.Transform(localFace, rot);
        if (expectedNormal != Vector3.Zero) Shapes.AssertNear(expectedNormal, n);
        // Aim slightly off the face centre so the hit is on the face, not an edge.
        var onFace = center + n + Vector3.Transform(Vector3.Normalize(Vector3.One - Vector3.Abs(localFace)) * 0.3f, rot);

        // Starting 9 out from the face and aiming back along the normal makes the expected
        // distance 9 whatever the rotation or centre.
        Assert.True(Physics.Raycast(onFace + n * 9f, -n, out var hit));

        Assert.Same(box, hit.Collider);
        Assert.Same(box.SceneObject, hit.SceneObject);
        Shapes.AssertNear(onFace, hit.Point);
        Shapes.AssertNear(n, hit.Normal);
        Assert.Equal(expectedDistance, hit.Distance, 3);
    }

    /// <summary>
    /// The numbers come in threes: ray origin, ray direction, expected point, expected normal. A
    /// capsule of height 4 counts its caps in that height, so its top is at y = 2 and, with radius
    /// 0.5, its straight wall runs from y = -1.5 to 1.5; the ray at y = 1.2 therefore meets the
    /// wall and not a cap.
    /// </summary>
    [Theory]
    [InlineData("sphere from the side", 0f, 3f, -10f, 0f, 0f, 1f, 0f, 3f, -1f, 0f, 0f, -1f)]
    [InlineData("capsule wall", -10f, 1.2f, 0f, 1f, 0f, 0f, -0.5f, 1.2f, 0f, -1f, 0f, 0f)]
    [InlineData("capsule cap", 0f, 10f, 0f, 0f, -1f, 0f, 0f, 2f, 0f, 0f, 1f, 0f)]
    public void Ray_hits_round_shapes_on_their_surface(string kind, float ox, float oy, float oz, float dx, float dy, float dz, float px, float py, float pz, float nx, float ny, float nz)
    {
        if (kind.StartsWith("sphere"))
        {
            // Radius 0.5 under a scale of 2 gives a world radius of 1, which puts the near surface
            // at z = -1.
            var s = Shapes.Sphere("ball", new Vector3(0, 3, 0), 0.5f);
            s.Transform.LocalScale = new Vector3(2, 2, 2);
        }
        else Shapes.Capsule("pill", Vector3.Zero, 0.5f, 4f);

        Assert.True(Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit));

        Shapes.AssertNear(new Vector3(px, py, pz), hit.Point);
        Shapes.AssertNear(new Vector3(nx, ny, nz), hit.Normal);
    }

    /// <summary>
    /// The second box row stretches the child's own x by 4, and the quarter turn about y lays that
    /// axis along world z, so the half size there is 4 and the ray travels 10 - 4 = 6. In the first
    /// row the parent's x stretch lands on the child's z instead, leaving world z at half size 1
    /// and distance 9. For the capsules the length 2 becomes 6 along y, giving 10 - 3 = 7, while
    /// the radius stays 0.5 and gives 9.5 along z.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, float, float> ScaledHierarchies => new()
    {
        // shape, parent scale, child scale, child rotation (euler), distance of a ray along +z from z = -10, along -y from y = 10
        { "box", new Vector3(4, 1, 1), Vector3.One, new Vector3(0, 90, 0), 9f, 9f },
        { "box", Vector3.One, new Vector3(4, 1, 1), new Vector3(0, 90, 0), 6f, 9f },
        { "box", new Vector3(1, 3, 1), Vector3.One, new Vector3(0, 0, 90), 9f, 7f },
        { "capsule", new Vector3(1, 3, 1), Vector3.One, new Vector3(0, 0, 90), 9.5f, 7f },
        { "capsule", Vector3.One, new Vector3(3, 1, 1), new Vector3(0, 0, 90), 9.5f, 7f },
    };

    /// <summary>
    /// A quarter-turned child under a parent stretched along one axis is still a plain box or capsule in
    /// the world: the stretch lands on the child's axis that now points along the parent's.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScaledHierarchies))]
    public void Colliders_under_scaled_parents_take_the_world_scale_along_their_own_axes(string shape, Vector3 parentScale, Vector3 childScale, Vector3 euler, float alongZ, float downY)
    {
        var parent = Shapes.Object("parent", Vector3.Zero);
        parent.Transform.LocalScale = parentScale;
        var child = Shapes.Object("child", Vector3.Zero, parent, rotation: Mathx.Euler(euler.X, euler.Y, euler.Z));
        child.Transform.LocalScale = childScale;
        if (shape == "box") child.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        else
        {
            var capsule = child.AddComponent<CapsuleCollider>();
            // The capsule lies along its local x, the axis that the quarter turn about z points
            // along world y, so stretching must change its length and leave its radius alone.
            capsule.Direction = CapsuleAxis.X;
            capsule.Radius = 0.5f;
            capsule.Height = 2f;
        }

        Assert.True(Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out var hit));
        Assert.Equal(alongZ, hit.Distance, 3);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(downY, hit.Distance, 3);
    }

    [Fact]
    public void Ray_takes_the_nearest_hit_within_its_length_and_breaks_ties_by_creation_order()
    {
        // Created first although it is farthest, so a query that let creation order outrank
        // distance would return this box.
        var far = Shapes.Box("far", new Vector3(0, 0, 20), Vector3.One * 2);
        var first = Shapes.Box("first", new Vector3(0, 0, 10), Vector3.One * 2);
        // Shares the exact place and size of "first", which makes both hits equally distant; the
        // earlier one must win.
        var twin = Shapes.Box("twin", new Vector3(0, 0, 10), Vector3.One * 2);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(first, hit.Collider);
        Assert.Equal(9f, hit.Distance, 4);
        // The near face is at z = 9, so lengths 8.9 and 9.1 bracket it from either side.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 8.9f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9.1f));

        // From inside "first" (and its twin) the ray does not hit them; the far box is next.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out hit));
        Assert.Same(far, hit.Collider);
        Assert.NotSame(twin, hit.Collider);
    }

    [Fact]
    public void Queries_skip_disabled_inactive_and_ignore_raycast_colliders_and_follow_live_transforms()
    {
        // Along the ray the order is ghost at z = 5, cube at z = 10 and trigger at z = 15, so
        // taking one out exposes the next.
        var cube = Shapes.Box("cube", new Vector3(0, 0, 10), Vector3.One * 2, layer: 6);
        var ghost = Shapes.Box("ghost", new Vector3(0, 0, 5), Vector3.One * 2, layer: ProjectSettings.IgnoreRaycastLayer);
        var trigger = Shapes.Box("trigger", new Vector3(0, 0, 15), Vector3.One * 2, layer: 9);
        trigger.IsTrigger = true;

        // The ray passes the nearer ghost even with AllLayers given, while the overlap below finds
        // the ghost with its default mask.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: Physics.AllLayers));
        Assert.Same(cube, hit.Collider);
        Assert.Contains(ghost, Physics.OverlapSphere(new Vector3(0, 0, 5), 0.5f));

        cube.Enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // Triggers count as ray hits, so with the cube disabled the next hit is the trigger.
        Assert.Same(trigger, hit.Collider);

        cube.Enabled = true;
        cube.SceneObject.SetActive(false);
        // A miss turns into null here, so it fails the same assertion as a wrong collider.
        Assert.Same(trigger, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit) ? hit.Collider : null);

        cube.SceneObject.SetActive(true);
        // No frame is stepped between the move and the query: the cast must read the new position.
        // The cube now lies behind the trigger.
        cube.Transform.Position = new Vector3(0, 0, 30);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(trigger, hit.Collider);
        // Shifts bind tighter than &, so the mask is 64 & ~64 = 0, and an empty mask hits nothing.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: 1 << 6 & ~(1 << 6)));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: 1 << 6));
        Assert.Same(cube, hit.Collider);
        // Layer 6 alone leaves out the trigger, and the cube's near face is at 30 - 1 = 29.
        Assert.Equal(29f, hit.Distance, 3);
    }

    [Fact]
    public void Sphere_cast_meets_faces_edges_and_spheres_at_first_contact()
    {
        var box = Shapes.Box("box", Vector3.Zero, Vector3.One * 2);

        Assert.True(Physics.SphereCast(new Vector3(0, 0, -10), 1f, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
        // The sphere of radius 1 touches the face at z = -1 when its centre reaches z = -2, so the
        // distance is that of the centre's travel, 8, and not of the contact point.
        Assert.Equal(8f, hit.Distance, 3);
        Shapes.AssertNear(new Vector3(0, 0, -1), hit.Point);
        Shapes.AssertNear(-Vector3.UnitZ, hit.Normal);

        // Passing the box's edge: the sphere touches the edge x = 1, z = -1 first.
        Assert.True(Physics.SphereCast(new Vector3(1.5f, 0, -10), 1f, Vector3.UnitZ, out hit));
        // The centre passes 0.5 to the side of the edge, so at contact it is sqrt(1 - 0.25) =
        // 0.866 short of it in z. It stops at z = -1.866 after travelling about 8.134.
        Assert.Equal(10f - 1f - MathF.Sqrt(0.75f), hit.Distance, 3);
        Shapes.AssertNear(new Vector3(1, 0, -1), hit.Point);
        // The normal runs from the contact point to the sphere's centre and so leans sideways,
        // unlike the normal of either face.
        Shapes.AssertNear(Vector3.Normalize(new Vector3(0.5f, 0, -MathF.Sqrt(0.75f))), hit.Normal);

        // At x = 2.01 the sphere reaches in to x = 1.01 and clears the box by 0.01; the next cast
        // ends 0.1 before the contact at 8.
        Assert.False(Physics.SphereCast(new Vector3(2.01f, 0, -10), 1f, Vector3.UnitZ, out _));
        Assert.False(Physics.SphereCast(new Vector3(0, 0, -10), 1f, Vector3.UnitZ, out _, maxDistance: 7.9f));

        var ball = Shapes.Sphere("ball", new Vector3(0, 10, 5), 1f);
        // Contact comes when the centres are 1 + 0.5 apart, at z = 3.5, while the reported point
        // is on the ball's surface at z = 4. The height of 10 keeps the box out of the way.
        Assert.True(Physics.SphereCast(new Vector3(0, 10, 0), 0.5f, Vector3.UnitZ, out hit));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 3);
        Shapes.AssertNear(new Vector3(0, 10, 4), hit.Point);

        // Already touching at the start: distance 0.
        Assert.True(Physics.SphereCast(new Vector3(0, 0, -1.5f), 1f, Vector3.UnitX, out hit));
        Assert.Same(box, hit.Collider);
        // The start sphere spans z = -2.5 to -0.5 and so overlaps the box's face at z = -1; the
        // distance is compared exactly, without a tolerance.
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void Overlap_sphere_lists_touching_colliders_in_creation_order_triggers_included()
    {
        // Created far-to-near so that creation order differs from distance and position order.
        var c = Shapes.Box("c", new Vector3(3, 0, 0), Vector3.One * 2, Euler(0, 45, 0));
        var a = Shapes.Sphere("a", new Vector3(-2.5f, 0, 0), 0.5f);
        // Lying along x at height 3 with radius 0.5, its nearest point to the origin is exactly
        // 2.5 away, so the later query of radius 2.5 also checks that bare touching counts.
        var b = Shapes.Capsule("b", new Vector3(0, 3, 0), 0.5f, 2f, CapsuleAxis.X);
        b.IsTrigger = true;
        Shapes.Sphere("out of reach", new Vector3(0, 0, 4), 0.5f);
        // Sits right at the query centre, so the mask 1, which is layer 0, is what keeps it out.
        Shapes.Sphere("other layer", new Vector3(0, 0, 0), 0.5f, layer: 9);
        var results = new List<Collider>();

        // The turned box's corner reaches to x = 3 - sqrt(2); the sphere of radius 1.6 just touches it.
        int n = Physics.OverlapSphere(Vector3.Zero, 3 - MathF.Sqrt(2) + 1e-3f, results, 1);
        Assert.Equal(new Collider[] { c }, results);
        Assert.Equal(1, n);

        // The list still holds c from the call before; the result has c once, so the call must
        // replace the contents and not append.
        Physics.OverlapSphere(Vector3.Zero, 2.5f, results, 1);
        Assert.Equal(new Collider[] { c, a, b }, results);

        var buffer = new Collider[2];
        // Three colliders match but the array has two slots: it takes the first two in creation
        // order, and the return value counts those written.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 2.5f, buffer, 1));
        Assert.Equal(new Collider[] { c, a }, buffer);
    }

    [Fact]
    public void Bad_input_gives_no_hit_and_degenerate_colliders_warn_once()
    {
        // Zero thickness along x leaves no usable shape. The box stands at the origin, in the path
        // of the ray towards the ball, which must go straight through it.
        Shapes.Box("flat", Vector3.Zero, new Vector3(0, 2, 2));
        var ball = Shapes.Sphere("ball", new Vector3(0, 0, 5), 1f);
        var shrunk = Shapes.Box("shrunk", new Vector3(0, 0, 10), Vector3.One);
        shrunk.Transform.LocalScale = Vector3.Zero;
        var results = new List<Collider>();

        // Repeating the queries with a frame stepped in between gives the warnings a chance to
        // repeat, which the counts after the loop rule out.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.Zero, out _));
            Assert.False(Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, out _));
            Assert.False(Physics.Raycast(new Vector3(0, 0, -5), new Vector3(float.NaN, 0, 1), out _));
            Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, -1f));
            Assert.False(Physics.SphereCast(new Vector3(0, 0, -5), float.NaN, Vector3.UnitZ, out _));
            Assert.Equal(0, Physics.OverlapSphere(new Vector3(float.NaN, 0, 0), 1f, results));
            Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
            Assert.Same(ball, hit.Collider);
            // The query is centred on the shrunk box itself; a scale of zero leaves nothing to
            // overlap.
            Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 10), 0.1f));
            Host.Step();
        }
        ball.Transform.Position = new Vector3(float.NaN, 0, 0);
        // The ball is the one collider here with a usable shape, so a NaN position assigned to it
        // must not take it out of the world's queries.
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));

        Assert.Equal(1, Capture.Warnings.Count(w => w.Message.Contains("'flat'")));
        Assert.Equal(1, Capture.Warnings.Count(w => w.Message.Contains("'shrunk'")));
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Gravity_is_kept_as_set()
    {
        // Ten along positive Y would show up a setter that normalized the vector or forced its
        // sign.
        Physics.Gravity = new Vector3(0, 10, 0);
        Assert.Equal(new Vector3(0, 10, 0), Physics.Gravity);
    }
}
