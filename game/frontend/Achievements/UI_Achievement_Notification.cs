/*
 * Tovan_Cross-free notice logic fills its labels and icon from the achievement list, or from the
 * achievement passed in when the list has no matching entry. OnSetData then schedules the scene
 * object's destruction.
 */
using Engine;

namespace Tovan.Achievements;

/// <summary>The notice of a reached achievement: its title, description and icon, for five seconds.</summary>
public sealed class UI_Achievement_Notification : Component
{
    public const float ShowSeconds = 5f;

    [NotSerialized] public Achievement_Data? ACH_Data;
    public TextLabel? txtTitle;
    public TextLabel? txtDescription;
    public Image? imgIcon;
    [NotSerialized] public int intID;

    public override void OnCreate() => ACH_Data = Achievement_Data.Instance;

    public void OnSetData(Achievement A)
    {
        var data = ACH_Data ?? Achievement_Data.Instance;
        // Without achievement data the id is 0, and entry below falls back to A.
        intID = data?.GetAchievementID(A.Name) ?? 0;
        // An id equal to Count is already past the end.
        var entry = data != null && intID < data.Achievements.Count ? data.Achievements[intID] : A;
        if (txtTitle != null) txtTitle.Text = AchievementTexts.Title(intID, entry);
        if (txtDescription != null) txtDescription.Text = AchievementTexts.Description(intID, entry);
        if (imgIcon != null) imgIcon.Sprite = entry.Icon;
        Objects.Destroy(SceneObject, ShowSeconds);
    }
}
