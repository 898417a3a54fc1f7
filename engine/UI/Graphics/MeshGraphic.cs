namespace Engine;

/// <summary>
/// A graphic that builds its own triangles, in its rectangle's local space (origin at the pivot). The
/// mesh is built again each time it is read for drawing, so whatever the component changed in the frame shows.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    readonly InterfaceMesh mesh = new();

    /// <summary>The mesh as built now.</summary>
    public InterfaceMesh Mesh
    {
        get
        {
            mesh.Clear();
            OnPopulateMesh(mesh);
            return mesh;
        }
    }

    protected abstract void OnPopulateMesh(InterfaceMesh mesh);
}
