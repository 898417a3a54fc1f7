using System.Collections;
using Engine;

namespace Game;

/// <summary>A hint panel for gamepad players on a menu screen: it puts the focus on its first control and goes at the first button press, or at once without a gamepad.</summary>
public class GamePad_Tutorial_Start : Component
{
    public const float HideDelay = 0.2f;

    public SceneObject? goFirstSelected;

    AnyButtonObserver? firstPress;

    public override void OnEnable()
    {
        if (Input.CurrentGamepad is not { IsConnected: true }) Objects.Destroy(SceneObject, HideDelay);
    }

    public override void OnStart() => StartRoutine(SelectFirst());

    IEnumerator SelectFirst()
    {
        firstPress = Input.OnAnyButtonPressOnce(_ => OnBtnHide());
        yield return Wait.EndOfFrame;
        InterfaceSystem.Current?.ClearSelection();
        yield return Wait.EndOfFrame;
        InterfaceSystem.Current?.SetSelected(goFirstSelected?.GetComponent<Selectable>());
    }

    public void OnBtnHide() => Objects.Destroy(SceneObject, HideDelay);

    public override void OnDestroy() => firstPress?.Dispose();
}
