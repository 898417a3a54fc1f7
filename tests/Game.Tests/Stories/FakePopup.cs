using Engine;
using Game;

namespace Game.Tests.Stories;

/// <summary>A pop-up as the effector sees it: records being taken over and each grow or shrink.</summary>
public sealed class FakePopup : Component, ICutscenePopup
{
    public readonly List<bool> Scaled = new();

    public bool ControlledByCutscene { get; set; }

    public void Cutscene_Scale(bool scaleUp) => Scaled.Add(scaleUp);
}
