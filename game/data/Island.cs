using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// An island of cubes; it carries the environment skin its faces and decorations are made from, and keeps
/// itself on the grid of 10 units and right angles when an authoring step snaps it.
/// </summary>
public class Island : Component
{
    public const float GridSize = 10f;

    [NotSerialized] public App_Data? AD;
    public eEnvironmentTypeEnum eEnvironmentType;

    public override void OnCreate() => AD = Resources.Load<App_Data>(Puzzle_Manager.HubAssetPath);

    /// <summary>Re-skins the island's faces and decorations (its own and its active descendants') to <see cref="eEnvironmentType"/>.</summary>
    public void OnChangeEnvironment()
    {
        AD = Resources.Load<App_Data>(Puzzle_Manager.HubAssetPath);
        var faces = SceneObject.GetComponentsInChildren<Face_Properties>();
        var decos = SceneObject.GetComponentsInChildren<Deco>();
        Actions.Raise_OnSetEnv((int)eEnvironmentType);
        if (AD?.ES == null)
        {
            Log.Warning($"Island '{SceneObject.Name}': no environment skins are loaded; the island keeps its look.");
            return;
        }
        AD.ES.OnChangeEnvironment((int)eEnvironmentType, faces, decos, Transform);
    }

    /// <summary>Turns the island so that its up direction is <paramref name="up"/>.</summary>
    public void RotateIsland(Vector3 up)
    {
        if (up.LengthSquared() < 1e-12f) return;
        Transform.Rotation = Mathx.FromToRotation(Transform.Up, Vector3.Normalize(up)) * Transform.Rotation;
    }

    /// <summary>Local position onto the grid of 10 and Euler angles onto right angles, halves going to the even neighbour.</summary>
    public void SnapToGrid()
    {
        Transform.LocalPosition = Snap(Transform.LocalPosition, GridSize);
        Transform.LocalRotation = Mathx.Euler(Snap(Mathx.ToEuler(Transform.LocalRotation), 90f));
    }

    public static Vector3 Snap(Vector3 v, float step) =>
        new(Snap(v.X, step), Snap(v.Y, step), Snap(v.Z, step));

    static float Snap(float value, float step) => MathF.Round(value / step, MidpointRounding.ToEven) * step;
}
