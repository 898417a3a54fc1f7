namespace Engine;

/// <summary>
/// Latches the input state that the interface registered because nobody else had; it stands down
/// as soon as another input state takes its place as the runtime's service.
/// </summary>
internal sealed class InputLatch : IFrameSystem
{
    readonly InputState input;

    public InputLatch(InputState input) { this.input = input; }

    public void RunFrame(Runtime runtime)
    {
        if (runtime.GetService<InputState>() == input) input.BeginFrame();
    }
}
