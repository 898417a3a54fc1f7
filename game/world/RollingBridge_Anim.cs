using Engine;

namespace Game;

/// <summary>
/// Sits on the animated bridge model and passes the roll clips' end events on to whatever the scene
/// binds to <see cref="OnBridgeIsUp"/> and <see cref="OnBridgeIsDn"/>.
/// </summary>
public class RollingBridge_Anim : Component
{
    public ControlEvent OnBridgeIsUp = new();
    public ControlEvent OnBridgeIsDn = new();

    /// <summary>Called by the roll-up clip's event when the bridge has finished rolling up.</summary>
    public void OnRolledUP() => OnBridgeIsUp.Invoke();

    /// <summary>Called by the roll-down clip's event when the bridge has finished rolling down.</summary>
    public void OnRolledDown() => OnBridgeIsDn.Invoke();
}
