namespace Engine;

/// <summary>
/// Named groups with exposed decibel parameters. A source in a group plays at its own volume times the
/// group's gain, 10^(dB/20); changing a parameter applies at once to everything playing in the group.
/// </summary>
public sealed class AudioMixer : DataAsset
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;
    public List<AudioMixerGroup> groups = new();

    /// <summary>Sets an exposed parameter; false (and a warning) when no group exposes it.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        var group = ByParameter(parameter);
        if (group == null)
        {
            Log.Warning($"Audio mixer '{Name}' has no exposed parameter '{parameter}'.");
            return false;
        }
        group.decibels = ToRange(decibels);
        return true;
    }

    /// <summary>Minus infinity (a volume of 0) and anything at or below the floor mean silence; NaN is taken as silence too, never as "keep the old level".</summary>
    static float ToRange(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= MinDecibels) return MinDecibels;
        return Math.Min(decibels, MaxDecibels);
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        var group = ByParameter(parameter);
        decibels = group?.decibels ?? 0f;
        return group != null;
    }

    /// <summary>Linear gain of a group by name; 1 for an unknown or empty name. At the floor (-80 dB) the group is silent.</summary>
    public float GroupGain(string groupName)
    {
        if (string.IsNullOrEmpty(groupName)) return 1f;
        foreach (var g in groups)
            if (g.name == groupName) return DecibelsToGain(g.decibels);
        return 1f;
    }

    public static float DecibelsToGain(float decibels) =>
        decibels <= MinDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    AudioMixerGroup? ByParameter(string parameter)
    {
        foreach (var g in groups)
            if (g.parameter == parameter) return g;
        return null;
    }
}
