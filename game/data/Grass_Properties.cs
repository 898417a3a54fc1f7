using Engine;

namespace Game;

/// <summary>A grass tuft's mask and whether it thins towards a side. Applies when enabled, so a running game shows it.</summary>
public class Grass_Properties : ShaderPropertySetter
{
    /// <summary>0 to 10.</summary>
    public int intMaskIndex;
    public bool IsSideTaper;

    public override void OnEnable() => Initalize = true;

    protected override void Write(MaterialPropertyBlock into)
    {
        into.SetInt("_Mask_Index", intMaskIndex);
        into.SetInt("_IsSideTaper", Flag(IsSideTaper));
    }
}
