using Engine;

namespace Game;

/// <summary>A kelp strand's mask and how it sways. Applies when enabled, so a running game shows it.</summary>
public class Kelp_Properties : ShaderPropertySetter
{
    /// <summary>0 to 20.</summary>
    public int intMaskIndex;
    /// <summary>0 to 1.</summary>
    public float fWindIntensity = 1f;
    /// <summary>0 to 1.</summary>
    public float fWindSpeed = 1f;

    public override void OnEnable() => Initalize = true;

    protected override void Write(MaterialPropertyBlock into)
    {
        into.SetInt("_Index", intMaskIndex);
        into.SetFloat("_WindIntensity", fWindIntensity);
        into.SetFloat("_WindSpeed", fWindSpeed);
    }
}
