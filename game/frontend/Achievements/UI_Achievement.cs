using Engine;

namespace Tovan.Achievements;

/// <summary>
/// One entry of the achievements panel, for the achievement at its own position among its siblings:
/// title, description, a progress fill and, once full, the achievement's icon. It refreshes each time the panel shows.
/// </summary>
public sealed class UI_Achievement : Component
{
    [NotSerialized] public Achievement_Data? ACH_Data;
    public TextLabel? txtTitle;
    public TextLabel? txtDescription;
    public Image? imgIcon;
    public Image? imgProgress;
    [NotSerialized] public int intID;
    [NotSerialized] public float fPercent;
    [NotSerialized] public Sprite? sprDefault;

    public override void OnCreate()
    {
        ACH_Data = Achievement_Data.Instance;
        intID = Transform.SiblingIndex;
        sprDefault = imgIcon?.Sprite;
    }

    public override void OnEnable()
    {
        var data = ACH_Data ?? Achievement_Data.Instance;
        if (data == null || intID >= data.Achievements.Count) return;
        var a = data.Achievements[intID];
        if (txtTitle != null) txtTitle.Text = AchievementTexts.Title(intID, a);
        if (txtDescription != null) txtDescription.Text = AchievementTexts.Description(intID, a);
        fPercent = a.Progress;
        if (imgProgress != null) imgProgress.FillAmount = fPercent;
        if (imgIcon != null) imgIcon.Sprite = fPercent >= 1f ? a.Icon : sprDefault;
        if (a.HideForNow) SceneObject.SetActive(false);
    }
}
