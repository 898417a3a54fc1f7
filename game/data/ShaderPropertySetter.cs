using Engine;

namespace Game;

/// <summary>
/// What the material property setters share: a property block of their own, made on first use and
/// reused, that <see cref="OnInitalize"/> fills and hands to the renderer (replacing the renderer's
/// previous values), and a flag that makes the late step of the frame apply once. Which events set the
/// flag is each setter's own.
/// </summary>
public abstract class ShaderPropertySetter : Component, ILateFrameUpdate
{
    MaterialPropertyBlock? block;
    [NotSerialized] public bool Initalize;

    /// <summary>Writes the setter's properties into its block and applies it to its renderer.</summary>
    public virtual void OnInitalize()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        Write(Block);
        renderer.SetPropertyBlock(Block);
    }

    public void OnLateUpdate()
    {
        if (!Initalize) return;
        Initalize = false;
        OnInitalize();
    }

    protected MaterialPropertyBlock Block => block ??= new MaterialPropertyBlock();

    /// <summary>Writes this setter's properties, and only those, into the block.</summary>
    protected abstract void Write(MaterialPropertyBlock into);

    protected static int Flag(bool value) => value ? 1 : 0;
}
