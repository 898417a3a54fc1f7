using Engine;

namespace Game;

/// <summary>
/// The turn hint: a character walking into the volume shows an icon over the target cube, which goes
/// for good once that cube is turned, and for now when the character walks out.
/// Without an animation controller the icon still follows the cube and still goes when it turns.
/// </summary>
public class TutorialTrigger : Component, IFrameUpdate, ITriggerEnterHandler, ITriggerExitHandler
{
    public SceneObject? tutorialIcon;
    public Cube_Rot_Control? targetCube;
    public Animator? animator;
    public UIRect? iconRectTransform;
    public bool playing;

    bool subscribed;

    public override void OnStart()
    {
        animator = tutorialIcon?.GetComponent<Animator>();
        iconRectTransform = tutorialIcon?.GetComponent<UIRect>();
        HintIcon.Show(tutorialIcon, false);
        if (targetCube == null) return;
        Actions.OnCubeRotated += OnCubeRotated;
        subscribed = true;
    }

    // The hub outlives the scene: a trigger that goes with its scene must not be called again.
    public override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (!subscribed) return;
        Actions.OnCubeRotated -= OnCubeRotated;
        subscribed = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!HintIcon.IsPlayer(other)) return;
        Log.Info("Tutorial trigger entered.");
        HintIcon.Show(tutorialIcon, true);
        HintIcon.Animate(animator, true);
        playing = true;
    }

    public void OnUpdate()
    {
        if (playing) HintIcon.Follow(tutorialIcon, targetCube?.Transform);
    }

    public void OnCubeRotated(Cube_Rot_Control cube)
    {
        if (cube != targetCube) return;
        Unsubscribe();
        Log.Info("Stopping tutorial.");
        HintIcon.Animate(animator, false);
        HintIcon.Show(tutorialIcon, false);
        playing = false;
        SceneObject.SetActive(false);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!HintIcon.IsPlayer(other)) return;
        Log.Info("Tutorial trigger exited.");
        if (!SceneObject.ActiveSelf) return;
        HintIcon.Animate(animator, false);
        playing = false;
        HintIcon.Show(tutorialIcon, false);
    }
}
