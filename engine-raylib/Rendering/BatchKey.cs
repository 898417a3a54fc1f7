namespace Engine.RaylibBackend;

/// <summary>What groups instances: the mesh, the material, and a hash of the renderer's property values.</summary>
internal readonly record struct BatchKey(int MeshId, Material Material, int PropertyHash);
