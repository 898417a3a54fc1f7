using Engine;

namespace Game;

/// <summary>A rock or spire: its base, colour, shine and whether it is ice.</summary>
public class Rocks_And_Spires_Properties : ShaderPropertySetter
{
    /// <summary>0 to 3.</summary>
    public int intBaseIndex;
    public Color color = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>0 to 1.</summary>
    public float Specularity = 0.5f;
    public bool IsIce;

    public override void OnEnable() => Initalize = true;

    protected override void Write(MaterialPropertyBlock into)
    {
        into.SetInt("_Base_Index", intBaseIndex);
        into.SetColor("_Color", color);
        into.SetFloat("_Specularity", Specularity);
        into.SetInt("_IsIce", Flag(IsIce));
    }
}
