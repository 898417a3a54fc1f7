using Engine;

namespace Game;

/// <summary>Shows a lock over a toggle exactly while the toggle cannot be used.</summary>
public sealed class UI_Toggle_Lock : Component, IFrameUpdate
{
    public const string LockChild = "imgLock";

    public Toggle? tog;
    public Image? imgLock;

    public override void OnCreate()
    {
        tog ??= GetComponent<Toggle>();
        imgLock ??= Transform.Find(LockChild)?.SceneObject.GetComponent<Image>();
    }

    public void OnUpdate()
    {
        if (tog == null || imgLock == null) return;
        bool locked = !tog.Interactable;
        if (imgLock.SceneObject.ActiveSelf != locked) imgLock.SceneObject.SetActive(locked);
    }
}
