using System.Numerics;
using Engine;

namespace Game;

/// <summary>The developer-mode look of the volumes a character steps into: a yellow box, filled at half alpha and outlined.</summary>
public static class TriggerGizmo
{
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color YellowFill = new(1f, 235f / 255f, 4f / 255f, 0.5f);

    public static void Draw(Gizmos gizmos, Vector3 centre, Vector3 size)
    {
        gizmos.SolidBox(centre, size, YellowFill);
        gizmos.WireBox(centre, size, Yellow);
    }
}
