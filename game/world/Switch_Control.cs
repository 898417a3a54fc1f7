using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A switch on a cube face. A one-time switch turns on for good when a character steps on it; a
/// pressure plate is on while a character stands on it (released by leaving or by the distance test);
/// spin and tap switches flip whenever their own cube's held turn ends. Each change is raised on the
/// hub with the switch itself, for the brokers and hint markers bound to it.
/// </summary>
public class Switch_Control : Component, IFrameUpdate, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, IGizmoSource
{
    public const float PlateReleaseRadius = 1.5f;
    public const float GemRise = 2f;
    public const float GemMoveSeconds = 0.5f;
    public const float GemRoutineSeconds = 1f;
    public const string GemRoutine = "OnRaiseLowerGem";
    const string GhostPfxPath = "Mesh/Cubes/GhostBlock/GhostPFX";
    public static readonly Vector3 StepGizmoSize = new(1f, 3f, 1f);
    public static readonly Vector3 GhostGizmoSize = new(2f, 2f, 2f);
    public const float GhostGizmoHeight = 3f;

    static readonly List<Collider> plateProbe = new();

    public eSwitchTypeEnum eSwitchType = eSwitchTypeEnum.Switch_One_Time;
    public eTeamColorEnum eTeamColor = eTeamColorEnum.Yellow;
    [NotSerialized] public MaterialPropertyBlock? pbToggle;
    [NotSerialized] public Color color = new(1f, 1f, 1f, 1f);
    [NotSerialized] public Color coloralt = new(0.5f, 0.5f, 0.5f, 1f);
    public int intMaterialIndex;
    [NotSerialized] public MeshRenderer? rendToggle;
    [NotSerialized] public Transform? transMesh;
    [NotSerialized] public List<MeshRenderer> rendGems = new();
    public bool bIsActive;
    [NotSerialized] public Collider? col;
    [NotSerialized] public Cube_Rot_Control? CRC;
    [NotSerialized] public ParticleEffect[]? pFX;
    [NotSerialized] public ParticleEffect[]? psGhost;
    [NotSerialized] public SceneObject? goGhostPFX;
    public bool bIsGhostSwitch;
    [NotSerialized] public bool isPlayerInside;

    /// <summary>The switch's collider; a broker turns it off while its sequence runs.</summary>
    public Collider? Col => col;

    bool AnswersCubeTurns => eSwitchType is eSwitchTypeEnum.Switch_Spin or eSwitchTypeEnum.Switch_Tap;

    int playerMask;

    public override void OnCreate()
    {
        CRC = GetComponentInParent<Cube_Rot_Control>();
        playerMask = Layers.GetMask(CharacterBodies.PlayerLayerName);
        SetUp();
    }

    /// <summary>Takes the collider, the particle systems and the moving parts, then the colours and the look.</summary>
    protected virtual void SetUp()
    {
        col = GetComponentInChildren<Collider>(includeInactive: true);
        var systems = SceneObject.GetComponentsInChildren<ParticleEffect>().ToArray();
        if (bIsGhostSwitch) psGhost = systems;
        else pFX = systems;
        transMesh = Transform.Find("Mesh") ?? Transform.Find("Cubes") ?? Transform.Find("Gem");
        goGhostPFX = Transform.Find(GhostPfxPath)?.SceneObject;
        OnInitalize();
        OnUpdateMaterials();
    }

    public override void OnEnable()
    {
        if (AnswersCubeTurns) Actions.OnCubeRotated += OnCubeRotated;
    }

    public override void OnDisable() => Actions.OnCubeRotated -= OnCubeRotated;

