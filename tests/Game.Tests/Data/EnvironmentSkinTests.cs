/*
 * Covers environment skins from the asset list up to a loaded scene. The first tests look skins up
 * by index and name and check the templates they hold. The middle ones build a small island, set
 * its eEnvironmentType, call OnChangeEnvironment, step, and then compare the children with what
 * was there before. The rest check grid snapping, hex colours, and the sky, light and music a
 * chapter's scene ends up with. Lookups that fail are expected to return null and log a warning,
 * so many tests read Capture.Warnings as well as the result.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Data;

/// <summary>
/// The skin list indexed by skin value, the templates a skin yields, and the skin change that swaps an
/// island's faces and decorations for the new skin's same-named templates in the same place.
/// </summary>
public sealed class EnvironmentSkinTests : GameFixture
{
    /// <summary>
    /// The skins expected to exist. Other enum values must have an empty place in the list, so
    /// adding a skin to the asset means adding it here as well.
    /// </summary>
    static readonly eEnvironmentTypeEnum[] Shipped =
    {
        eEnvironmentTypeEnum.Forest, eEnvironmentTypeEnum.Cave, eEnvironmentTypeEnum.Snow,
        eEnvironmentTypeEnum.Desert, eEnvironmentTypeEnum.Aquarium, eEnvironmentTypeEnum.Lava,
    };

    /// <summary>
    /// Loaded again at each read. Tests that put a skin of their own into Environments rely on the
    /// island seeing that same list.
    /// </summary>
    Environment_Sets Sets => Load<App_Data>("Data/App_Data").ES!;

    public static TheoryData<eEnvironmentTypeEnum> EveryValue()
    {
        var rows = new TheoryData<eEnvironmentTypeEnum>();
        // Rows come from the enum itself, so a new value is tested without an edit here; it then
        // needs its own place in the list.
        foreach (var v in Enum.GetValues<eEnvironmentTypeEnum>()) rows.Add(v);
        return rows;
    }

    [Theory]
    [MemberData(nameof(EveryValue))]
    public void The_list_holds_each_skin_at_its_value_and_an_empty_place_for_a_missing_one(eEnvironmentTypeEnum value)
    {
        var sets = Sets;
        // A skin's enum value is its index, so the list needs one place for each value, empty ones
        // included. Dropping an empty place would shift the later skins onto wrong values.
        Assert.Equal(Enum.GetValues<eEnvironmentTypeEnum>().Length, sets.Environments.Count);
        var env = sets.OnGetEnvByIndex((int)value);
        // A missing skin must give null for both the skin and its skies, with the index named in a
        // warning. The checks after this block need a real skin, hence the early return.
        if (Array.IndexOf(Shipped, value) < 0)
        {
            Assert.Null(env);
            Assert.Contains(Capture.Warnings, w => w.Message.Contains($"no environment skin at index {(int)value}"));
            Assert.Null(sets.OnGetEnvironmentSkies(value));
            return;
        }
        Assert.Equal(value.ToString(), env!.Name);
        Assert.Same(env, sets.OnGetEnvByName(value.ToString()));
        Assert.Equal((int)value, sets.GetEnvIndexByName(value.ToString()));
        var skies = sets.OnGetEnvironmentSkies(value)!;
        // The four skies must carry the skin's name as a prefix, such as "Cave_", and each skybox
        // path must lead to a material that loads.
        Assert.All(new[] { skies.SkyDawn, skies.SkyDay, skies.SkyDusk, skies.SkyNight }, sky =>
        {
            Assert.NotNull(sky);
            Assert.StartsWith(value + "_", sky!.Name);
            Assert.NotNull(Resources.Load<Material>(sky.skybox!));
        });
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(13)]
    [InlineData(400)]
    public void An_index_outside_the_list_gives_nothing_logged(int index)
    {
        Assert.Null(Sets.OnGetEnvByIndex(index));
        // The warning repeats the index as it was given, so a negative one appears as "index -1".
        Assert.Contains(Capture.Warnings, w => w.Message.Contains($"index {index}"));
    }

    [Fact]
    public void An_unknown_name_finds_nothing_and_indexes_to_0()
    {
        Assert.Null(Sets.OnGetEnvByName("Moon"));
        // 0 is also a valid index, so the number alone does not show a miss. A caller who has to
        // know should use OnGetEnvByName, which returns null.
        Assert.Equal(0, Sets.GetEnvIndexByName("Moon"));
    }

    [Theory]
    [MemberData(nameof(ShippedSkins))]
    public void A_skin_yields_lists_of_full_length_with_every_face_kind_the_puzzles_use(eEnvironmentTypeEnum value)
    {
        var env = Sets.OnGetEnvByIndex((int)value)!;
        // Called before the lists are read, since it is the step that readies them and sets
        // bInitalized.
        env.Initalize();
        Assert.True(env.bInitalized);
        Assert.Equal("Prefabs/" + value, env.Recource_Directory);
        // The lengths are fixed, whatever the skin provides: a template it lacks leaves a null in
        // its place, as Waterfall_Wide does below, and the other indices stay valid.
        Assert.Equal(41, env.CubeFaces.Count);
        Assert.Equal(40, env.CubeDeco.Count);
        Assert.Equal(27, env.CubeInteractables.Count);
        // The name is parsed to its enum value and that value used as the index, so this fails if
        // a template sits in another kind's place.
        foreach (var kind in new[] { "Clearing", "Cross", "Dead_End", "Full", "Ladder_10", "Roll_Over", "Side", "Straight", "Tee", "Turn" })
            Assert.Equal(kind, env.CubeFaces[(int)Enum.Parse<eFaceTypeEnum>(kind)]!.Name);
        Assert.Null(env.CubeFaces[(int)eFaceTypeEnum.Waterfall_Wide]);
        Assert.NotNull(env.CubeInteractables[(int)eInteractableTypeEnum.Portal]);

        Assert.Null(env.OnGetFaceReplacement("Waterfall_Wide"));
        Assert.Contains(Capture.Warnings, w => w.Message == $"Enviroment - OnGetFaceReplacement = Waterfall_Wide is Missing in enviroment {value}");
        Assert.Null(env.OnGetDecoReplacement("Deco_Full_L_0"));
    }

    public static TheoryData<eEnvironmentTypeEnum> ShippedSkins()
    {
        var rows = new TheoryData<eEnvironmentTypeEnum>();
        foreach (var v in Shipped) rows.Add(v);
        return rows;
    }

    /// <summary>
    /// Builds an island with one cube and hangs copies of real face templates on it. The given name
    /// replaces the template's, so a face can be called "Front" while being a Roll_Over. The island
    /// starts as Cave; tests that need another skin set it before the change.
    /// </summary>
    static (SceneObject island, SceneObject cube) IslandWithFaces(params (string name, string template, Vector3 at, Quaternion turn)[] faces)
    {
        var island = new SceneObject("Island");
        island.AddComponent<Island>().eEnvironmentType = eEnvironmentTypeEnum.Cave;
        var cube = new SceneObject("Cube[0,0,0]");
        cube.Transform.SetParent(island.Transform, false);
        foreach (var (name, template, at, turn) in faces)
        {
            var face = Objects.Instantiate(Resources.Load<SceneObject>(template)!, cube.Transform);
            face.Name = name;
            face.Transform.LocalPosition = at;
            face.Transform.LocalRotation = turn;
            // Deliberately not 1: the skin change test expects a scale of 1 afterwards, which
            // shows that position and rotation are carried over but scale is not.
            face.Transform.LocalScale = new Vector3(2f);
        }
        return (island, cube);
    }

    [Fact]
    public void A_skin_change_puts_the_new_skins_faces_in_the_old_ones_places_named_like_the_templates()
    {
        var turn = Mathx.Euler(0f, 90f, 0f);
        var (island, cube) = IslandWithFaces(("Straight", "Prefabs/Forest/Faces/Straight", new Vector3(0, 5, 0), turn),
                                             ("Side", "Prefabs/Forest/Faces/Side", new Vector3(0, 0, -5), Mathx.Euler(-90f, 0f, 0f)));
        // Copied to a list before the swap, because Children will hold the new faces afterwards
        // and the old ones could no longer be checked.
        var old = cube.Transform.Children.Select(c => c.SceneObject).ToList();
        Host.Step();

        island.GetComponent<Island>()!.OnChangeEnvironment();
        Host.Step();

        Assert.All(old, o => Assert.False(o.IsAlive()));
        var now = cube.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(new[] { "Straight", "Side" }, now.Select(o => o.Name));
        Assert.True(Mathx.Approximately(new Vector3(0, 5, 0), now[0].Transform.LocalPosition));
        // A dot product this close to 1 means the same rotation up to rounding.
        Assert.True(Quaternion.Dot(turn, now[0].Transform.LocalRotation) > 0.9999f);
        Assert.True(Mathx.Approximately(new Vector3(0, 0, -5), now[1].Transform.LocalPosition));
        Assert.Equal(Vector3.One, now[0].Transform.LocalScale);
        // The Cave skin's path plates, not the Forest's.
        var plate = now[0].Transform.Find("Tile[-3.75,-1.25]/Plate")!.SceneObject.GetComponent<MeshRenderer>()!;
        var cavePlate = Resources.Load<SceneObject>("Prefabs/Cave/Faces/Straight")!.Transform.Find("Tile[-3.75,-1.25]/Plate")!.SceneObject.GetComponent<MeshRenderer>()!;
        // Compares the contents of the property blocks, not the references, because the new face
        // is a copy of the Cave template.
        Assert.True(plate.properties.ContentEquals(cavePlate.properties));
        Assert.Empty(Capture.Warnings);
    }

    [Fact]
    public void A_roll_over_face_is_looked_up_by_its_kind_and_a_skin_without_one_keeps_it_with_a_warning_naming_the_face()
    {
        var (island, cube) = IslandWithFaces(("Front", "Prefabs/Forest/Faces/Roll_Over", new Vector3(0, 0, -5), Quaternion.Identity));
        var face = cube.Transform.Children[0].SceneObject;
        Host.Step();
        var sets = Sets;
        var bare = DataAsset.Create<Environment>("Bare");
        // Marked as initalized with no templates added, so a face lookup in this skin finds
        // nothing.
        bare.bInitalized = true;
        sets.Environments[(int)eEnvironmentTypeEnum.Jungle] = bare;
        island.GetComponent<Island>()!.eEnvironmentType = eEnvironmentTypeEnum.Jungle;

        island.GetComponent<Island>()!.OnChangeEnvironment();
        Host.Step();

        Assert.True(face.IsAlive());
        // Two warnings are expected for one face: this one uses the object's name, Front, while
        // the next uses Roll_Over, the kind it was looked up by.
        Assert.Contains(Capture.Warnings, w => w.Message == "No replacement for face named Front exist in the Bare enviroment asset.");
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("OnGetFaceReplacement = Roll_Over is Missing"));

        // The kept face can still be swapped once a skin has its kind. The replacement then takes
        // the template's name, so "Front" is gone.
        island.GetComponent<Island>()!.eEnvironmentType = eEnvironmentTypeEnum.Snow;
        island.GetComponent<Island>()!.OnChangeEnvironment();
        Host.Step();
        Assert.False(face.IsAlive());
        Assert.Equal("Roll_Over", cube.Transform.Children.Single().SceneObject.Name);
    }

    [Fact]
    public void A_missing_skin_is_logged_and_the_island_keeps_its_look()
    {
        var (island, cube) = IslandWithFaces(("Top", "Prefabs/Forest/Faces/Straight", new Vector3(0, 5, 0), Quaternion.Identity));
        var face = cube.Transform.Children[0].SceneObject;
        // Starts at -1, which no skin uses, so the later check proves that the event was raised
        // even though the skin is missing.
        int announced = -1;
        Actions.OnSetEnv += i => announced = i;
        island.GetComponent<Island>()!.eEnvironmentType = eEnvironmentTypeEnum.Halloween;

        island.GetComponent<Island>()!.OnChangeEnvironment();
        Host.Step();

        Assert.True(face.IsAlive());
        Assert.Equal((int)eEnvironmentTypeEnum.Halloween, announced);
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("no environment skin at index 6"));
    }

    [Fact]
    public void Decorations_are_swapped_for_the_same_named_template_keeping_pose_and_kept_when_the_skin_has_none()
    {
        // The template stays outside the island, so it is not itself one of the decorations to
        // swap.
        var template = new SceneObject("Deco_Full_L_0");
        template.AddComponent<Deco>();
        template.SetActive(false);
        var env = DataAsset.Create<Environment>("Test_Skin");
        env.bInitalized = true;
        // The empty place comes first, so the search by name has to pass over a null before it
        // reaches the template.
        env.CubeDeco = new List<SceneObject?> { null, template };
        var sets = Sets;
        sets.Environments[(int)eEnvironmentTypeEnum.Lilly] = env;

        var island = new SceneObject("Island");
        island.AddComponent<Island>().eEnvironmentType = eEnvironmentTypeEnum.Lilly;
        var known = new SceneObject("Deco_Full_L_0");
        known.AddComponent<Deco>();
        known.Transform.SetParent(island.Transform, false);
        known.Transform.LocalPosition = new Vector3(1, 2, 3);
        var unknown = new SceneObject("Deco_Tee_S_0");
        unknown.AddComponent<Deco>();
        unknown.Transform.SetParent(island.Transform, false);
        Host.Step();

        island.GetComponent<Island>()!.OnChangeEnvironment();
        Host.Step();

        Assert.False(known.IsAlive());
        Assert.True(unknown.IsAlive());
        // Single needs exactly one child of that name: the old decoration must be gone, and the
        // copy must have the template's name with nothing added.
        var copy = island.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Deco_Full_L_0");
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Contains(Capture.Warnings, w => w.Message == "No replacement for deco named Deco_Tee_S_0 exist in the Test_Skin enviroment asset.");
    }

    /// <summary>
    /// Halves go to the even multiple of ten: 15 is 1.5 tens and goes to 20, 25 is 2.5 tens and
    /// also goes to 20, and -15 goes to -20. A half is not always rounded away from zero, as 5
    /// going to 0 shows.
    /// </summary>
    public static TheoryData<Vector3, Vector3> GridCases() => new()
    {
        { new Vector3(14.9f, 5f, -25f), new Vector3(10f, 0f, -20f) },
        { new Vector3(15f, 0f, 0f), new Vector3(20f, 0f, 0f) },
        { new Vector3(25f, -15f, 35f), new Vector3(20f, -20f, 40f) },
        { new Vector3(-4.9f, 5.1f, 0f), new Vector3(0f, 10f, 0f) },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void An_island_snaps_to_the_grid_of_ten_with_halves_to_even(Vector3 from, Vector3 to)
    {
        var island = new SceneObject("Island").AddComponent<Island>();
        island.Transform.LocalPosition = from;
        island.Transform.LocalRotation = Mathx.Euler(44f, 136f, -10f);

        island.SnapToGrid();

        Assert.Equal(to, island.Transform.LocalPosition);
        // Angles snap to quarter turns: 44 goes to 0, 136 to 180 and -10 to 0. Either sign of the
        // dot product is accepted, because a quaternion and its negative are the same rotation.
        Assert.True(Quaternion.Dot(Mathx.Euler(0f, 180f, 0f), island.Transform.LocalRotation) is > 0.9999f or < -0.9999f);
    }

    /// <summary>
    /// Each pair of digits is one channel divided by 255: CC is 204, which gives 0.8, and 80 is
    /// 128, about 0.502.
    /// </summary>
    [Theory]
    [InlineData("CCCCCC", 0.8f, 0.8f, 0.8f)]
    [InlineData("FF0080", 1f, 0f, 128 / 255f)]
    [InlineData("000000", 0f, 0f, 0f)]
    public void Hex_text_reads_as_red_green_blue_with_alpha_1(string hex, float r, float g, float b)
    {
        var c = TVNUtil.HexToColor(hex);
        Assert.Equal((r, g, b, 1f), (c.r, c.g, c.b, c.a));
    }

    [Fact]
    public void Hex_text_that_is_not_base_16_gives_black_logged()
    {
        // The result equals that of "000000", so only the warning tells bad text from a real
        // black.
        Assert.Equal(new Color(0, 0, 0, 1), TVNUtil.HexToColor("ZZ12"));
        Assert.NotEmpty(Capture.Warnings);
    }

    [Theory]
    [InlineData("Meadow_1-01_P1_D0", "Forest")]
    [InlineData("Orchard_2-01_P1_D1", "Cave")]
    [InlineData("Brook_3-01_P1_D2", "Snow")]
    [InlineData("Hollow_4-01_P1_D2", "Desert")]
    [InlineData("Summit_5-01_P2_D2", "Aquarium")]
    [InlineData("Starfall_6-01_P1_D3", "Lava")]
    public void Each_chapter_wears_its_skin_and_its_preset_reaches_the_light_the_ambient_and_the_sky(string scene, string skin)
    {
        Assert.True(Host.LoadScene(scene));
        Host.Step(2);
        var manager = Puzzle_Manager.Instance;
        var sky = manager.sky!;
        var light = manager.transLight!.SceneObject.GetComponent<Light>()!;
        var world = RenderWorld.For(Host.Runtime);
        var skyMaterial = Resources.Load<Material>(sky.skybox!)!;

        Assert.Equal(skin, manager.EnvironmentSet.ToString());
        Assert.Equal(sky.lightShadowStrength, light.shadowStrength);
        // Equality alone would also pass with both strengths at 0, so this makes sure the preset
        // really casts a shadow.
        Assert.True(light.shadowStrength > 0f);
        Assert.Equal(sky.lightColor, light.color);
        Assert.Same(light, world.Sun);
        Assert.Equal(sky.ambientColor, world.Environment!.ambientColor);
        // Color.Clear is only the fallback for a material that lacks the property; the sky colours
        // are expected to come from the preset's skybox material.
        Assert.Equal(skyMaterial.properties.GetColor("_SkyTop", Color.Clear), world.Environment.skyTopColor);
        Assert.Equal(skyMaterial.properties.GetColor("_SkyHorizon", Color.Clear), world.Environment.skyHorizonColor);
        var templates = Objects.FindAllOfType<Face_Properties>();
        Assert.NotEmpty(templates);
    }

    [Theory]
    [InlineData("Meadow_1-01_P1_D0", "Music_Meadow")]
    [InlineData("Orchard_2-01_P1_D1", "Music_Cave")]
    [InlineData("Brook_3-01_P1_D2", "Music_Snow")]
    [InlineData("Hollow_4-01_P1_D2", "Music_Desert")]
    [InlineData("Summit_5-01_P2_D2", "Music_Aquarium")]
    [InlineData("Starfall_6-01_P1_D3", "Music_Lava")]
    public void Each_chapter_plays_its_skins_music(string scene, string music)
    {
        var go = new SceneObject("Music");
        go.AddComponent<AudioSource>();
        var player = go.AddComponent<Music_Player>();
        // The player's own list holds only "Other", so the expected clip cannot come from it and
        // has to follow from the scene's skin.
        player.audioClips = new List<AudioClip> { AudioClip.Create("Other", 5f) };
        Host.Step();

        // The player is created and stepped before the scene loads and read afterwards, so it has
        // to outlive the load and change its clip in response.
        Assert.True(Host.LoadScene(scene));

        Assert.Equal(music, player.audioSource!.clip!.Name);
    }
}
