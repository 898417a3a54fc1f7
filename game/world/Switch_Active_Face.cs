using Engine;

namespace Game;

/// <summary>
/// A face switch: a marker on a cube face that is on while the face points along world up. It re-checks
/// itself after every board change and reports on or off each time, changed or not.
/// </summary>
public class Switch_Active_Face : Component
{
    public Cube_Rot_Control? CRC;
    public Puzzle_Manager? PM;
    [NotSerialized] public List<MeshRenderer> rendGems = new();
    [NotSerialized] public bool bIsActive;
    public eTeamColorEnum eTeamColor = eTeamColorEnum.Yellow;
    [NotSerialized] public Color color = new(1f, 1f, 1f, 1f);
    [NotSerialized] public Color coloralt = new(0.5f, 0.5f, 0.5f, 1f);

    public override void OnCreate()
    {
        CRC = GetComponentInParent<Cube_Rot_Control>();
        PM = Puzzle_Manager.Instance;
        OnInitalize();
    }

    public override void OnEnable() => Actions.OnCubesChanged += OnCubesChanged;

    public override void OnDisable() => Actions.OnCubesChanged -= OnCubesChanged;

    public override void OnStart() => bIsActive = PointsUp();

    public void OnInitalize()
    {
        color = Constants.OnGetTeamColor(eTeamColor);
        coloralt = Constants.OnGetTeamColorAlt(eTeamColor);
        rendGems.Clear();
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.SceneObject.Name.Contains("Gem", StringComparison.Ordinal)) rendGems.Add(r);
        OnUpdateMaterials();
    }

    public void OnUpdateMaterials()
    {
        foreach (var gem in rendGems)
        {
            gem.properties.SetColor("_Color", coloralt);
            gem.properties.SetColor("_AltColor", color);
        }
    }

    public void OnCubesChanged()
    {
        bIsActive = PointsUp();
        if (bIsActive) Actions.Raise_OnSwitchActiveFaceActivated(this);
        else Actions.Raise_OnSwitchActiveFaceDeactivated(this);
    }

    bool PointsUp() => PM != null && Mathx.Approximately(Transform.Up, PM.World_Up);
}
