using Engine;

namespace Game;

/// <summary>
/// The first-run offer of the introduction video: shown once per installation, when the main menu asks
/// and the video can be played; playing, skipping and the video's end are the scene's to answer.
/// </summary>
public class UI_Tutorial_Popup : Component
{
    public const string FirstRunKey = "First_Run";

    public VideoPlayer? vid;
    // The scene's answer to the offer; the name is the component's own, beside the engine's start hook.
    public new ControlEvent OnStart = new();
    public ControlEvent OnPlayVideo = new();
    public ControlEvent OnSkipCompleteVideo = new();

    public override void OnCreate()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
    }

    public override void OnEnable()
    {
        Actions.OnShowVideoPopup += OnShowVideoPopup;
        if (vid != null) vid.EndReached += VideoComplete;
    }

    public override void OnDisable()
    {
        Actions.OnShowVideoPopup -= OnShowVideoPopup;
        if (vid != null) vid.EndReached -= VideoComplete;
    }

    /// <summary>
    /// A video that cannot be played is not offered, and the first run is not spent on it: a later
    /// start that can play it offers it then.
    /// </summary>
    public void OnShowVideoPopup()
    {
        if (Prefs.GetInt(FirstRunKey) != 0) return;
        if (vid == null || !vid.Prepare())
        {
            Log.Warning("UI_Tutorial_Popup: the introduction video cannot be played, so it is not offered.");
            return;
        }
        Prefs.SetInt(FirstRunKey, 1);
        Prefs.Save();
        OnStart.Invoke();
    }

    public void OnPlayBtn() => OnPlayVideo.Invoke();

    public void OnSkipBtn() => OnSkipCompleteVideo.Invoke();

    public void VideoComplete() => OnSkipCompleteVideo.Invoke();
}
