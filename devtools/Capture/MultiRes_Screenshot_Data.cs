using Engine;
using Game;

namespace Tovan.Utilities;

/// <summary>Settings of the hot-key captures: the key, the sizes to shoot, and the render quality used while they run.</summary>
public sealed class MultiRes_Screenshot_Data : SingletonDataAsset<MultiRes_Screenshot_Data>
{
    public const string DefaultHotKeyBinding = "<Keyboard>/f11";

    public string HotKeyBinding = DefaultHotKeyBinding;
    public float RenderScale = 2f;
    [NotSerialized] public float fPreviousRenderScale;
    public float ShadowDistance = 2000f;
    [NotSerialized] public float fPreviousShadowDistance;
    public List<MRScreenShot> Resolutions = new();

    InputAction? hotKey;

    /// <summary>The action named "HotKey", made from <see cref="HotKeyBinding"/> when first asked for.</summary>
    public InputAction HotKey => hotKey ??= new InputAction("HotKey", HotKeyBinding);
}
