using Engine;

namespace Game;

/// <summary>A plant's base, its hue and how strongly it shows, and whether it has a stem.</summary>
public class Vegetation_Properties : ShaderPropertySetter
{
    /// <summary>0 to 7.</summary>
    public int intBaseIndex;
    /// <summary>0 to 1.</summary>
    public float fHueIntensity = 1f;
    public Color Hue = new(0.284f, 0.018176f, 0.018176f, 0f);
    public bool bHasStem;

    public override void OnEnable() => Initalize = true;

    protected override void Write(MaterialPropertyBlock into)
    {
        into.SetInt("_Base_Index", intBaseIndex);
        into.SetFloat("_Hue_Intensity", fHueIntensity);
        into.SetColor("_Hue", Hue);
        into.SetInt("_HasStem", Flag(bHasStem));
    }
}
