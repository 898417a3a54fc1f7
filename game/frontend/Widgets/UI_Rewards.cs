using Engine;

namespace Game;

/// <summary>Hides its reward object when created.</summary>
public sealed class UI_Rewards : Component
{
    public SceneObject? goReward;

    public override void OnCreate() => goReward?.SetActive(false);
}
