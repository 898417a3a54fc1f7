using System.Collections;
using Engine;

namespace Game;

/// <summary>The walk hint: shown while a character stands in the volume, hidden after five seconds, gone for good once anything walks out.</summary>
public class WalkthruTutorialTrigger : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public const float TimeOutSeconds = 5f;

    public SceneObject? walkthruIcon;
    public Animator? animator;

    public override void OnStart()
    {
        animator = walkthruIcon?.GetComponent<Animator>();
        HintIcon.Show(walkthruIcon, false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!HintIcon.IsPlayer(other)) return;
        HintIcon.Show(walkthruIcon, true);
        HintIcon.Animate(animator, true);
        StartRoutine(OnTimeOut(), nameof(OnTimeOut));
    }

    /// <summary>Hides the icon only: the trigger stays on and the animation keeps its value.</summary>
    IEnumerator OnTimeOut()
    {
        float t = 0f;
        while (t < TimeOutSeconds)
        {
            yield return Wait.Frame;
            t += Time.DeltaTime;
        }
        HintIcon.Show(walkthruIcon, false);
    }

    public void OnTriggerExit(Collider other)
    {
        StopTutorial();
        SceneObject.SetActive(false);
    }

    public void StopTutorial()
    {
        HintIcon.Animate(animator, false);
        HintIcon.Show(walkthruIcon, false);
    }
}
