using Engine;

namespace Game;

/// <summary>Removes its object in beta builds.</summary>
public sealed class UI_Hide_In_Beta : Component
{
    [NotSerialized] public App_Data? AD;

    public override void OnCreate()
    {
        AD = HubAsset.Take();
        if (AD is { bIsBetaTest: true }) Objects.Destroy(SceneObject);
    }
}
