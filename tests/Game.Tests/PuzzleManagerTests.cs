/*
 * Checks Puzzle_Manager from outside: tests raise the static events in Actions and read back the
 * manager's World_Up, Gravity, active player, light and islands. The fixture's Host loads scenes
 * and steps frames, while Capture holds the logged warnings and errors. A manager has to exist
 * before an event is raised, so tests touch Puzzle_Manager.Instance first, which creates one if
 * the scene has none. The constructor subscribes a counter to OnWorldUpChanged, and since xUnit
 * builds a new instance of the class for each case, each count starts at zero.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests;

public sealed class PuzzleManagerTests : GameFixture
{
    int worldUpChanges;

    public PuzzleManagerTests() => Actions.OnWorldUpChanged += () => worldUpChanges++;

    /// <summary>
    /// Each axis is rounded on its own, with halves going to the even neighbour: 0.5 gives 0, 1.5
    /// gives 2, -2.5 gives -2 and -0.5 gives 0. So (0.5, 0.5, 0.707) becomes (0, 0, 1), while (1.5,
    /// -2.5, -0.5) becomes (2, -2, 0) and is not normalised. The last number is the expected count
    /// of change events; it is 0 where the rounded value equals the starting up of (0, 1, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9999f, 0.01f, 0f, 1f, 0f, 0)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 1)]
    [InlineData(0.5f, 0.5f, 0.70710677f, 0f, 0f, 1f, 1)]
    [InlineData(0.8f, 0.6f, 0f, 1f, 1f, 0f, 1)]
    [InlineData(0.71f, 0.71f, 0f, 1f, 1f, 0f, 1)]
    [InlineData(1.5f, -2.5f, -0.5f, 2f, -2f, 0f, 1)]
    [InlineData(-0.5f, 1.4f, 0.49f, 0f, 1f, 0f, 0)]
    [InlineData(0f, -1f, 0f, 0f, -1f, 0f, 1)]
    public void World_up_reports_round_halves_to_even_and_always_set_gravity(float x, float y, float z, float upX, float upY, float upZ, int changes)
    {
        // Reading Instance creates the manager, which must be listening before the report is
        // raised.
        var manager = Puzzle_Manager.Instance;
        Actions.Raise_OnSetWorldUp(new Vector3(x, y, z));
        var up = new Vector3(upX, upY, upZ);
        Assert.Equal(up, manager.World_Up);
        // Gravity is ten times the rounded up, reversed, and keeps its length: an up of (2, -2, 0)
        // gives (-20, 20, 0).
        Assert.Equal(-10f * up, manager.Gravity);
        Assert.Equal(manager.Gravity, Physics.Gravity);
        Assert.Equal(changes, worldUpChanges);
    }

    [Fact]
    public void World_up_changes_are_raised_once_per_real_change_and_before_gravity_follows()
    {
        var manager = Puzzle_Manager.Instance;
        var gravityWhenRaised = new List<Vector3>();
        // Reading Gravity inside the event records what a listener sees at that moment, which is
        // still the gravity of the previous up.
        Actions.OnWorldUpChanged += () => gravityWhenRaised.Add(manager.Gravity);
        // Only two of the five reports change the rounded value. UnitX is the first; (0.9, 0.1, 0)
        // rounds to the same (1, 0, 0) and the repeated UnitX adds nothing; UnitZ is the second,
        // and its repeat is ignored.
        foreach (var report in new[] { Vector3.UnitX, new Vector3(0.9f, 0.1f, 0f), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitZ })
            Actions.Raise_OnSetWorldUp(report);
        Assert.Equal(2, worldUpChanges);
        Assert.Equal([new Vector3(0, -10, 0), new Vector3(-10, 0, 0)], gravityWhenRaised);
        Assert.Equal(new Vector3(0, 0, -10), manager.Gravity);
    }

    [Fact]
    public void The_test_scene_starts_with_its_manager_loads_the_hub_and_reports_world_up()
    {
        Assert.True(Host.LoadScene("Test_Puzzle_Manager"));
        Host.Step();
        var manager = Puzzle_Manager.Instance;
        Assert.Equal("Puzzle_Manager", manager.SceneObject.Name);
        // A single manager shows that Instance found the one in the scene and did not create
        // another beside it.
        Assert.Single(Objects.FindAllOfType<Puzzle_Manager>());
        Assert.Same(App_Data.Instance, manager.AD);
        Assert.NotNull(manager.AD!.LD);
        Assert.Equal(Vector3.UnitY, manager.World_Up);

        // Rounds to (0, 0, -1), since 0.2 and -0.1 both go to zero, so one change is counted.
        Actions.Raise_OnSetWorldUp(new Vector3(0.2f, -0.1f, -0.9f));
        Assert.Equal((-Vector3.UnitZ, 1), (manager.World_Up, worldUpChanges));
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Instance_creates_one_manager_when_the_scene_has_none()
    {
        var first = Puzzle_Manager.Instance;
        Assert.Same(first, Puzzle_Manager.Instance);
        // The list holds one entry, so creating the manager adds no helper objects, and the new
        // object carries the name Puzzle_Manager.
        Assert.Equal(["Puzzle_Manager"], Host.Runtime.LiveObjects.Select(o => o.Name));
        Assert.NotNull(first.AD);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_the_first_stays()
    {
        var first = new SceneObject("First").AddComponent<Puzzle_Manager>();
        new SceneObject("Second").AddComponent<Puzzle_Manager>();
        // A frame runs before the check, so the second object need not vanish at the moment its
        // component is added.
        Host.Step();
        Assert.Same(first, Puzzle_Manager.Instance);
        Assert.Equal(["First"], Host.Runtime.LiveObjects.Select(o => o.Name));
    }

    [Fact]
    public void A_destroyed_manager_counts_as_none()
    {
        var old = Puzzle_Manager.Instance;
        Objects.Destroy(old.SceneObject);
        Host.Step();
        var next = Puzzle_Manager.Instance;
        Assert.NotSame(old, next);
        Actions.Raise_OnSetWorldUp(Vector3.UnitX);
        // The old reference can still be read after destruction. Its up stays at UnitY, which
        // shows that it no longer reacts to reports, while the new manager takes UnitX.
        Assert.Equal((Vector3.UnitY, Vector3.UnitX), (old.World_Up, next.World_Up));
    }

    [Fact]
    public void Changing_character_takes_world_up_from_the_active_character_body()
    {
        var manager = Puzzle_Manager.Instance;
        // Turning by -90 degrees about Z carries the body's up from +Y to +X, which is the world
        // up expected below.
        var hero = Spawn("Hero_A", Mathx.AxisAngle(Vector3.UnitZ, -90f));
        var sleeper = Spawn("Hero_B", Quaternion.Identity);
        sleeper.SetActive(false);

        Actions.Raise_OnChangeCharacter("Hero_A");
        Assert.Same(hero, manager.goActivePlayer);
        Assert.Equal(Vector3.UnitX, manager.World_Up);

        // A turn of 90 degrees about X carries up from +Y to +Z. Rotating the body tells the
        // manager nothing by itself; it reads the body again when OnCubesChanged is raised.
        hero.Transform.Rotation = Mathx.AxisAngle(Vector3.UnitX, 90f);
        Actions.Raise_OnCubesChanged();
        Assert.Equal(Vector3.UnitZ, manager.World_Up);

        // Hero_B exists but is inactive, so the active player becomes null. With no player,
        // neither a cube change nor an empty name moves world up, and the count stays at the two
        // changes made by Hero_A.
        Actions.Raise_OnChangeCharacter("Hero_B");
        Assert.Null(manager.goActivePlayer);
        Actions.Raise_OnCubesChanged();
        Actions.Raise_OnChangeCharacter("");
        Assert.Equal((Vector3.UnitZ, 2), (manager.World_Up, worldUpChanges));
    }

    [Fact]
    public void A_character_without_a_body_keeps_world_up()
    {
        var manager = Puzzle_Manager.Instance;
        // The player is assigned directly, without OnChangeCharacter, so the manager meets an
        // object with no "Mesh" child. It logs a warning and leaves world up alone.
        manager.goActivePlayer = new SceneObject("Bodiless");
        Actions.Raise_OnCubesChanged();
        Assert.Equal(Vector3.UnitY, manager.World_Up);
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("no \"Mesh\""));
    }

    [Fact]
    public void The_sky_preset_turns_the_light_about_z_then_x_then_y()
    {
        Assert.True(Host.LoadScene("Test_Puzzle_Manager"));
        var manager = Puzzle_Manager.Instance;
        var sun = manager.transLight!;
        var authored = sun.Rotation;
        // With the sky the scene loads with, ChangeSky leaves the light as authored; only the
        // preset assigned next turns it.
        manager.ChangeSky();
        Assert.Equal(authored, sun.Rotation);

        manager.sky = DataAsset.Create<SkyLighting>();
        manager.ChangeSky();
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            // The innermost call acts first: 128 degrees about Z, then 32 about X, then 128 about
            // Y, each about a fixed world axis. The test sets no angles, so these are the values a
            // newly created preset holds. Comparing all three unit vectors pins down the whole
            // rotation, which a single direction would not.
            var expected = Vector3.Transform(Vector3.Transform(Vector3.Transform(v,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 128f * Mathx.Deg2Rad)),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, 32f * Mathx.Deg2Rad)),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, 128f * Mathx.Deg2Rad));
            Assert.True(Vector3.Distance(expected, sun.TransformDirection(v)) < 1e-5f, $"{v}: {sun.TransformDirection(v)} vs {expected}");
        }
    }

    [Fact]
    public void The_sky_preset_lights_the_scene_with_the_managers_own_light_as_the_sun()
    {
        Assert.True(Host.LoadScene("Test_Puzzle_Manager"));
        var manager = Puzzle_Manager.Instance;
        Assert.Equal("Sun", manager.transLight!.Name);
        var preset = DataAsset.Create<SkyLighting>();
        preset.lightColor = new Color(1f, 0.5f, 0.25f);
        preset.lightIntensity = 1.4f;
        preset.ambientColor = new Color(0.1f, 0.2f, 0.3f);
        manager.sky = preset;

        manager.ChangeSky();

        var world = RenderWorld.For(Host.Runtime);
        var light = manager.transLight.SceneObject.GetComponent<Light>()!;
        // Assert.Same demands the very Light component on the manager's own light object, so a
        // second light with equal settings would fail.
        Assert.Same(light, world.Sun);
        Assert.Equal(preset.lightColor, light.color);
        Assert.Equal(1.4f, light.intensity);
        Assert.Equal(preset.ambientColor, world.Environment!.ambientColor);
    }

    [Fact]
    public void The_scene_skin_is_pushed_to_the_active_islands_below_the_manager()
    {
        Assert.True(Host.LoadScene("Test_Puzzle_Manager"));
        var manager = Puzzle_Manager.Instance;
        var island = manager.GetComponentInChildren<Island>()!;
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(manager.Transform);
        var asleep = hidden.AddComponent<Island>();
        hidden.SetActive(false);
        // Three islands cover the three cases: an active one below the manager, an inactive one
        // below it, and an active one outside its hierarchy. Only the first may take the scene's
        // Snow skin; the others keep Forest.
        var elsewhere = new SceneObject("Elsewhere").AddComponent<Island>();

        manager.OnChangeEnvironment();
        Assert.Equal(eEnvironmentTypeEnum.Snow, island.eEnvironmentType);
        Assert.Equal(eEnvironmentTypeEnum.Forest, asleep.eEnvironmentType);
        Assert.Equal(eEnvironmentTypeEnum.Forest, elsewhere.eEnvironmentType);
    }

    /// <summary>
    /// Names the instance after its template, because the tests select a character by passing that
    /// same name to OnChangeCharacter.
    /// </summary>
    static SceneObject Spawn(string name, Quaternion rotation)
    {
        var character = Objects.Instantiate(Load<SceneObject>("Templates/Characters/" + name), Vector3.Zero, rotation);
        character.Name = name;
        return character;
    }
}
