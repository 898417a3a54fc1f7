using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

/// <summary>
/// Culling and detail choice by the camera's own matrices: a sphere is kept exactly when some of it
/// projects into the viewport in front of the camera, and small ones count as small.
/// </summary>
public sealed class DrawSelectionTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static readonly MeshBounds UnitSphere = new(Vector3.Zero, 0.5f);

    DrawSelection SelectionOf(Vector3 position, Vector3 euler, int width = 1280, int height = 720)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.Rotation = Mathx.Euler(euler);
        cam.fieldOfView = 60f;
        return new DrawSelection(SceneRenderer.ViewMatrix(cam), SceneRenderer.ProjectionMatrix(cam, width, height), height);
    }

    static Matrix4x4 At(Vector3 world, float scale = 1f) =>
        GlSpace.Model(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(world));

    public static TheoryData<Vector3, float, bool> Placements => new()
    {
        { new Vector3(0, 0, 0), 1f, true },
        { new Vector3(0, 0, -20), 1f, false },
        { new Vector3(40, 0, 0), 1f, false },
        { new Vector3(0, 30, 0), 1f, false },
        // Straddling the left edge of the view: still drawn.
        { new Vector3(-10.3f, 0, 0), 1f, true },
        // Its centre outside, but scaled up so that its edge reaches in.
        { new Vector3(-13f, 0, 0), 8f, true },
        { new Vector3(0, 0, 2000), 1f, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_sphere_is_kept_when_any_of_it_can_be_seen(Vector3 at, float scale, bool seen)
    {
        var selection = SelectionOf(new Vector3(0, 0, -10), Vector3.Zero);
        Assert.Equal(seen, selection.Sees(At(at, scale), UnitSphere, out _));
    }

    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(20f, false, false)]
    [InlineData(40f, true, false)]
    [InlineData(60f, true, false)]
    [InlineData(70f, true, true)]
    [InlineData(200f, true, true)]
    public void Far_spheres_are_small_on_screen_and_farther_ones_specks(float distance, bool coarse, bool speck)
    {
        var selection = SelectionOf(new Vector3(0, 0, -10), Vector3.Zero);
        Assert.True(selection.Sees(At(new Vector3(0, 0, distance)), UnitSphere, out float pixels));
        Assert.Equal(coarse, pixels < DrawSelection.CoarseBelowPixels);
        Assert.Equal(speck, pixels < DrawSelection.TinyBelowPixels);
    }

    [Fact]
    public void The_pixel_size_follows_the_viewport_height()
    {
        var small = SelectionOf(new Vector3(0, 0, -10), Vector3.Zero, 1280, 720);
        var large = SelectionOf(new Vector3(0, 0, -10), Vector3.Zero, 1920, 1080);
        small.Sees(At(new Vector3(0, 0, 20)), UnitSphere, out float a);
        large.Sees(At(new Vector3(0, 0, 20)), UnitSphere, out float b);
        Assert.Equal(1.5f, b / a, 3);
    }
}