    public void OnInitalize()
    {
        color = Constants.OnGetTeamColor(eTeamColor);
        coloralt = Constants.OnGetTeamColorAlt(eTeamColor);
        rendToggle = Transform.Find("Toggle")?.SceneObject.GetComponent<MeshRenderer>();
        pbToggle = rendToggle != null ? new MaterialPropertyBlock() : null;
        rendGems.Clear();
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Name.Contains("Gem", StringComparison.Ordinal) || r.Name.Contains("Leaf", StringComparison.Ordinal)) rendGems.Add(r);
    }

    /// <summary>The toggle's on/off look, the gems in the team colours, the particles' start colour.</summary>
    public void OnUpdateMaterials()
    {
        if (pbToggle != null && rendToggle != null)
        {
            bool plate = eSwitchType == eSwitchTypeEnum.Switch_Pressure_Plate;
            pbToggle.SetInt("_bIsActive", bIsActive ? 1 : 0);
            pbToggle.SetColor("_Color_On", plate ? color : new Color(0f, 1f, 0f, 1f));
            pbToggle.SetColor("_Color_Off", plate ? coloralt : new Color(1f, 0f, 0f, 1f));
            rendToggle.SetPropertyBlock(pbToggle, intMaterialIndex);
        }
        foreach (var gem in rendGems)
        {
            var block = new MaterialPropertyBlock();
            block.SetColor("_Color", coloralt);
            block.SetColor("_AltColor", color);
            gem.SetPropertyBlock(block, 0);
        }
        foreach (var system in (bIsGhostSwitch ? psGhost : pFX) ?? Array.Empty<ParticleEffect>())
            if (system.IsAlive()) system.startColor = color;
    }

    // ---- characters ----------------------------------------------------------------------------

    public void OnTriggerEnter(Collider other) => OnBodyEntered(other.SceneObject);

    public void OnTriggerStay(Collider other) => OnBodyStayed(other.SceneObject);

    public void OnTriggerExit(Collider other) => OnBodyExited(other.SceneObject);

    public virtual void OnBodyEntered(SceneObject body)
    {
        if (!CharacterBodies.IsCharacter(body)) return;
        if (eSwitchType == eSwitchTypeEnum.Switch_One_Time) EnterOneTime();
        else if (eSwitchType == eSwitchTypeEnum.Switch_Pressure_Plate) EnterPlate(body);
        OnUpdateMaterials();
    }

    void EnterOneTime()
    {
        if (bIsActive) return;
        bIsActive = true;
        SetCollider(false);
        Actions.Raise_OnSwitchActivated(this);
    }

    void EnterPlate(SceneObject body)
    {
        if (bIsActive) return;
        isPlayerInside = true;
        bIsActive = true;
        SetCollider(false);
        // Centred on the plate's tile, where it stands from now on: the volume may be entered while the
        // character is still parented to the tile it came from, whose middle is not the plate's.
        if (Transform.Parent != null) body.Transform.SetParent(Transform.Parent, keepWorldPose: true);
        body.Transform.LocalPosition = Vector3.Zero;
        Actions.Raise_OnSwitchActivated(this);
        Actions.Raise_OnPlayerResetPath();
    }

    public void OnBodyStayed(SceneObject body)
    {
        if (eSwitchType != eSwitchTypeEnum.Switch_Pressure_Plate || isPlayerInside || !body.CompareTag(CharacterBodies.PlayerTag)) return;
        isPlayerInside = true;
        Log.Info("Player entered the trigger.");
    }

    public virtual void OnBodyExited(SceneObject body)
    {
        if (!CharacterBodies.IsCharacter(body)) return;
        if (eSwitchType == eSwitchTypeEnum.Switch_One_Time) bIsActive = true;
        else if (eSwitchType == eSwitchTypeEnum.Switch_Pressure_Plate && bIsActive && isPlayerInside)
            ReleasePlate(body.Name + " - Presure Plate Deactivate");
        OnUpdateMaterials();
    }

    public void OnUpdate()
    {
        if (eSwitchType != eSwitchTypeEnum.Switch_Pressure_Plate || !isPlayerInside) return;
        int near = Physics.OverlapSphere(Transform.Position, PlateReleaseRadius, plateProbe, playerMask);
        plateProbe.Clear();
        if (near > 0) return;
        ReleasePlate("No Player Inside - Presure Plate Deactivate");
        OnUpdateMaterials();
    }

    void ReleasePlate(string logLine)
    {
        isPlayerInside = false;
        bIsActive = false;
        SetCollider(true);
        if (!Actions.HasOnSwitchDeactivated) return;
        Log.Info(logLine);
        Actions.Raise_OnSwitchDeactivated(this);
    }

    void SetCollider(bool on)
    {
        if (col != null) col.Enabled = on;
    }

    // ---- cube turns ----------------------------------------------------------------------------

    /// <summary>Spin and tap switches flip when their own cube's held turn has ended; the gem shows the new state.</summary>
    public void OnCubeRotated(Cube_Rot_Control crcValue)
    {
        if (!AnswersCubeTurns || crcValue != CRC || CRC == null) return;
        bIsActive = !bIsActive;
        StartRoutine(OnRaiseLowerGem(bIsActive), GemRoutine);
        if (bIsActive) Actions.Raise_OnSwitchActivated(this);
        else Actions.Raise_OnSwitchDeactivated(this);
    }

    /// <summary>Raises the gem part 2 units (or lowers it back) in half a second, and starts or stops the sparkle.</summary>
    public IEnumerator OnRaiseLowerGem(bool bValue)
    {
        goGhostPFX?.SetActive(bValue);
        if (transMesh != null)
        {
            var up = new Vector3(0f, GemRise, 0f);
            var from = bValue ? Vector3.Zero : up;
            var to = bValue ? up : Vector3.Zero;
            float time = 0f;
            while (time < GemRoutineSeconds)
            {
                time += Time.DeltaTime;
                transMesh.LocalPosition = Vector3.Lerp(from, to, Mathx.Clamp01(time / GemMoveSeconds));
                yield return Wait.Frame;
            }
        }
        if (!bIsGhostSwitch) PlayParticles(bValue);
        yield return Wait.Frame;
    }

    void PlayParticles(bool play)
    {
        foreach (var system in pFX ?? Array.Empty<ParticleEffect>())
        {
            if (!system.IsAlive()) continue;
            if (play) system.Play();
            else system.Stop();
        }
    }

    /// <summary>
    /// A switch stepped on (one-time switch, plate, save point) shows its volume as a yellow box; a ghost
    /// switch a box in its team colour above it, where its ghost block rises.
    /// </summary>
    public void OnDrawGizmos(Gizmos gizmos)
    {
        if (eSwitchType is eSwitchTypeEnum.Switch_One_Time or eSwitchTypeEnum.Switch_Pressure_Plate or eSwitchTypeEnum.Switch_Save_Point)
            TriggerGizmo.Draw(gizmos, Transform.Position, StepGizmoSize);
        if (bIsGhostSwitch) gizmos.SolidBox(Transform.Position + Transform.Up * GhostGizmoHeight, GhostGizmoSize, color);
    }

    /// <summary>Lets the characters walk on again; nothing in the game calls it.</summary>
    public void PauseFix() => Actions.Raise_OnPlayerResume();
}
