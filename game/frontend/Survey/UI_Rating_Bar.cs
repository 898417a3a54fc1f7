using Engine;

namespace Tovan.SurveySystem.Scripts;

/// <summary>The rating control: sends the slider's value, its fraction dropped.</summary>
public sealed class UI_Rating_Bar : Component
{
    [NotSerialized] public Slider? sld;

    public override void OnCreate() => sld = GetComponent<Slider>();

    public void OnRateGame()
    {
        if (sld == null) return;
        Survey_Actions.Raise_OnRateGame((int)sld.Value);
    }
}
