/*
 * Tests five presentation components that work independently: Animated_Gif, CubeMeshGenerator,
 * Random_Idle, RandomStart and ScreenFadeControl. Results that depend only on their arguments,
 * such as the frame for a given time or a built mesh, are asked for directly. The others are
 * placed on scene objects and observed after the host has stepped, an animator state has been
 * played or a component has been switched on or off.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Presentation;

/// <summary>
/// The flip-book's timing, the generated box (every face wound outwards, normals out of the box, the
/// pivot), the random idle pick and random start, and the screen fade's overlay on its camera.
/// </summary>
public sealed class PresentationBehaviourTests : GameFixture
{
    /// <summary>
    /// The sprites are named F0, F1 and so on, so a test can tell by name which index was shown.
    /// </summary>
    static Sprite[] Frames(int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite { Texture = new Texture { Width = 1, Height = 1 }, Name = "F" + i }).ToArray();

    /// <summary>
    /// The expected index is the whole part of seconds times rate, wrapped by the number of frames:
    /// 0.45 s at 10 is 4, and 4 wraps to 1 with three frames. A rate of 0 stays on the first frame.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 0f, 0)]
    [InlineData(4, 4, 0.26f, 1)]
    [InlineData(4, 4, 0.99f, 3)]
    [InlineData(4, 4, 1.0f, 0)]
    [InlineData(3, 10, 0.45f, 1)]
    [InlineData(1, 4, 123.4f, 0)]
    [InlineData(5, 0, 9f, 0)]
    public void The_frame_shown_depends_only_on_the_time_and_the_rate(int frames, int rate, float seconds, int expected)
    {
        var gif = new SceneObject("Gif").AddComponent<Animated_Gif>();
        gif.sprFrames = Frames(frames);
        gif.intFramesPerSecond = rate;

        Assert.Equal("F" + expected, gif.FrameAt(seconds)!.Name);
    }

    [Fact]
    public void A_flip_book_shows_its_frames_on_its_image_as_the_clock_runs()
    {
        var obj = new SceneObject("Gif");
        var image = obj.AddComponent<Image>();
        var gif = obj.AddComponent<Animated_Gif>();
        gif.sprFrames = Frames(2);
        gif.intFramesPerSecond = 2;
        Host.Step();
        var seen = new HashSet<string>();
        // Only the set of names is collected, so this shows that both frames appear and no others,
        // not when they change.
        for (int i = 0; i < 90; i++) { Host.Step(); seen.Add(image.Sprite!.Name); }
        Assert.Equal(new[] { "F0", "F1" }, seen.OrderBy(s => s));
    }

    [Fact]
    public void A_flip_book_without_frames_logs_once_and_leaves_its_image_alone()
    {
        var obj = new SceneObject("Gif");
        var image = obj.AddComponent<Image>();
        var before = Frames(1)[0];
        image.Sprite = before;
        obj.AddComponent<Animated_Gif>();

        // Ten frames pass but a single warning is expected, so the missing frames must not be
        // reported on every update.
        Host.Step(10);

        Assert.Same(before, image.Sprite);
        Assert.Single(Capture.Warnings, w => w.Message.Contains("has no frames"));
        Assert.Empty(Capture.Errors);
    }

    /// <summary>
    /// The pivot is where the middle of the box lies in mesh space. Size (2, 0.5, 3) at (1, -2,
    /// 0.5) therefore spans x 0 to 2, y -2.25 to -1.75 and z -1 to 2.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Boxes() => new()
    {
        { Vector3.One, Vector3.Zero },
        { new Vector3(2f, 0.5f, 3f), new Vector3(1f, -2f, 0.5f) },
        { Vector3.One, new Vector3(0f, -0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Every_face_of_the_box_faces_out_and_its_corners_carry_outward_normals(Vector3 size, Vector3 pivot)
    {
        var mesh = CubeMeshGenerator.Build(size, pivot);

        // The corners are shared between faces, which gives 8 vertices, and each of the six faces
        // is made of two triangles.
        Assert.Equal(8, mesh.vertices.Length);
        Assert.Equal(12, mesh.TriangleCount);
        var faces = new HashSet<Vector3>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var n = mesh.FaceNormal(t);
            var centroid = (mesh.vertices[mesh.triangles[t * 3]] + mesh.vertices[mesh.triangles[t * 3 + 1]] + mesh.vertices[mesh.triangles[t * 3 + 2]]) / 3f;
            // The vector from the middle of the box to the triangle points outwards, so a positive
            // dot product means the winding is right; swapping two indices would turn the normal
            // round.
            Assert.True(Vector3.Dot(n, centroid - pivot) > 0f, $"triangle {t} faces into the box");
            // Rounding removes small float differences, so the two triangles of a face give one
            // entry and six entries mean that all six sides are covered.
            faces.Add(new Vector3(MathF.Round(n.X), MathF.Round(n.Y), MathF.Round(n.Z)));
        }
        Assert.Equal(6, faces.Count);
        Assert.Equal(8, mesh.normals.Length);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(1f, mesh.normals[i].Length(), 3);
            // A corner belongs to three faces and has one normal for them, so it is checked
            // against the direction from the middle to that corner.
            Assert.True(Vector3.Dot(mesh.normals[i], mesh.vertices[i] - pivot) > 0f, $"corner {i}'s normal points in");
        }
    }

    [Fact]
    public void A_box_pivoted_half_down_stands_from_minus_one_to_zero_and_is_drawn_lit()
    {
        var obj = new SceneObject("Box");
        var generator = obj.AddComponent<CubeMeshGenerator>();
        // The pivot is set before the first frame so that the mesh read below is built with it: a
        // height of 1 around -0.5 reaches from -1 to 0.
        generator.vPivot = new Vector3(0f, -0.5f, 0f);
        Host.Step();

        var mesh = generator.meshRenderer!.runtimeMesh!;
        Assert.Equal(-1f, mesh.vertices.Min(v => v.Y));
        Assert.Equal(0f, mesh.vertices.Max(v => v.Y));
        Assert.Equal(Material.DefaultShader, generator.meshRenderer.SharedMaterial!.shader);
        Assert.Contains(generator.meshRenderer, RenderWorld.For(Host.Runtime).Renderers);
    }

    /// <summary>
    /// The behaviour hangs on the state and not on the animator, so entering Idle through Play is
    /// what triggers it.
    /// </summary>
    static (Animator animator, AnimatorState idle) AnimatorWithIdle(Random_Idle behaviour)
    {
        var animator = new SceneObject("Figure").AddComponent<Animator>();
        var idle = new AnimatorState { name = "Idle", duration = 1f };
        idle.behaviours.Add(behaviour);
        animator.states.Add(idle);
        return (animator, idle);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void Each_entry_into_an_idle_state_picks_a_variant_in_range_and_in_time_every_one(int count)
    {
        // The fixed seed makes the 200 picks repeatable. Comparing the set of picks with 0 to
        // count - 1 proves both that none is out of range and that none is missing.
        var (animator, _) = AnimatorWithIdle(new Random_Idle(new Random(3)) { IdleAnimCount = count });
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            animator.Play("Idle");
            seen.Add(animator.GetInteger(Random_Idle.Parameter));
        }
        Assert.Equal(Enumerable.Range(0, count), seen.OrderBy(v => v));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void An_idle_state_without_variants_logs_and_leaves_the_parameter(int count)
    {
        var (animator, _) = AnimatorWithIdle(new Random_Idle { IdleAnimCount = count });
        // A value other than 0 is stored first, so finding 5 afterwards shows that the parameter
        // was not written at all.
        animator.SetInteger(Random_Idle.Parameter, 5);

        animator.Play("Idle");

        Assert.Equal(5, animator.GetInteger(Random_Idle.Parameter));
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("no idle variants"));
    }

    [Fact]
    public void Random_starts_put_copies_of_one_looping_state_at_different_points_within_two_rounds()
    {
        var times = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            var obj = new SceneObject("Walker_" + i);
            var animator = obj.AddComponent<Animator>();
            animator.states.Add(new AnimatorState { name = "Loop", clip = new AnimationClip { length = 2f, loop = true } });
            animator.defaultState = "Loop";
            obj.AddComponent<RandomStart>();
            Host.Step();
            times.Add(animator.StateTime);
        }
        // Two rounds of the 2 s clip allow a start of up to 4 s, and the frame that was stepped
        // can add another 1/30 s.
        Assert.All(times, t => Assert.InRange(t, 0f, 4f + 1f / 30f));
        // More than three different times among six are enough, which leaves room for a chance
        // match between random starts.
        Assert.True(times.Distinct().Count() > 3);
    }

    [Fact]
    public void A_screen_fade_lays_its_material_over_its_camera_while_enabled()
    {
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<Camera>();
        // The object is inactive while the fade is added, so the material is already set when the
        // component is enabled and lays it over the camera.
        obj.SetActive(false);
        var fade = obj.AddComponent<ScreenFadeControl>();
        fade.fadeMaterial = new Material { Name = "Fade" };
        obj.SetActive(true);

        Assert.Same(fade.fadeMaterial, camera.overlayMaterial);
        // Disabling the component alone, with its object still active, must take the overlay off
        // the camera again.
        fade.Enabled = false;
        Assert.Null(camera.overlayMaterial);
    }
}
