using Engine;

namespace Game;

/// <summary>The shared animation curves, each evaluated at a normalised time from 0 to 1. The asset's keys replace these.</summary>
[Serializable]
public class CURVES
{
    /// <summary>Share of a scripted offset move done, from 0 at its start to 1 at its end.</summary>
    public Curve acCubeMove = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    /// <summary>Progress of a quarter turn or spin.</summary>
    public Curve acCubeSpin = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    /// <summary>The cube's scale pulse during a turn.</summary>
    public Curve acCubeScale = new(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.5f), new Keyframe(1f, 1f));
    /// <summary>A face pop-up growing.</summary>
    public Curve acPopUpShow = new(new Keyframe(0f, 0f), new Keyframe(0.2f, 0.7f), new Keyframe(0.7f, 1.1f), new Keyframe(1f, 1f));
    /// <summary>A face pop-up shrinking.</summary>
    public Curve acPopUpHide = new(new Keyframe(0f, 1f), new Keyframe(1f, 0f));
}
