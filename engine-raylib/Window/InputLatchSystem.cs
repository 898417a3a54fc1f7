namespace Engine.RaylibBackend;

/// <summary>Latches the raw input at the start of the frame, when no input model of the game does it already.</summary>
internal sealed class InputLatchSystem : IFrameSystem
{
    readonly InputState state;

    public InputLatchSystem(InputState state) { this.state = state; }

    public void RunFrame(Runtime runtime) => state.BeginFrame();
}
