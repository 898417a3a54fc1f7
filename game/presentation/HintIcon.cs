using Engine;

namespace Game;

/// <summary>What every hint trigger does with its icon: show or hide it, and run its "tutorialStart" animation. A missing icon or controller is skipped.</summary>
public static class HintIcon
{
    public const string AnimationParameter = "tutorialStart";
    public const string PlayerTag = "Player";

    public static void Show(SceneObject? icon, bool shown) => icon?.SetActive(shown);

    public static void Animate(Animator? animator, bool on) => animator?.SetBool(AnimationParameter, on);

    public static bool IsPlayer(Collider other) => other.SceneObject.Tag == PlayerTag;

    /// <summary>Puts an interface icon over the screen point of a world position, when there is a main camera.</summary>
    public static void Follow(SceneObject? icon, Transform? target)
    {
        var camera = Camera.Main;
        if (icon == null || target == null || camera == null) return;
        var p = camera.WorldToScreenPoint(target.Position);
        icon.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, icon.Transform.Position.Z);
    }
}
