using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The puzzle scene's shared state: world up (opposite to gravity, following the active character
/// over the faces of turning cubes), the active character, the movement lock, the hub asset and the
/// scene's environment skin and sky preset. There is one per scene, reached through <see cref="Instance"/>.
/// </summary>
public class Puzzle_Manager : Component
{
    public const string HubAssetPath = "Data/App_Data";
    const float GravityStrength = 10f;

    static Puzzle_Manager? instance;

    [Serialized] Vector3 world_Up = Vector3.UnitY;
    public SceneObject? goActivePlayer;
    [Serialized] bool bIsLocked;
    [NotSerialized] public int intLockHolds;
    public App_Data? AD;
    public eEnvironmentTypeEnum EnvironmentSet = eEnvironmentTypeEnum.Forest;
    public SkyLighting? sky;
    public Transform? transLight;

    /// <summary>The registered manager; else the first active one in the loaded scenes; else a new one. Never null.</summary>
    public static Puzzle_Manager Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            var found = Objects.FindFirstOfType<Puzzle_Manager>();
            if (found != null) return instance = found;
            return new SceneObject("Puzzle_Manager").AddComponent<Puzzle_Manager>();
        }
    }

    /// <summary>Whole-numbered after the first report; not normalised. Setting it raises <see cref="Actions.OnWorldUpChanged"/> only on a real change.</summary>
    public Vector3 World_Up
    {
        get => world_Up;
        set
        {
            if (Mathx.Approximately(value, world_Up)) return;
            world_Up = value;
            Actions.Raise_OnWorldUpChanged();
        }
    }

    /// <summary>
    /// Held by every cube animation; while set, touches, taps, characters and blockers wait. The player's
    /// own turns and spins set and clear the flag; scripted sequences and moves, which overlap one another,
    /// take holds instead, and the lock is free only when the flag is clear and no hold is left.
    /// </summary>
    public bool Locked
    {
        get => bIsLocked || intLockHolds > 0;
        set => bIsLocked = value;
    }

    /// <summary>One more running scripted sequence or move keeps the lock.</summary>
    public void HoldLock() => intLockHolds++;

    /// <summary>
    /// Lets go of one hold. The last one also clears the flag: a turn that handed the lock to a broker
    /// left it set, and nothing of the player's can have run since.
    /// </summary>
    public void ReleaseLock()
    {
        if (intLockHolds == 0) return;
        intLockHolds--;
        if (intLockHolds == 0) bIsLocked = false;
    }

    /// <summary>The gravity that world up asks of the physics: 10 along its opposite.</summary>
    public Vector3 Gravity { get; private set; } = new(0f, -GravityStrength, 0f);

    public override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            Objects.Destroy(SceneObject);
            return;
        }
        instance = this;
        AD = Resources.Load<App_Data>(HubAssetPath);
        if (AD == null) Log.Error($"Puzzle_Manager: the hub asset \"{HubAssetPath}\" could not be loaded.");
    }

    public override void OnEnable()
    {
        var light = SceneObject.GetComponentInChildren<Light>(includeInactive: true);
        if (light != null) transLight = light.Transform;
        Actions.OnSetWorldUp += OnSetWorldUp;
        Actions.OnChangeCharacter += OnChangeCharacter;
        Actions.OnCubesChanged += OnCubesChanged;
    }

    /// <summary>Our scenes have no editor pass that bakes the sky preset, so it is applied once the scene is up.</summary>
    public override void OnStart() => ChangeSky();

    public override void OnDisable()
    {
        Actions.OnSetWorldUp -= OnSetWorldUp;
        Actions.OnChangeCharacter -= OnChangeCharacter;
        Actions.OnCubesChanged -= OnCubesChanged;
    }

    /// <summary>Rounds the reported up to whole components (halves to even) and sets gravity from it, changed or not.</summary>
    public void OnSetWorldUp(Vector3 vValue)
    {
        World_Up = Mathx.RoundHalfEven(vValue);
        Gravity = -GravityStrength * world_Up;
        Physics.Gravity = Gravity;
    }

    /// <summary>Makes the active object of that name the active character; none when there is no such object.</summary>
    public void OnChangeCharacter(string strValue)
    {
        var found = string.IsNullOrEmpty(strValue) ? null : Objects.Find(strValue);
        goActivePlayer = found != null && found.ActiveInHierarchy ? found : null;
        if (goActivePlayer != null) WorldUpFromActivePlayer();
    }

    public void OnCubesChanged() => WorldUpFromActivePlayer();

    /// <summary>Gives every island on the manager and its active descendants the scene's skin.</summary>
    public void OnChangeEnvironment()
    {
        foreach (var island in SceneObject.GetComponentsInChildren<Island>())
        {
            island.eEnvironmentType = EnvironmentSet;
            island.OnChangeEnvironment();
        }
    }

    /// <summary>Applies the sky preset to the scene's light, ambient colour and sky; does nothing without a preset.</summary>
    public void ChangeSky()
    {
        if (sky == null) return;
        var world = Runtime.Current == null ? null : RenderWorld.For(Runtime.Current);
        if (transLight.IsAlive())
        {
            transLight!.Rotation = Mathx.Euler(sky.LightRotation);
            var light = transLight.SceneObject.GetComponent<Light>();
            if (light != null)
            {
                light.color = sky.lightColor;
                light.intensity = sky.lightIntensity;
                light.shadowStrength = Math.Clamp(sky.lightShadowStrength, 0f, 1f);
                if (world != null) world.ChosenSun = light;
            }
        }
        var environment = world?.Environment;
        if (environment == null) return;
        environment.ambientColor = sky.ambientColor;
        ApplySkyMaterial(environment, sky.skybox);
    }

    /// <summary>The sky material's gradient ("_SkyTop" overhead, "_SkyHorizon" at the horizon); a missing material keeps the sky, logged.</summary>
    static void ApplySkyMaterial(SceneEnvironment environment, string? path)
    {
        if (string.IsNullOrEmpty(path)) return;
        var material = Resources.Load<Material>(path);
        if (material == null)
        {
            Log.Warning($"Puzzle_Manager: the sky material \"{path}\" could not be loaded; the sky is kept.");
            return;
        }
        environment.skyTopColor = material.properties.GetColor("_SkyTop", environment.skyTopColor);
        environment.skyHorizonColor = material.properties.GetColor("_SkyHorizon", environment.skyHorizonColor);
    }

    /// <summary>World up follows the body ("Mesh") of the active character, while it is active.</summary>
    void WorldUpFromActivePlayer()
    {
        if (!goActivePlayer.IsAlive() || !goActivePlayer!.ActiveInHierarchy) return;
        var body = goActivePlayer.Transform.Find("Mesh");
        if (body == null)
        {
            Log.Warning($"Puzzle_Manager: the active character '{goActivePlayer.Name}' has no \"Mesh\" child; world up is kept.");
            return;
        }
        OnSetWorldUp(body.Up);
    }
}
