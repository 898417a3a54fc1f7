using System.Numerics;
using Engine;
using Game;
using Game.Tests.World;

namespace Game.Tests.Switches;

/// <summary>
/// The one-cube puzzle of <see cref="CubeFixture"/> with switches built on its top face: a trigger
/// volume, a two-material "Toggle", a raised "Mesh" part with a "Gem" and a sparkle, and the switch
/// events counted as they are raised.
/// </summary>
public abstract class SwitchFixture : CubeFixture
{
    protected SwitchFixture()
    {
        Actions.OnSwitchActivated += s => Activated.Add(s);
        Actions.OnSwitchDeactivated += s => Deactivated.Add(s);
        Actions.OnPlayerResetPath += () => PathResets++;
    }

    protected List<Switch_Control> Activated { get; } = new();
    protected List<Switch_Control> Deactivated { get; } = new();
    protected int PathResets { get; private set; }

    /// <summary>A switch of <paramref name="kind"/> standing on a tile of the top face; its fields are set before it is created.</summary>
    protected Switch_Control MakeSwitch(eSwitchTypeEnum kind, Cube_Rot_Control? on = null, eTeamColorEnum team = eTeamColorEnum.Red,
        int materialIndex = 1, bool ghost = false, string name = "Switch")
    {
        var root = SceneObject.CreateDormant(name);
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(2f, 2f, 2f);
        var sw = root.AddComponent<Switch_Control>();
        sw.eSwitchType = kind;
        sw.eTeamColor = team;
        sw.intMaterialIndex = materialIndex;
        sw.bIsGhostSwitch = ghost;
        var toggle = Child(root, "Toggle").AddComponent<MeshRenderer>();
        toggle.materials.Add(new Material { Name = "Rim" });
        toggle.materials.Add(new Material { Name = "Light" });
        var mesh = Child(root, "Mesh");
        Child(mesh, "Gem").AddComponent<MeshRenderer>();
        Child(mesh, "Base").AddComponent<MeshRenderer>();
        Child(mesh, "Sparkle").AddComponent<ParticleEffect>().playOnAwake = false;
        Child(Child(Child(mesh, "Cubes"), "GhostBlock"), "GhostPFX").SetActive(false);
        Attach(root, on ?? Cube);
        return sw;
    }

    protected static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateDormant(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }

    /// <summary>Puts a dormant tree on a tile of the cube's top face, which starts its lifecycle.</summary>
    protected static void Attach(SceneObject dormant, Cube_Rot_Control cube)
    {
        var tile = new SceneObject("Tile") { Layer = Layers.NameToLayer("Path") };
        tile.Transform.SetParent(cube.Transform, keepWorldPose: false);
        tile.Transform.LocalPosition = new Vector3(1.25f, 5f, 1.25f);
        dormant.Transform.SetParent(tile.Transform, keepWorldPose: false);
    }

    /// <summary>A character body on the "Player" layer, tagged "Player", standing on the switch's tile.</summary>
    protected static SceneObject CharacterOn(Switch_Control sw, string tag = "Player")
    {
        var body = new SceneObject("Hero_A") { Tag = tag, Layer = Layers.NameToLayer("Player") };
        body.Transform.SetParent(sw.Transform.Parent, keepWorldPose: false);
        body.Transform.LocalPosition = new Vector3(0.3f, 0f, -0.2f);
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        body.AddComponent<PhysicsBody>().IsKinematic = true;
        return body;
    }
}
