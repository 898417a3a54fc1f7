/*
 * Fills one team entry from a spawn group and handles its toggle and click sound. OnCreate fetches
 * the shared data and audio source that OnSetData and OnPlayBtnClick then use.
 */
using Engine;

namespace Game;

/// <summary>One team of a team list: its icon, its index in the roster and a toggle in the list's group.</summary>
public sealed class UI_Select_Team : Component
{
    [NotSerialized] public AudioSource? aSource;
    [NotSerialized] public Toggle? tog;
    public Image? imgTeam;
    public Image? imgEnabled;
    public RoundedImage?[] pimg = Array.Empty<RoundedImage?>();
    [NotSerialized] public Spawn_Group? sg;
    [NotSerialized] public App_Data? AD;
    [NotSerialized] public int intTeam;

    public override void OnCreate()
    {
        AD = HubAsset.Take();
        aSource = GetComponentInParent<AudioSource>();
    }

    public void OnSetData(Spawn_Group group)
    {
        sg = group;
        var icon = string.IsNullOrEmpty(group.sprIcon) ? null : Resources.Load<Sprite>(group.sprIcon);
        if (imgTeam != null) imgTeam.Sprite = icon;
        if (imgEnabled != null) imgEnabled.Sprite = icon;
        // Prefers the roster in AD and turns to the shared instance only when that is null; with
        // neither, the index is 0.
        intTeam = (AD?.SG ?? Spawn_Groups.Instance)?.OnGetTeamIndex(group.name) ?? 0;
        tog = GetComponent<Toggle>();
        if (tog != null) tog.Group = Transform.Parent?.SceneObject.GetComponentInParent<ToggleGroup>();
    }

    public void OnSelectTeam(bool bValue)
    {
        // Switches at most the first two images, so a shorter array is fine and further entries
        // stay untouched.
        for (int i = 0; i < Math.Min(2, pimg.Length); i++)
            if (pimg[i] != null) pimg[i]!.Enabled = bValue;
    }

    public void OnPlayBtnClick() => ButtonClick.Play(aSource, AD, 1f);
}
