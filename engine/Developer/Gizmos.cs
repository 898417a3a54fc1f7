using System.Numerics;

namespace Engine;

/// <summary>
/// The developer-mode drawing list: the gizmo sources that are enabled, and the shapes they gave for the
/// frame being drawn. Sources are only registered in developer mode, so outside it the list stays empty
/// and nothing is collected.
/// </summary>
public sealed class Gizmos
{
    readonly List<IGizmoSource> sources = new();
    readonly List<GizmoShape> shapes = new();

    public IReadOnlyList<GizmoShape> Shapes => shapes;
    public int SourceCount => sources.Count;

    public static Gizmos For(Runtime runtime)
    {
        var gizmos = runtime.GetService<Gizmos>();
        if (gizmos != null) return gizmos;
        gizmos = new Gizmos();
        runtime.SetService(gizmos);
        return gizmos;
    }

    internal void Add(IGizmoSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Remove(IGizmoSource source) => sources.Remove(source);

    /// <summary>Empties the list and asks every source for this frame's shapes; a failing source is logged and skipped.</summary>
    public void Collect()
    {
        shapes.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            try { sources[i].OnDrawGizmos(this); }
            catch (Exception ex) { Log.Error($"Gizmos: {sources[i]} failed to draw: {ex.Message}"); }
        }
    }

    public void Line(Vector3 from, Vector3 to, Color color) => shapes.Add(new GizmoShape(GizmoKind.Line, from, to, color));

    public void Ray(Vector3 origin, Vector3 direction, Color color) => Line(origin, origin + direction, color);

    public void WireBox(Vector3 centre, Vector3 size, Color color) => shapes.Add(new GizmoShape(GizmoKind.WireBox, centre, size, color));

    public void SolidBox(Vector3 centre, Vector3 size, Color color) => shapes.Add(new GizmoShape(GizmoKind.SolidBox, centre, size, color));

    public void WireSphere(Vector3 centre, float radius, Color color) => shapes.Add(new GizmoShape(GizmoKind.WireSphere, centre, new Vector3(radius), color));

    public void SolidSphere(Vector3 centre, float radius, Color color) => shapes.Add(new GizmoShape(GizmoKind.SolidSphere, centre, new Vector3(radius), color));
}
