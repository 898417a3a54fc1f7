/*
 * Holds the look of an egg house and copies it into a material property block under the shader's
 * property names.
 */
using Engine;

namespace Game;

/// <summary>An egg house's pattern and its four colours.</summary>
public class Egg_House_Properties : ShaderPropertySetter
{
    /// <summary>0 to 3.</summary>
    public int intPatternIndex;
    public Color clrHouse = new(0f, 1f, 1f, 1f);
    public Color clrWood = new(1f, 0f, 1f, 1f);
    public Color clrMetal = new(0.5f, 0.5f, 0.5f, 1f);
    public Color clrPattern = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Only sets the inherited flag, where Crystal_Properties calls OnInitalize directly.
    /// </summary>
    public override void OnEnable() => Initalize = true;

    /// <summary>
    /// The strings must match the shader's property names; clrPattern goes to _Pattern_Tint.
    /// </summary>
    protected override void Write(MaterialPropertyBlock into)
    {
        into.SetInt("_Pattern_Index", intPatternIndex);
        into.SetColor("_Wood", clrWood);
        into.SetColor("_House", clrHouse);
        into.SetColor("_Metal", clrMetal);
        into.SetColor("_Pattern_Tint", clrPattern);
    }
}
