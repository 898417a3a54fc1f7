using Engine;

namespace Tovan.SurveySystem.Scripts;

/// <summary>The menu control that opens the survey dialog.</summary>
public sealed class UI_Launch_Survey : Component
{
    public SceneObject? goSurveyUIPrefab;

    public void OnLaunchSurvey()
    {
        if (goSurveyUIPrefab == null) { Log.Warning("UI_Launch_Survey: no survey dialog template is set."); return; }
        Objects.Instantiate(goSurveyUIPrefab);
    }
}
