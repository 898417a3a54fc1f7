using Engine;

namespace Game;

/// <summary>Which look a roll-over face shows. Applies once, in the first late step after it is made.</summary>
public class Rollover_Properties : ShaderPropertySetter
{
    /// <summary>0 to 10.</summary>
    public int intBaseIndex;

    public override void OnCreate() => Initalize = true;

    protected override void Write(MaterialPropertyBlock into) => into.SetInt("_Index", intBaseIndex);
}
