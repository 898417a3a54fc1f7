namespace Engine.RaylibBackend;

/// <summary>The engine's drawing phase: hands the frame to the window, which draws cameras then passes.</summary>
internal sealed class DrawSystem : IFrameSystem
{
    readonly GameWindow window;

    public DrawSystem(GameWindow window) { this.window = window; }

    public void RunFrame(Runtime runtime) => window.DrawFrame();
}
