using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// Makes a larger puzzle out of a shipped one: copies of its island in rows of three behind it as
/// its fixed camera looks, so that the copies are in view, drawn and part of the node graph.
/// </summary>
public static class IslandCopies
{
    public static void Make(int copies)
    {
        var island = Objects.FindByPath("Island");
        if (island == null || copies == 0) return;
        var camera = Engine.Camera.Main;
        var forward = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        for (int i = 1; i <= copies; i++)
        {
            var copy = Objects.Instantiate(island);
            copy.Transform.Position = island.Transform.Position + forward * (45f * ((i + 2) / 3)) + right * (45f * (i % 3 - 1));
        }
    }
}
