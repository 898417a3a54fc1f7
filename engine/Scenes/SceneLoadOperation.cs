namespace Engine;

/// <summary>
/// A background scene load. The document is read when the load starts; progress then reports 0.9
/// and holds there until <see cref="AllowActivation"/> is set; the switch happens at the end of that frame.
/// </summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal SceneLoadOperation(SceneDocument document) { Document = document; }

    internal SceneDocument Document { get; }
    public bool AllowActivation { get; set; } = true;
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public string SceneName => Document.Name;

    internal bool ReadyToActivate => Progress >= 0.9f && AllowActivation && !IsDone;

    internal void Advance() { if (!IsDone) Progress = 0.9f; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }
}
