/*
 * Checks what a headless host's render world holds, first for the loaded Demo scene and then for
 * components built by hand. Two tests load the scene and look renderers up by name; the third
 * leaves the scene out, so its cameras and renderer are the ones it creates. The world is fetched
 * from the host's runtime in each test.
 */
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>The shipped demo scene read headless: what the renderer will be asked to draw.</summary>
public sealed class SceneContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's scene or
    /// objects.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_demo_scene_registers_its_cameras_renderers_light_environment_and_label()
    {
        Assert.True(host.LoadScene("Demo"));
        host.Step();
        var world = RenderWorld.For(host.Runtime);

        Assert.Single(world.Cameras);
        Assert.Equal(7, world.Renderers.Count);
        Assert.NotNull(world.Sun);
        Assert.NotNull(world.Environment);
        Assert.Equal("Cube Paths", Assert.Single(world.Labels).text);
        var cubeB = world.Renderers.Single(r => r.Name == "Cube_B");
        Assert.Equal(PrimitiveMesh.Box, cubeB.mesh);
        Assert.Equal("Lit", cubeB.SharedMaterial!.shader);
        // The expected colour is parsed from the hex text, and the white passed to GetColor is
        // what a missing "_Color" would give, so an unset property cannot pass as gold.
        Assert.Equal(Color.TryParseHex("#FFD166", out var gold) ? gold : default, cubeB.properties.GetColor("_Color", Color.White));
    }

    [Fact]
    public void Cubes_cloned_from_one_template_get_their_own_property_blocks()
    {
        Assert.True(host.LoadScene("Demo"));
        var world = RenderWorld.For(host.Runtime);
        var a = world.Renderers.Single(r => r.Name == "Cube_A");
        var b = world.Renderers.Single(r => r.Name == "Cube_B");

        // Writing black to one cube must leave the other's block alone, while both go on sharing
        // one material.
        a.properties.SetColor("_Color", Color.Black);

        Assert.NotSame(a.properties, b.properties);
        Assert.NotEqual(Color.Black, b.properties.GetColor("_Color", Color.White));
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
    }

    [Fact]
    public void Disabled_or_deactivated_components_leave_the_render_world_and_cameras_sort_by_depth()
    {
        var world = RenderWorld.For(host.Runtime);
        var far = new SceneObject("Far").AddComponent<Camera>();
        far.depth = 5;
        var near = new SceneObject("Near").AddComponent<Camera>();
        near.depth = -1;
        var tie = new SceneObject("Tie").AddComponent<Camera>();
        tie.depth = 5;
        var renderer = new SceneObject("Box").AddComponent<MeshRenderer>();

        // Depths are 5, -1 and 5 in creation order. The lowest comes first, and Far stays ahead of
        // Tie because equal depths keep the order in which the cameras were created.
        var order = new List<Camera>();
        world.SortedCameras(order);
        Assert.Equal(new[] { "Near", "Far", "Tie" }, order.Select(c => c.Name));

        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, world.Renderers);
        renderer.Enabled = true;
        renderer.SceneObject.SetActive(false);
        Assert.DoesNotContain(renderer, world.Renderers);
        renderer.SceneObject.SetActive(true);
        Assert.Contains(renderer, world.Renderers);
    }
}
