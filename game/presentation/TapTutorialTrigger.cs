/*
 * A player's entry schedules StartTutorial after the delay; that shows the icon and, with
 * bUseTimeOut set, schedules StopTutorial. Walking out calls StopTutorial directly. Either way
 * this object is switched off, and its ActiveSelf flag makes later calls return early.
 */
using Engine;

namespace Game;

/// <summary>The tap hint: shown over the target cube a while after a character walks in; gone for good when it walks out or the time-out ends it.</summary>
public class TapTutorialTrigger : Component, IFrameUpdate, ITriggerEnterHandler, ITriggerExitHandler
{
    public SceneObject? tutorialIcon;
    public Cube_Rot_Control? targetCube;
    public Animator? animator;
    public UIRect? iconRectTransform;
    public bool playing;
    public bool bUseTimeOut;
    public float fTimeOut = 5f;
    public float delay;

    public override void OnStart()
    {
        animator = tutorialIcon?.GetComponent<Animator>();
        iconRectTransform = tutorialIcon?.GetComponent<UIRect>();
        HintIcon.Show(tutorialIcon, false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!HintIcon.IsPlayer(other)) return;
        Log.Info("Tap tutorial trigger entered.");
        Invoke(nameof(StartTutorial), delay);
    }

    public void StartTutorial()
    {
        // Counted from here, not from entry: with delay 2 and fTimeOut 5 the hint ends 7 seconds
        // after the player walks in.
        if (bUseTimeOut) Invoke(nameof(StopTutorial), fTimeOut);
        // False if the player left during the delay, since StopTutorial has then switched the
        // object off.
        if (!SceneObject.ActiveSelf) return;
        HintIcon.Show(tutorialIcon, true);
        HintIcon.Animate(animator, true);
        playing = true;
    }

    public void OnUpdate() => HintIcon.Follow(tutorialIcon, targetCube?.Transform);

    public void OnTriggerExit(Collider other)
    {
        if (!HintIcon.IsPlayer(other)) return;
        Log.Info("Tap tutorial trigger exited.");
        StopTutorial();
    }

    public void StopTutorial()
    {
        if (!SceneObject.ActiveSelf) return;
        // Still false when the player leaves before the delay has run out.
        if (playing) HintIcon.Animate(animator, false);
        playing = false;
        HintIcon.Show(tutorialIcon, false);
        SceneObject.SetActive(false);
    }
}
