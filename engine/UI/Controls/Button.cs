namespace Engine;

/// <summary>A control that raises <see cref="OnClick"/> when clicked or submitted while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Serialized] ControlEvent onClick = new();

    public ControlEvent OnClick => onClick;

    public void OnPointerClick(PointerEventData e) => Press();
    public void OnSubmit() => Press();

    void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
