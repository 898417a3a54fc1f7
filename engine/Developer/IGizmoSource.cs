namespace Engine;

/// <summary>
/// A component that draws helper shapes over the scene in developer mode. Its <see cref="OnDrawGizmos"/>
/// is asked once per drawn frame, and only while the runtime is in developer mode.
/// </summary>
public interface IGizmoSource
{
    void OnDrawGizmos(Gizmos gizmos);
}
