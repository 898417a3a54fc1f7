namespace Engine;

/// <summary>
/// Keeps exactly one of its toggles on (or at most one, with <see cref="AllowSwitchOff"/>). A toggle
/// that joins while none is on is switched on; one that joins switched on switches the others off.
/// </summary>
public sealed class ToggleGroup : Component
{
    [Serialized] bool allowSwitchOff;

    readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get => allowSwitchOff; set => allowSwitchOff = value; }
    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles) if (t.IsOn) return true;
        return false;
    }

    public Toggle? FirstActiveToggle()
    {
        foreach (var t in toggles) if (t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray())
        {
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        allowSwitchOff = keep;
    }

    internal void Register(Toggle toggle)
    {
        if (toggles.Contains(toggle)) return;
        toggles.Add(toggle);
        if (toggle.IsOn) NotifyOn(toggle, notify: true);
        else if (!allowSwitchOff && !AnyTogglesOn()) toggle.IsOn = true;
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>A toggle may switch off only when the group lets it or another one is on.</summary>
    internal bool MaySwitchOff(Toggle toggle)
    {
        if (allowSwitchOff) return true;
        foreach (var t in toggles) if (t != toggle && t.IsOn) return true;
        return false;
    }

    internal void NotifyOn(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.IsOn) t.SwitchOffForGroup(notify);
    }

    public override void OnDestroy()
    {
        foreach (var t in toggles.ToArray()) t.Group = null;
    }
}
