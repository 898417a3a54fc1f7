using System.Numerics;

namespace Engine;

/// <summary>The corner points of a route from its start to its end, and whether it gets there.</summary>
public sealed class NavigationPath
{
    readonly List<Vector3> corners = new();

    public IReadOnlyList<Vector3> Corners => corners;
    public NavigationPathStatus Status { get; private set; } = NavigationPathStatus.Invalid;

    public void Set(IEnumerable<Vector3> points, NavigationPathStatus status)
    {
        corners.Clear();
        corners.AddRange(points);
        Status = status;
    }

    public void Clear()
    {
        corners.Clear();
        Status = NavigationPathStatus.Invalid;
    }
}
