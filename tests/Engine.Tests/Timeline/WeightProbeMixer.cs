using Engine;

namespace Engine.Tests.Timeline;

/// <summary>Records the weights it was handed in its last frame.</summary>
public sealed class WeightProbeMixer : TrackMixer
{
    public float[] Seen = Array.Empty<float>();

    public override void ProcessFrame(SceneObject? binding)
    {
        Seen = new float[InputCount];
        for (int i = 0; i < InputCount; i++) Seen[i] = InputWeight(i);
    }
}
