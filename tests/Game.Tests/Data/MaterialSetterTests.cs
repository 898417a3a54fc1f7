/*
 * Checks the components that copy their fields into a renderer's property block. The general
 * pattern is to add a renderer, add the setter, change its fields, step the host and read the
 * block back; the block's Version shows how many times it was written. Because the write comes in
 * a later step, fields set right after AddComponent still count. The portal tests also raise the
 * environment event, which updates a portal without its being enabled again.
 */
using Engine;
using Game;

namespace Game.Tests.Data;

/// <summary>
/// Each material property setter, once enabled, writes exactly its own properties into its renderer in
/// one late step, and only once; the roll-over face never; the portal from its team and its manager's skin.
/// </summary>
public sealed class MaterialSetterTests : GameFixture
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Each row has a label, a function that adds and sets up the component, and the full expected
    /// contents in the text form Contents produces. Fields the function leaves alone are expected
    /// at their defaults, so changing a default breaks its row.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Component>, string[]> Setters() => new()
    {
        { "face", o => o.AddComponent<Face_Properties>(), new[] { "int _Index=0", "int _UseLiquid=0" } },
        { "face with liquid", o => { var f = o.AddComponent<Face_Properties>(); f.eFaceTexture = (eFaceTextureEnum)2; f.bUseLiquid = true; return f; },
          new[] { "int _Index=2", "int _UseLiquid=1" } },
        { "desert deco", o => { var d = o.AddComponent<Desert_Deco_Properties>(); d.intBaseIndex = 17; return d; }, new[] { "int _Base_Index=17" } },
        { "grass", o => { var g = o.AddComponent<Grass_Properties>(); g.intMaskIndex = 4; g.IsSideTaper = true; return g; },
          new[] { "int _Mask_Index=4", "int _IsSideTaper=1" } },
        { "kelp", o => o.AddComponent<Kelp_Properties>(), new[] { "int _Index=0", "float _WindIntensity=1", "float _WindSpeed=1" } },
        { "rocks and spires", o => { var r = o.AddComponent<Rocks_And_Spires_Properties>(); r.IsIce = true; return r; },
          new[] { "int _Base_Index=0", $"color _Color={Grey}", "float _Specularity=0.5", "int _IsIce=1" } },
        { "triplanar rock", o => o.AddComponent<Rocks_Triplanar_Properties>(), new[] { $"color _Color={Grey}" } },
        { "roll-over", o => { var r = o.AddComponent<Rollover_Properties>(); r.intBaseIndex = 3; return r; }, new[] { "int _Index=3" } },
        { "vegetation", o => o.AddComponent<Vegetation_Properties>(),
          new[] { "int _Base_Index=0", "float _Hue_Intensity=1", $"color _Hue={new Color(0.284f, 0.018176f, 0.018176f, 0f)}", "int _HasStem=0" } },
        { "egg house", o => o.AddComponent<Egg_House_Properties>(),
          new[] { "int _Pattern_Index=0", $"color _Wood={new Color(1, 0, 1, 1)}", $"color _House={new Color(0, 1, 1, 1)}", $"color _Metal={Grey}", $"color _Pattern_Tint={new Color(1, 1, 1, 1)}" } },
        { "crystal", o => o.AddComponent<Crystal_Properties>(), new[] { $"color _Crystal_Color={new Color(0, 1, 1, 1)}", $"color _Rock_Color={Grey}" } },
    };

    /// <summary>
    /// Turns a block into sorted text so that the order of writes does not matter. The type comes
    /// first, so an int and a float of the same name differ, and floats use the invariant culture
    /// so that 0.5 does not become "0,5" on some machines.
    /// </summary>
    static string[] Contents(MaterialPropertyBlock b) =>
        b.ints.Select(e => $"int {e.name}={e.value}")
            .Concat(b.floats.Select(e => $"float {e.name}={e.value.ToString(System.Globalization.CultureInfo.InvariantCulture)}"))
            .Concat(b.colors.Select(e => $"color {e.name}={e.value}"))
            .Concat(b.vectors.Select(e => $"vector {e.name}={e.value}"))
            .OrderBy(s => s, StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(Setters))]
    public void A_setter_writes_exactly_its_properties_once_after_it_is_enabled(string kind, Func<SceneObject, Component> add, string[] expected)
    {
        var obj = new SceneObject(kind);
        var renderer = obj.AddComponent<MeshRenderer>();
        // These two values are there to be wiped. "_Leftover" is in no expected list, so a setter
        // that added to the block without clearing it would fail.
        renderer.properties.SetColor("_Color", Color.Black);
        renderer.properties.SetFloat("_Leftover", 3f);
        int before = renderer.properties.Version;
        add(obj);

        Host.Step(5);

        Assert.Equal(expected.OrderBy(s => s, StringComparer.Ordinal), Contents(renderer.properties));
        // Five steps but a version only one higher: the whole set of properties goes in as a
        // single write and is not repeated in later steps.
        Assert.Equal(before + 1, renderer.properties.Version);
    }

    [Fact]
    public void A_setter_applies_again_only_when_it_is_enabled_again()
    {
        var obj = new SceneObject("Grass");
        var renderer = obj.AddComponent<MeshRenderer>();
        var grass = obj.AddComponent<Grass_Properties>();
        Host.Step(2);
        int after = renderer.properties.Version;

        // Changes the field while the setter is off and then turns it on, so the one extra version
        // can be put down to the enabling.
        grass.Enabled = false;
        grass.intMaskIndex = 9;
        grass.Enabled = true;
        Host.Step(2);

        Assert.Equal(9, renderer.properties.GetInt("_Mask_Index"));
        Assert.Equal(after + 1, renderer.properties.Version);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_roll_over_face_never_receives_an_index(bool rollOver, bool concave)
    {
        var obj = new SceneObject("Roll_Over");
        var renderer = obj.AddComponent<MeshRenderer>();
        var face = obj.AddComponent<Face_Properties>();
        face.bIsRollOver = rollOver;
        face.bIsRollOverConcave = concave;
        Host.Step(2);
        // Called directly as well, to show that the roll-over flags hold back the write on this
        // path and not just in the automatic step.
        face.OnInitalize();

        Assert.False(renderer.properties.HasProperty("_Index"));
    }

    [Fact]
    public void A_face_without_a_renderer_applies_nothing()
    {
        var face = new SceneObject("Straight").AddComponent<Face_Properties>();
        Host.Step(2);
        // No renderer was added, so both the step and this direct call have to get by without one
        // and log no error.
        face.OnInitalize();
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void A_triplanar_rock_gives_every_renderer_below_it_the_same_colour()
    {
        var rock = new SceneObject("Rock");
        var parts = Enumerable.Range(0, 3).Select(i =>
        {
            var part = new SceneObject("Part_" + i);
            // The renderers sit on children and the rock has none of its own, so the setter must
            // search below its own object.
            part.Transform.SetParent(rock.Transform, false);
            return part.AddComponent<MeshRenderer>();
        }).ToList();
        var setter = rock.AddComponent<Rocks_Triplanar_Properties>();
        setter.color = new Color(0.2f, 0.3f, 0.4f, 1f);

        Host.Step(2);

        Assert.All(parts, r => Assert.Equal(setter.color, r.properties.GetColor("_Color", Color.Clear)));
    }

    /// <summary>
    /// Builds a portal with the child names the tests look up, a light and a team colour. A null
    /// parent makes a loose portal; a manager's transform makes one that belongs to that manager.
    /// </summary>
    static Portal_Properties Portal(Transform? parent, eTeamColorEnum team)
    {
        var portal = new SceneObject("Portal");
        // Kept inactive until the children and the team colour are in place, so the portal is not
        // enabled half built.
        portal.SetActive(false);
        if (parent != null) portal.Transform.SetParent(parent, false);
        foreach (var name in new[] { "portal", "portal_gate", "gem" })
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(portal.Transform, false);
            child.AddComponent<MeshRenderer>();
        }
        var glow = new SceneObject("Glow");
        glow.Transform.SetParent(portal.Transform, false);
        glow.AddComponent<Light>();
        var props = portal.AddComponent<Portal_Properties>();
        props.eTeamColor = team;
        portal.SetActive(true);
        return props;
    }

    /// <summary>
    /// The name must match a direct child that has a renderer; otherwise the lookup fails with a
    /// null reference and not with a readable assertion.
    /// </summary>
    static MeshRenderer Part(Portal_Properties p, string name) => p.Transform.Find(name)!.SceneObject.GetComponent<MeshRenderer>()!;

    [Fact]
    public void A_grey_portal_has_a_black_gate_and_light_and_a_white_gem_over_black()
    {
        var portal = Portal(null, eTeamColorEnum.Grey);
        Host.Step();

        var black = new Color(0, 0, 0, 1);
        // Color.Clear is returned if the property was never written, so the black here, with alpha
        // 1, must come from the setter.
        Assert.Equal(black, Part(portal, "portal_gate").properties.GetColor("_Color", Color.Clear));
        Assert.Equal(black, portal.GetComponentInChildren<Light>()!.color);
        Assert.Equal(new Color(1, 1, 1, 1), Part(portal, "gem").properties.GetColor("_Color", Color.Clear));
        Assert.Equal(black, Part(portal, "gem").properties.GetColor("_AltColor", Color.Clear));
    }

    [Fact]
    public void A_portal_follows_an_environment_change_but_its_managers_skin_wins()
    {
        var loose = Portal(null, eTeamColorEnum.Yellow);
        var manager = new SceneObject("Puzzle_Manager");
        manager.AddComponent<Puzzle_Manager>().EnvironmentSet = eEnvironmentTypeEnum.Cave;
        var managed = Portal(manager.Transform, eTeamColorEnum.Yellow);
        Host.Step();

        // The loose portal takes 7 from the event, while the managed one stays at 4, the index for
        // its manager's Cave skin.
        Actions.Raise_OnSetEnv(7);

        Assert.Equal(7, Part(loose, "portal").properties.GetInt("_Base_Index"));
        Assert.Equal(4, Part(managed, "portal").properties.GetInt("_Base_Index"));
        // A disabled portal must stop following the event: raising 2 leaves it at 7.
        loose.Enabled = false;
        Actions.Raise_OnSetEnv(2);
        Assert.Equal(7, Part(loose, "portal").properties.GetInt("_Base_Index"));
    }
}
