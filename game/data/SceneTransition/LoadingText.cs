using Engine;

namespace Tovan.SceneTransition;

/// <summary>The loading screen's word followed by one, two, three and then no full stops, changing every 0.3 s of real time.</summary>
public sealed class LoadingText : Component, IFrameUpdate
{
    const float StepSeconds = 0.3f;
    const int MostElipses = 3;

    public float lastUpdate;
    public int numElipses = 1;
    public TextLabel? txtDisplay;
    public string wordID = "";

    public override void OnCreate() => txtDisplay = GetComponent<TextLabel>();

    public void OnUpdate()
    {
        float now = Time.UnscaledNow;
        if (lastUpdate != 0f && now - lastUpdate < StepSeconds) return;
        if (txtDisplay != null) txtDisplay.Text = (Localisation.GetText(wordID) ?? "") + new string('.', Math.Clamp(numElipses, 0, MostElipses));
        numElipses = numElipses >= MostElipses ? 0 : numElipses + 1;
        lastUpdate = now;
    }
}
