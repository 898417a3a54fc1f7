using Engine;

namespace Game;

/// <summary>
/// Shows the picture of the heaviest input (the earlier among equals) at that weight as alpha, keeping
/// the image's own red, green and blue; when every weight is 0 the picture stays and is clear. The
/// image's own picture and colour come back at teardown.
/// </summary>
public sealed class ImageFaderMixerBehaviour : TrackMixer
{
    public Color m_DefaultColor;
    public Sprite? m_DefaultSprite;
    public Image? m_TrackBinding;
    public bool m_FirstFrameHappened;

    public override void ProcessFrame(SceneObject? binding)
    {
        m_TrackBinding = binding?.GetComponent<Image>();
        if (m_TrackBinding == null) return;
        if (!m_FirstFrameHappened)
        {
            m_DefaultColor = m_TrackBinding.Color;
            m_DefaultSprite = m_TrackBinding.Sprite;
            m_FirstFrameHappened = true;
        }
        float max = 0f;
        for (int i = 0; i < InputCount; i++)
        {
            float w = InputWeight(i);
            if (w <= max) continue;
            max = w;
            if (Input<ImageFaderBehaviour>(i) is { } input) m_TrackBinding.Sprite = input.sprite;
        }
        m_TrackBinding.Color = new Color(m_DefaultColor.r, m_DefaultColor.g, m_DefaultColor.b, max);
    }

    public override void OnTeardown()
    {
        m_FirstFrameHappened = false;
        if (!m_TrackBinding.IsAlive()) return;
        m_TrackBinding!.Sprite = m_DefaultSprite;
        m_TrackBinding.Color = m_DefaultColor;
    }
}
