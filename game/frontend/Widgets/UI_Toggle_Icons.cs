using Engine;

namespace Game;

/// <summary>When its children change, every toggle below is turned off and the first one turned on and selected.</summary>
public sealed class UI_Toggle_Icons : Component, IChildrenChangedHandler
{
    public void OnChildrenChanged()
    {
        var toggles = SceneObject.GetComponentsInChildren<Toggle>();
        if (toggles.Count == 0) return;
        foreach (var t in toggles) t.IsOn = false;
        toggles[0].IsOn = true;
        toggles[0].Select();
    }
}
