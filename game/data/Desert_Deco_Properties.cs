using Engine;

namespace Game;

/// <summary>Which base a desert decoration shows.</summary>
public class Desert_Deco_Properties : ShaderPropertySetter
{
    /// <summary>0 to 17.</summary>
    public int intBaseIndex;

    public override void OnEnable() => Initalize = true;

    protected override void Write(MaterialPropertyBlock into) => into.SetInt("_Base_Index", intBaseIndex);
}
