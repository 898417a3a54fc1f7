namespace Engine;

/// <summary>Points in the frame where engine systems (input, physics, pointer routing, drawing) plug in.</summary>
public enum FramePhase
{
    /// <summary>First: the backend or test host feeds this frame's input.</summary>
    Input,
    /// <summary>Trigger enter/stay/exit from this frame's overlaps.</summary>
    Triggers,
    /// <summary>Pointer hit-testing and pointer events.</summary>
    Pointer,
    /// <summary>After late update: the renderer draws.</summary>
    Draw,
}

/// <summary>An engine system run once per frame at its phase.</summary>
public interface IFrameSystem
{
    void RunFrame(Runtime runtime);
}
