/*
 * Holds the puzzle's lock flag and up direction in one shared component. Instance returns the
 * cached manager, else one found in the scene, else creates one, so reading it can add an object.
 */
using System.Numerics;
using Engine;

namespace Game;

public sealed class Puzzle_Manager : Component
{
    static Puzzle_Manager? instance;
    public Vector3 world_Up = Vector3.UnitY;
    bool bIsLocked;
    public App_Data? AD;
    public bool Locked { get => bIsLocked; set => bIsLocked = value; }
    public Vector3 World_Up { get => world_Up; set => world_Up = value; }
    public static Puzzle_Manager Instance
    {
        get
        {
            // A destroyed manager can still be a non-null reference, so liveness is tested before
            // the cached one is reused.
            if (instance.IsAlive()) return instance!;
            instance = Objects.FindFirstOfType<Puzzle_Manager>();
            if (instance != null) return instance;
            var go = new SceneObject("Puzzle_Manager");
            instance = go.AddComponent<Puzzle_Manager>();
            return instance;
        }
    }
}
