using Engine;

namespace Game;

/// <summary>
/// A hint marker inside a broker's target cube: shows, on its four renderers, the colours of the
/// switches bound to that cube in the order they turned on. It only gathers: a switch turned off keeps
/// its colour for the rest of the scene. Hidden while the hints setting is off.
/// </summary>
public class Hints : Component
{
    public const int MarkerRenderers = 4;

    [NotSerialized] public App_Data? AD;
    [NotSerialized] public MeshRenderer[] mr = Array.Empty<MeshRenderer>();
    [NotSerialized] public List<Switch_Control> SwitchControls = new();
    [NotSerialized] public List<Switch_Control> ActiveSwitches = new();

    // Which switch's colour each renderer shows, by the number of active switches (1 to 4).
    static readonly int[][] Pattern =
    {
        new[] { 0, 0, 0, 0 },
        new[] { 0, 0, 1, 1 },
        new[] { 0, 1, 2, 2 },
        new[] { 0, 1, 2, 3 },
    };

    public bool bIsEnabled => AD?.UD?.SaveData.Settings.bUseHints ?? false;

    public override void OnCreate()
    {
        AD = App_Data.Instance;
        mr = SceneObject.GetComponentsInChildren<MeshRenderer>().ToArray();
        if (mr.Length < MarkerRenderers)
            Log.Warning($"Hints '{Name}': a marker needs {MarkerRenderers} mesh renderers but has {mr.Length}; it shows no colours.");
    }

    /// <summary>
    /// A marker in a ghosted cube is hidden with it and hears nothing, so when its cube comes back it
    /// takes up the registered switches that turned on meanwhile (the switch that woke the cube, say).
    /// </summary>
    public override void OnEnable()
    {
        Actions.OnSwitchActivated += OnSwitchActivated;
        Actions.OnSwitchDeactivated += OnSwitchDeactivated;
        Actions.OnSetHints += SetHintsState;
        CatchUp();
    }

    void CatchUp()
    {
        bool added = false;
        foreach (var sw in SwitchControls)
        {
            if (!sw.IsAlive() || !sw.bIsActive || ActiveSwitches.Contains(sw)) continue;
            ActiveSwitches.Add(sw);
            added = true;
        }
        if (added) SetHintsState();
    }

    public override void OnDisable()
    {
        Actions.OnSwitchActivated -= OnSwitchActivated;
        Actions.OnSwitchDeactivated -= OnSwitchDeactivated;
        Actions.OnSetHints -= SetHintsState;
    }

    // Hidden until a switch turns on; a marker first enabled when its ghosted cube comes back shows what it caught up on.
    public override void OnStart() => SetHintsState();

    /// <summary>A broker targeting this cube registers its switch; one-time switches give no hint.</summary>
    public void OnAddSwitch(Switch_Control scValue)
    {
        if (scValue == null || scValue.eSwitchType == eSwitchTypeEnum.Switch_One_Time) return;
        SwitchControls.Add(scValue);
    }

    public void OnSwitchActivated(Switch_Control sw)
    {
        if (sw.eSwitchType == eSwitchTypeEnum.Switch_One_Time || !SwitchControls.Contains(sw) || ActiveSwitches.Contains(sw)) return;
        ActiveSwitches.Add(sw);
        SetHintsState();
    }

    public void OnSwitchDeactivated(Switch_Control sw) { }

    public void SetHintsState()
    {
        ShowAll(bIsEnabled && ActiveSwitches.Count > 0);
        switch (ActiveSwitches.Count)
        {
            case 1: OneColor(); break;
            case 2: TwoColors(); break;
            case 3: ThreeColors(); break;
            case 4: FourColors(); break;
        }
    }

    public void OneColor() => Paint(1);
    public void TwoColors() => Paint(2);
    public void ThreeColors() => Paint(3);
    public void FourColors() => Paint(4);

    /// <summary>Paints renderer <paramref name="intValue"/> with the colour of registered switch <paramref name="intValue"/>.</summary>
    public void OnSetColor(int intValue)
    {
        if (intValue < 0 || intValue >= mr.Length || intValue >= SwitchControls.Count) return;
        PaintRenderer(mr[intValue], SwitchControls[intValue].color);
    }

    void Paint(int active)
    {
        // A marker short of renderers was reported at creation; it is skipped rather than half painted.
        if (mr.Length < MarkerRenderers || active > ActiveSwitches.Count) return;
        var pattern = Pattern[active - 1];
        for (int i = 0; i < MarkerRenderers; i++) PaintRenderer(mr[i], ActiveSwitches[pattern[i]].color);
    }

    static void PaintRenderer(MeshRenderer renderer, Color color)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", color);
        renderer.SetPropertyBlock(block);
    }

    void ShowAll(bool show)
    {
        foreach (var r in mr) r.Enabled = show;
    }
}
