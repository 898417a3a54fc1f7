using System.Runtime.CompilerServices;
using Engine;

namespace Game;

/// <summary>
/// Turns a cube into a ghost (only its ghost block shown, on the layer rays and touches ignore) and back.
/// Each cube remembers which of its children the ghosting hid, so making it solid again shows those and
/// only those: children the scene keeps hidden stay hidden.
/// </summary>
public static class CubeGhosting
{
    public const int GhostLayer = 2;
    public const int SolidLayer = 6;
    public const string GhostBlockName = "Ghost Block(Clone)";

    static readonly ConditionalWeakTable<SceneObject, List<SceneObject>> hiddenByGhosting = new();

    public static bool IsGhost(SceneObject cube) => cube.Layer == GhostLayer;

    public static void MakeGhost(SceneObject cube, SceneObject? ghostTemplate)
    {
        cube.Layer = GhostLayer;
        var hidden = hiddenByGhosting.GetOrCreateValue(cube);
        bool hasBlock = false;
        foreach (var child in ChildrenOf(cube))
        {
            child.GetComponentInChildren<Player_Icon>()?.getIcon()?.Ghost();
            if (child.Name == GhostBlockName)
            {
                hasBlock = true;
                child.SetActive(true);
                continue;
            }
            if (!child.ActiveSelf) continue;
            hidden.Add(child);
            child.SetActive(false);
        }
        if (!hasBlock) AddGhostBlock(cube, ghostTemplate);
    }

    public static void MakeUnghost(SceneObject cube)
    {
        cube.Layer = SolidLayer;
        hiddenByGhosting.TryGetValue(cube, out var hidden);
        foreach (var child in ChildrenOf(cube))
        {
            if (child.Name == GhostBlockName) child.SetActive(false);
            else if (hidden != null && hidden.Contains(child)) child.SetActive(true);
            if (child.ActiveSelf) child.GetComponentInChildren<Player_Icon>()?.getIcon()?.Unghost();
        }
        hidden?.Clear();
    }

    static SceneObject[] ChildrenOf(SceneObject cube)
    {
        var children = cube.Transform.Children;
        var result = new SceneObject[children.Count];
        for (int i = 0; i < result.Length; i++) result[i] = children[i].SceneObject;
        return result;
    }

    static void AddGhostBlock(SceneObject cube, SceneObject? ghostTemplate)
    {
        if (ghostTemplate == null)
        {
            Log.Warning($"CubeGhosting: no ghost block template (Game_Data.goGhostCube); '{cube.Name}' is a ghost without one.");
            return;
        }
        var block = Objects.Instantiate(ghostTemplate, cube.Transform);
        block.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }
}
