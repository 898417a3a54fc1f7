using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>
/// A headless puzzle of one 10-unit cube at the origin under a main camera that looks down on its top
/// face and its front (-z) face, with the cube's events recorded in the order they are raised.
/// </summary>
public abstract class CubeFixture : GameFixture
{
    protected CubeFixture()
    {
        PM = Puzzle_Manager.Instance;
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 45f, -30f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>();
        Cube = MakeCube("Cube[0,0,0]", Vector3.Zero, eRotationAllowedEnum.All);
        Subscribe();
        Haptics.Played += OnHaptic;
    }

    protected Puzzle_Manager PM { get; }
    protected Cube_Rot_Control Cube { get; }
    protected List<string> Events { get; } = new();
    protected int HeavyImpacts { get; private set; }

    protected static Cube_Rot_Control MakeCube(string name, Vector3 position, eRotationAllowedEnum allowed, Transform? parent = null)
    {
        var go = new SceneObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(10f);
        var cube = go.AddComponent<Cube_Rot_Control>();
        cube.eRot = allowed;
        return cube;
    }

    /// <summary>A character standing on the given face of the cube: a body on the "Player" layer, parented to the cube.</summary>
    protected SceneObject PlaceCharacter(Vector3 face)
    {
        var character = new SceneObject("Hero") { Tag = "Player", Layer = Layers.NameToLayer("Player") };
        character.Transform.SetParent(Cube.Transform, false);
        character.Transform.Position = Cube.Transform.Position + face * 5.5f;
        character.AddComponent<SphereCollider>().Radius = 0.5f;
        character.AddComponent<Player_Nav>();
        return character;
    }

    protected static Vector2 Screen(Vector3 world) => InputDriver.ScreenPointOf(world);

    /// <summary>The pointer down over a world point, held still for a time, then released there.</summary>
    protected void Hold(Vector3 at, float seconds) => Host.Input.Hold(Screen(at), seconds);

    /// <summary>Down over one world point, moved across in a few frames, released over another.</summary>
    protected void Swipe(Vector3 from, Vector3 to) => Host.Input.Swipe(Screen(from), Screen(to));

    /// <summary>Lets every animation and its pauses run out.</summary>
    protected void Settle() => Host.StepSeconds(2.5f);

    void Subscribe()
    {
        Actions.OnPlayerPause += () => Events.Add("OnPlayerPause");
        Actions.Record_RotateCube += (_, _, _, _) => Events.Add("Record_RotateCube");
        Actions.Record_SpinCube += (_, _, _, _) => Events.Add("Record_SpinCube");
        Actions.OnCubeRotated += _ => Events.Add("OnCubeRotated");
        Actions.OnCubesChanged += () => Events.Add("OnCubesChanged");
    }

    void OnHaptic(HapticPreset preset)
    {
        if (preset == HapticPreset.HeavyImpact) HeavyImpacts++;
    }

    public override void Dispose()
    {
        Haptics.Played -= OnHaptic;
        base.Dispose();
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Mathx.Approximately(expected, actual) || Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
