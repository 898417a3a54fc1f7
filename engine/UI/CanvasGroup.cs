namespace Engine;

/// <summary>
/// Fades, disables or lets the pointer through a whole subtree: alpha multiplies into every element
/// below, <see cref="Interactable"/> false makes the controls below refuse input, and
/// <see cref="BlocksPointer"/> false lets the pointer pass through the elements below (to what lies
/// under them, or to the 3D world).
/// </summary>
public sealed class CanvasGroup : Component
{
    [Serialized] float alpha = 1f;
    [Serialized] bool interactable = true;
    [Serialized] bool blocksPointer = true;
    [Serialized] bool ignoreParentGroups;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get => interactable; set => interactable = value; }
    public bool BlocksPointer { get => blocksPointer; set => blocksPointer = value; }
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => ignoreParentGroups = value; }
}
