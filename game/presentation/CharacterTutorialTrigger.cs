using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The character hint: a character walking in shows an icon on a character's selector icon (the one a
/// changer on this trigger changes to, else the one that walked in); a click on that selector ends it,
/// and so does anything walking out. A swap hint also times out, or goes at the gamepad's north button.
/// </summary>
public class CharacterTutorialTrigger : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public const float TimeOutSeconds = 5f;

    public SceneObject? tutorialIcon;
    public Animator? animator;
    public bool bIsSwapTutorial;

    public override void OnStart()
    {
        animator = tutorialIcon?.GetComponent<Animator>();
        HintIcon.Show(tutorialIcon, false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!HintIcon.IsPlayer(other)) return;
        var selector = SelectorOf(CharacterFor(other.SceneObject));
        if (selector == null) return;
        HintIcon.Show(tutorialIcon, true);
        // The selector is a toggle: choosing that character is the click the hint asks for.
        selector.tog?.OnValueChanged.AddListener(OnSelectorClicked);
        if (animator != null && tutorialIcon != null)
        {
            tutorialIcon.Transform.SetParent(selector.Transform, keepWorldPose: false);
            HintIcon.Animate(animator, true);
        }
        if (bIsSwapTutorial) StartRoutine(OnTimeOut(), nameof(OnTimeOut));
    }

    void OnSelectorClicked(bool _) => StopTutorial();

    SceneObject? CharacterFor(SceneObject entered)
    {
        var changer = GetComponent<Change_Character>();
        if (changer == null) return entered;
        var name = App_Data.Instance?.SG?.OnGetTeamMemberName(changer.CharacterToChangeTo) ?? "";
        return string.IsNullOrEmpty(name) ? null : Objects.Find(name);
    }

    // A hint pointing at nobody would float over an empty spot: it stays hidden, and says why.
    UI_Player_Icon? SelectorOf(SceneObject? character)
    {
        var selector = character?.GetComponent<Player_Icon>()?.getIcon();
        if (selector == null) Log.Warning($"CharacterTutorialTrigger '{Name}': the character {(character == null ? "is not in the scene" : $"'{character.Name}' has no selector icon")}, so no hint shows.");
        return selector;
    }

    /// <summary>Hides the icon only: the trigger stays on and the animation keeps its value.</summary>
    IEnumerator OnTimeOut()
    {
        float t = 0f;
        while (true)
        {
            yield return Wait.Frame;
            if (t >= TimeOutSeconds) break;
            t += Time.DeltaTime;
            if (Input.CurrentGamepad?[GamepadControl.ButtonNorth].WasPressedThisFrame == true) break;
        }
        HintIcon.Show(tutorialIcon, false);
    }

    public void OnTriggerExit(Collider other)
    {
        StopTutorial();
        SceneObject.SetActive(false);
    }

    public void StopTutorial()
    {
        HintIcon.Animate(animator, false);
        HintIcon.Show(tutorialIcon, false);
    }
}
