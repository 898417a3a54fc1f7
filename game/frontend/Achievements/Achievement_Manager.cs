using Engine;
using Game;

namespace Tovan.Achievements;

/// <summary>
/// Announces reached achievements: a notice from the data's template under <see cref="transContainer"/>.
/// The first manager of a run stays across scene loads; later copies remove themselves.
/// </summary>
public sealed class Achievement_Manager : Component
{
    public const string NoticeMessage = "OnSetData";

    static Achievement_Manager? instance;

    [NotSerialized] public Achievement_Data? ACH;
    public Transform? transContainer;
    bool isDuplicate;

    /// <summary>The registered manager, else the first in the open scenes, else a new persistent one.</summary>
    public static Achievement_Manager Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            var found = Objects.FindFirstOfType<Achievement_Manager>();
            if (found != null) return instance = found;
            var go = new SceneObject("Achievement_Manager");
            return go.AddComponent<Achievement_Manager>();
        }
    }

    public override void OnCreate()
    {
        ACH = Achievement_Data.Instance ?? HubAsset.Take()?.ACHD;
        if (instance.IsAlive() && instance != this)
        {
            // Gone at the end of the frame; until then it must not place notices of its own.
            isDuplicate = true;
            Objects.Destroy(SceneObject);
            return;
        }
        instance = this;
        Objects.KeepAcrossLoads(SceneObject);
    }

    public override void OnEnable()
    {
        if (!isDuplicate) Achievement_Actions.On_Complete_Achievement += On_Complete_Achievement;
    }

    public override void OnDisable() => Achievement_Actions.On_Complete_Achievement -= On_Complete_Achievement;

    public void On_Complete_Achievement(Achievement A)
    {
        Log.Info("Achievement_Manager - On_Complete_Achievement - " + A.Name);
        var template = (ACH ?? Achievement_Data.Instance)?.goAchievementNotification;
        if (template == null)
        {
            Log.Warning("Achievement_Manager: no notice template is set, so the achievement is not shown.");
            return;
        }
        var notice = Objects.Instantiate(template, transContainer ?? Transform);
        notice.Name = template.Name;
        Messages.Send(notice, NoticeMessage, A);
    }
}
