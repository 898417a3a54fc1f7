using Engine;

namespace Game;

/// <summary>Moves a cutscene effector's box through its clips, as a transform tween.</summary>
[Serializable]
public sealed class EffectorTrack : TransformTweenTrack
{
}
