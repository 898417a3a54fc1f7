namespace Engine;

/// <summary>
/// A point in time that calls a method by name on the receiver's components, with an optional object
/// argument (fitted to the method's parameter: the object, its transform or one of its components).
/// It fires once each time the director's time reaches or passes it, however large the frame's step.
/// </summary>
[Serializable]
public class SignalMarker
{
    public float time;
    public SceneObject? receiver;
    public string method = "";
    public SceneObject? argument;
}
