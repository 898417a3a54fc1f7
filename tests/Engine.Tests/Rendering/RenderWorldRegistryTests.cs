/*
 * Each case creates renderers a, b and c, applies one named change, and compares the names in the
 * render world with an expected list, order included. A frame runs before the change, so it meets
 * registered renderers, and another runs after it, before the list is read.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Renderers are drawn in the order they were enabled: switching, cloning and destroying keep that order and one entry each.</summary>
public sealed class RenderWorldRegistryTests : EngineFixture
{
    /// <summary>
    /// Switching b off and on again moves it to the end, giving a, c, b, because it registers
    /// afresh; enabling it while already enabled leaves a, b, c.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { "none", new[] { "a", "b", "c" } },
        { "disable b", new[] { "a", "c" } },
        { "re-enable b", new[] { "a", "c", "b" } },
        { "enable b twice", new[] { "a", "b", "c" } },
        { "deactivate a", new[] { "b", "c" } },
        { "clone a", new[] { "a", "b", "c", "a(Clone)" } },
        { "destroy c", new[] { "a", "b" } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_registry_keeps_enable_order_and_one_entry_per_renderer(string change, string[] expected)
    {
        var r = new Dictionary<string, MeshRenderer>();
        foreach (var name in new[] { "a", "b", "c" }) r[name] = new SceneObject(name).AddComponent<MeshRenderer>();
        Host.Step();
        // The row "none" matches no case, so it checks plain creation order.
        switch (change)
        {
            case "disable b": r["b"].Enabled = false; break;
            case "re-enable b": r["b"].Enabled = false; r["b"].Enabled = true; break;
            case "enable b twice": r["b"].Enabled = true; r["b"].Enabled = true; break;
            case "deactivate a": r["a"].SceneObject.SetActive(false); break;
            case "clone a": Objects.Instantiate(r["a"].SceneObject); break;
            case "destroy c": Objects.Destroy(r["c"].SceneObject); break;
        }
        Host.Step();
        Assert.Equal(expected, RenderWorld.For(Host.Runtime)!.Renderers.Select(x => x.Name).ToArray());
    }
}
