using Engine;

namespace Game;

/// <summary>
/// A cube face's look: which face texture it shows and whether it carries liquid. Roll-over faces are
/// marked here too (a skin change looks them up by their kind rather than their name) and are never given an index.
/// </summary>
public class Face_Properties : ShaderPropertySetter
{
    public eFaceTextureEnum eFaceTexture;
    public bool bUseLiquid;
    public bool bIsRollOver;
    public bool bIsRollOverConcave;

    bool IsRollOver => bIsRollOver || bIsRollOverConcave;

    public override void OnEnable() => Initalize = !IsRollOver;

    public override void OnInitalize()
    {
        if (IsRollOver) return;
        base.OnInitalize();
    }

    protected override void Write(MaterialPropertyBlock into)
    {
        into.SetInt("_Index", (int)eFaceTexture);
        into.SetInt("_UseLiquid", Flag(bUseLiquid));
    }
}
