using Engine;

namespace Game;

/// <summary>
/// One line at a time in the bound label: the last input with weight supplies the text and, as white's
/// alpha, the fade; with none the label is empty and clear. The label's own text and colour come back at teardown.
/// </summary>
public sealed class SubtitleTrackMixer : TrackMixer
{
    public TextLabel? text;
    public string? startText;
    public Color startColor;

    public override void ProcessFrame(SceneObject? binding)
    {
        text = binding?.GetComponent<TextLabel>();
        if (text == null) return;
        if (startText == null)
        {
            startText = text.Text;
            startColor = text.Color;
        }
        string shown = "";
        float alpha = 0f;
        for (int i = 0; i < InputCount; i++)
        {
            float w = InputWeight(i);
            if (w <= 0f || Input<SubtitleBehaviour>(i) is not { } line) continue;
            shown = line.subtitleText;
            alpha = w;
        }
        text.Text = shown;
        text.Color = new Color(1f, 1f, 1f, alpha);
    }

    public override void OnTeardown()
    {
        if (text.IsAlive())
        {
            if (startText != null) text!.Text = startText;
            text!.Color = startColor;
        }
        text = null;
        startText = null;
    }
}
