namespace Engine;

/// <summary>Moves the track's bound transform from <see cref="startLocation"/> (or where it was) to <see cref="endLocation"/>.</summary>
[Serializable]
public class TransformTweenClip : TimelineClip
{
    public TransformTweenBehaviour template = new();
    /// <summary>Optional: without it the tween starts from the bound transform's pose when the track first plays.</summary>
    public Transform? startLocation;
    public Transform? endLocation;

    public override ClipBehaviour CreateBehaviour(PlayableDirector director)
    {
        var behaviour = (template ?? new TransformTweenBehaviour()).CopySettings();
        behaviour.startLocation = startLocation;
        behaviour.endLocation = endLocation;
        return behaviour;
    }
}
