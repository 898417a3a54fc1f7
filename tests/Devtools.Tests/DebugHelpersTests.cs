/*
 * Exercises small game helpers: range mapping, shader properties, initial rotation, member lookup
 * by name and the path drawer. The range, rotation and lookup tests call the helper directly. The
 * shaderizer and path drawer do their work inside engine frames, so those tests set up components,
 * call Host.Step and then look at the result. The host comes from HostFixture.
 */
using System.Numerics;
using Engine;
using Pluvo.Utils;

namespace Devtools.Tests;

public sealed class DebugHelpersTests : HostFixture
{
    /// <summary>
    /// The arguments are the value, the source range, then the target range. For 30 in 10..20 onto
    /// 0..100 the result is (30 - 10) / 10 * 100 = 200, beyond the target's end.
    /// </summary>
    [Theory]
    [InlineData(15f, 10f, 20f, 0f, 100f, 50f)]
    [InlineData(30f, 10f, 20f, 0f, 100f, 200f)]
    [InlineData(5f, 10f, 20f, 0f, 100f, -50f)]
    public void Float_ranges_map_linearly_without_clamping(float v, float a, float b, float c, float d, float expected) =>
        Assert.Equal(expected, v.MapRange(a, b, c, d), 3);

    /// <summary>
    /// The exact results are 2.5, 7.5 and 1.5, which become 2, 8 and 2. The first rules out
    /// rounding halves up, the second rules out truncation.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 4, 0, 10, 2)]
    [InlineData(3, 0, 4, 0, 10, 8)]
    [InlineData(5, 0, 10, 0, 3, 2)]
    public void Whole_number_ranges_round_halves_to_even(int v, int a, int b, int c, int d, int expected) =>
        Assert.Equal(expected, v.MapRange(a, b, c, d));

    [Fact]
    public void Shader_properties_write_their_kind_under_a_cached_id()
    {
        var block = new MaterialPropertyBlock();
        var props = new[]
        {
            new ShaderProperty { name = "_Count", type = ShaderProperty.Type.Int, value = new Vector4(2.9f, 0, 0, 0) },
            new ShaderProperty { name = "_Gloss", type = ShaderProperty.Type.Range, value = new Vector4(0.4f, 0, 0, 0) },
            new ShaderProperty { name = "_Tint", type = ShaderProperty.Type.Color, value = new Vector4(1, 0.5f, 0, 1) },
            new ShaderProperty { name = "_Wind", type = ShaderProperty.Type.Vector, value = new Vector4(1, 2, 3, 4) },
            new ShaderProperty { name = "_Odd", type = (ShaderProperty.Type)9, value = Vector4.One },
        };
        foreach (var p in props) p.SetValue(block);

        // The Int kind drops the fraction: 2.9 is stored as 2, not rounded to 3.
        Assert.Equal(2, block.GetInt("_Count"));
        Assert.Equal(0.4f, block.GetFloat("_Gloss"));
        Assert.Equal(new Engine.Color(1, 0.5f, 0, 1), block.GetColor("_Tint", default));
        Assert.Equal(new Vector4(1, 2, 3, 4), block.GetVector("_Wind"));
        // A kind outside the handled ones writes nothing and does not throw.
        Assert.False(block.HasProperty("_Odd"));
        // SetValue ran on this same object in the loop, so it now holds the id that the engine
        // gives for its name.
        Assert.True(props[0].hasId);
        Assert.Equal(ShaderIds.PropertyToId("_Count"), props[0].Id);
    }

    [Fact]
    public void Shaderizer_writes_its_list_over_the_renderers_values_before_the_first_frame()
    {
        var obj = new SceneObject("Rock");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.properties.SetFloat("_Keep", 3f);
        renderer.properties.SetFloat("_Gloss", 0.1f);
        var shaderizer = obj.AddComponent<Shaderizer>();
        shaderizer.shaderProperties.Add(new ShaderProperty { name = "_Gloss", type = ShaderProperty.Type.Float, value = new Vector4(0.8f, 0, 0, 0) });
        // Adding the component and filling its list changes nothing yet; the write happens during
        // the first step. That gap is what lets the list be filled after AddComponent.
        Assert.Equal(0.1f, renderer.properties.GetFloat("_Gloss"));
        Host.Step();

        Assert.Same(renderer, shaderizer.objectRenderer);
        Assert.Equal(0.8f, renderer.properties.GetFloat("_Gloss"));
        // A value absent from the shaderizer's list survives, so the list is merged into the block
        // and does not replace it.
        Assert.Equal(3f, renderer.properties.GetFloat("_Keep"));
    }

