namespace Engine;

/// <summary>Runs the interface at one frame phase: with input at the pointer phase, layout only before drawing.</summary>
internal sealed class InterfacePhase : IFrameSystem
{
    readonly InterfaceSystem system;
    readonly bool handleInput;

    public InterfacePhase(InterfaceSystem system, bool handleInput)
    {
        this.system = system;
        this.handleInput = handleInput;
    }

    public void RunFrame(Runtime runtime) => system.RunFrame(handleInput);
}
