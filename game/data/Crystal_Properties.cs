using Engine;

namespace Game;

/// <summary>A crystal on its rock: the two colours, applied at once whenever it is enabled.</summary>
public class Crystal_Properties : ShaderPropertySetter
{
    public Color clrCrystal = new(0f, 1f, 1f, 1f);
    public Color clrRock = new(0.5f, 0.5f, 0.5f, 1f);

    public override void OnEnable() => OnInitalize();

    protected override void Write(MaterialPropertyBlock into)
    {
        into.SetColor("_Crystal_Color", clrCrystal);
        into.SetColor("_Rock_Color", clrRock);
    }
}
