using Engine;

namespace Game;

/// <summary>The zoom hint: an icon shown a while after a character walks in, gone for good when it walks out or the time-out ends it.</summary>
public class PinchZoomTutorial : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public SceneObject? tutorialIcon;
    public bool bUseTimeOut;
    public float fTimeOut = 5f;
    public float delay;

    public override void OnStart() => HintIcon.Show(tutorialIcon, false);

    public void OnTriggerEnter(Collider other)
    {
        if (!HintIcon.IsPlayer(other)) return;
        Log.Info("Pinch Zoom tutorial trigger entered.");
        Invoke(nameof(StartTutorial), delay);
    }

    public void StartTutorial()
    {
        if (bUseTimeOut) Invoke(nameof(StopTutorial), fTimeOut);
        if (SceneObject.ActiveSelf) HintIcon.Show(tutorialIcon, true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!HintIcon.IsPlayer(other)) return;
        Log.Info("Pinch Zoom tutorial trigger exited.");
        StopTutorial();
    }

    public void StopTutorial()
    {
        if (!SceneObject.ActiveSelf) return;
        HintIcon.Show(tutorialIcon, false);
        SceneObject.SetActive(false);
    }
}
