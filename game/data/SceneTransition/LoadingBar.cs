using Engine;

namespace Tovan.SceneTransition;

/// <summary>Fills the image on its object to the loader's progress.</summary>
public sealed class LoadingBar : Component, IFrameUpdate
{
    Image? bar;

    public override void OnCreate() => bar = GetComponent<Image>();

    public void OnUpdate()
    {
        var loader = SceneLoader.Instance;
        if (bar != null && loader != null) bar.FillAmount = loader.Progress;
    }
}
