using Engine;

namespace Game;

/// <summary>
/// The portal's skin- and team-dependent look: the body shows the environment in use (the puzzle
/// manager's when there is one above it, which wins over the index an environment change announces),
/// the gate and its light the team colour, the gem the alternate colour over the team colour.
/// </summary>
public class Portal_Properties : Component
{
    public int intBaseIndex;
    public eTeamColorEnum eTeamColor = eTeamColorEnum.Yellow;
    public Color color = new(1f, 1f, 1f, 1f);
    public Color coloralt = new(0.5f, 0.5f, 0.5f, 1f);
    [NotSerialized] public Light? portal_light;
    [NotSerialized] public MeshRenderer? rendPortal, rendGate, rendGem;
    MaterialPropertyBlock? pbPortal, pbGem, pbGate;
    [NotSerialized] public Puzzle_Manager? PM;

    public override void OnCreate()
    {
        PM = GetComponentInParent<Puzzle_Manager>();
        Apply();
    }

    public override void OnEnable()
    {
        Actions.OnSetEnv += OnSetEnv;
        Apply();
    }

    public override void OnDisable() => Actions.OnSetEnv -= OnSetEnv;

    public void OnSetEnv(int index)
    {
        intBaseIndex = index;
        Apply();
    }

    public void EnviromentChanged() => Apply();

    void Apply()
    {
        PM = GetComponentInParent<Puzzle_Manager>();
        if (PM != null) intBaseIndex = (int)PM.EnvironmentSet;
        color = Constants.OnGetTeamColor(eTeamColor);
        coloralt = Constants.OnGetTeamColorAlt(eTeamColor);
        rendPortal = Child("portal");
        rendGate = Child("portal_gate");
        rendGem = Child("gem");
        portal_light = GetComponentInChildren<Light>(includeInactive: true);
        if (portal_light != null) portal_light.color = color;
        if (rendPortal != null)
        {
            pbPortal ??= new MaterialPropertyBlock();
            pbPortal.SetInt("_Base_Index", intBaseIndex);
            rendPortal.SetPropertyBlock(pbPortal);
        }
        if (rendGate != null)
        {
            pbGate ??= new MaterialPropertyBlock();
            pbGate.SetColor("_Color", color);
            rendGate.SetPropertyBlock(pbGate);
        }
        if (rendGem != null)
        {
            pbGem ??= new MaterialPropertyBlock();
            pbGem.SetColor("_Color", coloralt);
            pbGem.SetColor("_AltColor", color);
            rendGem.SetPropertyBlock(pbGem);
        }
    }

    MeshRenderer? Child(string name) => Transform.Find(name)?.SceneObject.GetComponent<MeshRenderer>();
}
