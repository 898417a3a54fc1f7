namespace Engine;

/// <summary>The engine's own content types, registered in every runtime.</summary>
internal static class EngineTypes
{
    public static void Register(TypeRegistry types)
    {
        types.Register<ProjectSettings>();
        types.Register<Camera>();
        types.Register<BoxCollider>();
        types.Register<SphereCollider>();
        types.Register<CapsuleCollider>();
        types.Register<MeshCollider>();
        types.Register<PhysicsBody>();
        types.Register<ParticleSystem>();
    }
}
