namespace Engine;

/// <summary>
/// The engine systems every runtime has: the input model (input phase), the physics world (trigger
/// phase) and the pointer router (pointer phase), each also kept as a service.
/// </summary>
internal static class EngineSystems
{
    public static void Install(Runtime runtime)
    {
        var state = new InputState();
        var input = new InputService(state);
        var physics = new PhysicsWorld();
        var pointer = new PointerRouter(input);
        runtime.SetService(state);
        runtime.SetService(input);
        runtime.SetService(physics);
        runtime.SetService(pointer);
        runtime.AddSystem(FramePhase.Input, input);
        runtime.AddSystem(FramePhase.Triggers, physics);
        runtime.AddSystem(FramePhase.Pointer, pointer);
    }
}
