namespace Engine;

/// <summary>
/// An on/off control. Setting <see cref="IsOn"/> raises <see cref="OnValueChanged"/> only when the
/// value changes; <see cref="SetIsOnWithoutNotify"/> changes it silently. In a group, switching one
/// on switches the others off, and the last one on cannot be switched off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Serialized] bool isOn;
    [Serialized] ToggleGroup? group;
    [Serialized] Graphic? graphic;
    [Serialized] ControlEvent<bool> onValueChanged = new();

    public ControlEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? Graphic { get => graphic; set { graphic = value; ShowState(); } }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled) group.Register(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowState();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    public void OnPointerClick(PointerEventData e) => Flip();
    public void OnSubmit() => Flip();

    void Flip()
    {
        if (!IsInteractable()) return;
        IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (!value && group != null && group.Toggles.Contains(this) && !group.MaySwitchOff(this)) return;
        isOn = value;
        ShowState();
        if (value) group?.NotifyOn(this, notify);
        if (notify) onValueChanged.Invoke(value);
    }

    internal void SwitchOffForGroup(bool notify)
    {
        isOn = false;
        ShowState();
        if (notify) onValueChanged.Invoke(false);
    }

    void ShowState()
    {
        if (graphic != null) graphic.Enabled = isOn;
    }
}
