using Engine;

namespace Game;

/// <summary>
/// The home cube's panel switcher: shows one of its panels by name and tells the home cube whether
/// its panel "Hud" is the one shown.
/// </summary>
public sealed class CubeMenu : Component
{
    public const string HudPanel = "Hud";

    [NotSerialized] public App_Data? AD;
    public SceneObject?[] goPanels = Array.Empty<SceneObject?>();
    [NotSerialized] public AudioSource? aSource;

    public override void OnCreate()
    {
        AD = HubAsset.Take();
        aSource = GetComponent<AudioSource>();
    }

    public override void OnEnable() => Actions.OnChangePanel += OnChangePanel;

    public override void OnDisable() => Actions.OnChangePanel -= OnChangePanel;

    public override void OnStart() => OnChangePanel(HudPanel);

    public void OnChangePanel(string strValue)
    {
        foreach (var panel in goPanels)
        {
            if (panel == null) continue;
            bool shown = panel.Name == strValue;
            panel.SetActive(shown);
            if (shown) ButtonClick.Play(aSource, AD, ButtonClick.SavedEffectsVolume(AD));
            Actions.Raise_OnHomeCubeActive(strValue == HudPanel);
        }
    }
}
