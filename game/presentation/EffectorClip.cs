using Engine;

namespace Game;

/// <summary>
/// A tween of the effector's box from a start to an end transform. Each time the graph is built it
/// subscribes the reset of every touched cube to its director's stop, once.
/// </summary>
[Serializable]
public sealed class EffectorClip : TransformTweenClip
{
    public override ClipBehaviour CreateBehaviour(PlayableDirector director)
    {
        director.Stopped += ResetEffector;
        return base.CreateBehaviour(director);
    }

    public void ResetEffector(PlayableDirector director)
    {
        Effector.ResetEffectedObjects();
        director.Stopped -= ResetEffector;
    }
}
