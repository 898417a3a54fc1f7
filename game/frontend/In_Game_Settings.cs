using Engine;

namespace Game;

/// <summary>The in-puzzle menu's own buttons: leave, restart and resume. Its queries start closed each time it opens.</summary>
public class In_Game_Settings : Component
{
    public SceneObject? goMenu;
    public SceneObject? goQueryExit;
    public SceneObject? goQueryReload;
    public UI_Settings? UIS;

    public override void OnEnable()
    {
        goQueryExit?.SetActive(false);
        goQueryReload?.SetActive(false);
    }

    public void OnMainMenu()
    {
        UIS?.OnPlayBtnClick();
        goQueryExit?.SetActive(true);
    }

    public void OnRetstart()
    {
        UIS?.OnPlayBtnClick();
        goQueryReload?.SetActive(true);
    }

    public void OnResume()
    {
        UIS?.OnPlayBtnClick();
        goMenu?.SetActive(false);
    }
}