    [Theory]
    [InlineData(eWorldDirectionEnum.Pos_X, 1, 0, 0)]
    [InlineData(eWorldDirectionEnum.Pos_Y, 0, 1, 0)]
    [InlineData(eWorldDirectionEnum.Pos_Z, 0, 0, 1)]
    [InlineData(eWorldDirectionEnum.Neg_X, -1, 0, 0)]
    [InlineData(eWorldDirectionEnum.Neg_Y, 0, -1, 0)]
    [InlineData(eWorldDirectionEnum.Neg_Z, 0, 0, -1)]
    public void Initial_rotation_points_forward_along_its_direction(eWorldDirectionEnum direction, float x, float y, float z)
    {
        var pointer = new SceneObject("Arrow").AddComponent<Initial_Rotation>();
        pointer.InitalRot = direction;
        // Called by hand, since this test steps no frame; the rotation must be in place as soon as
        // it returns.
        pointer.OnValidate();
        // The distance check allows for rounding in the rotation, where a quarter turn may leave a
        // tiny remainder in an axis that should be zero.
        Assert.True(Mathx.Approximately(new Vector3(x, y, z), pointer.Transform.Forward) || Vector3.Distance(new Vector3(x, y, z), pointer.Transform.Forward) < 1e-5f);
    }

    /// <summary>
    /// Sample with an instance field, a static field and two properties. The properties' backing
    /// fields are private, so they must not turn up among the fields.
    /// </summary>
    sealed class Settings : PropertyReader
    {
        public int count;
        public static string shared = "";
        public string Title { get; set; } = "first";
        public float Volume { get; set; }
    }

    [Fact]
    public void Property_reader_lists_public_members_and_gets_and_sets_by_name()
    {
        var settings = new Settings();
        // Sorted before comparing, because reflection promises no member order.
        Assert.Equal(new[] { "count", "shared" }, settings.getFields().Select(v => v.name).Order());
        Assert.Contains(settings.getProperties(), v => v.name == "Volume" && v.type == typeof(float));
        // The second call must return the same object, so the list is built once and reused.
        Assert.Same(settings.getFields(), settings.getFields());

        settings.setValue("Title", "second");
        Assert.Equal("second", settings.getValue("Title"));
        Assert.Throws<ArgumentException>(() => settings.getValue("Missing"));
    }

    [Fact]
    public void The_path_drawer_shows_a_route_by_its_status_in_developer_mode_only()
    {
        var walker = new SceneObject("Walker");
        var agent = walker.AddComponent<NavigationAgent>();
        var drawer = walker.AddComponent<PathUtils>();
        agent.path.Set(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1, 0, 1) }, NavigationPathStatus.Partial);
        Host.Step(2);
        // Outside developer mode the frames leave the colour at white although a partial path is
        // already set.
        Assert.Equal(new Engine.Color(1, 1, 1, 1), drawer.c);

        Host.Runtime.DeveloperMode = true;
        Host.Step(2);
        var gizmos = new Gizmos();
        drawer.OnDrawGizmos(gizmos);
        // Three points make two segments, hence two shapes.
        Assert.Equal(2, gizmos.Shapes.Count);
        Assert.Equal(PathUtils.Partial, drawer.c);

        agent.path.Set(new[] { Vector3.One }, NavigationPathStatus.Complete);
        Host.Step(2);
        // A fresh Gizmos keeps the two earlier shapes out of the count.
        gizmos = new Gizmos();
        drawer.OnDrawGizmos(gizmos);
        Assert.Empty(gizmos.Shapes);
        // One point has no segment to draw, and the colour stays that of the earlier Partial route
        // even though the status is now Complete.
        Assert.Equal(PathUtils.Partial, drawer.c);
    }
}
