/*
 * Puts one blocker of a given kind on a cube, holds the cube for a turn, and checks both the
 * rotation event and the actual pose. The patrolling kinds must leave both unchanged, while the
 * stationary one must let the turn through.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.World;

namespace Game.Tests.Blockers;

/// <summary>A cube carrying a patrolling blocker refuses a held turn; a stationary blocker does not stop it.</summary>
public sealed class CubeRefusalTests : CubeFixture
{
    public static TheoryData<string, bool> Kinds() => new()
    {
        { nameof(Blocker_Standard), false },
        { nameof(Blocker_Agressive), false },
        { nameof(Blocker_Stationary), true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_held_turn_of_a_cube_carrying_a_blocker_turns_only_for_a_stationary_one(string kind, bool turns)
    {
        var blocker = SceneObject.CreateDormant("Blocker");
        blocker.Layer = Layers.NameToLayer("Blocker");
        if (kind == nameof(Blocker_Standard)) blocker.AddComponent<Blocker_Standard>();
        else if (kind == nameof(Blocker_Agressive)) blocker.AddComponent<Blocker_Agressive>();
        else blocker.AddComponent<Blocker_Stationary>();
        // The blocker has to be a child of the cube, since being carried is what decides the
        // refusal.
        blocker.Transform.SetParent(Cube.Transform, false);
        blocker.Transform.LocalPosition = new Vector3(3.75f, 5f, 3.75f);
        var before = Cube.Transform.Rotation;
        Host.Step();

        Hold(new Vector3(0f, 5f, 0f), 0.6f);
        Settle();

        Assert.Equal(turns, Events.Contains("OnCubeRotated"));
        // An unchanged pose gives a dot product near 1; a quarter turn gives about 0.71.
        Assert.Equal(turns, Quaternion.Dot(before, Cube.Transform.Rotation) < 0.99f);
        // Refused or carried out, the attempt must not leave the manager locked.
        Assert.False(PM.Locked);
    }
}
