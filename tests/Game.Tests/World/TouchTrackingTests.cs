/*
 * Checks that touch tracking, one switch shared by the whole cast, goes off only when the last
 * character leaves, by beacon or by removal.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.World;

public sealed class TouchTrackingTests : GameFixture
{
    bool Tracking => Host.Runtime.GetService<InputService>()!.TouchTrackingEnabled;

    [Fact]
    public void Touch_tracking_stays_on_until_the_last_character_has_left()
    {
        var tile = NavWorld.Tile("T", Vector3.Zero);
        var cast = new[] { "A", "B", "C" }.Select(n => NavWorld.Character(n, tile)).ToArray();
        var beacon = new SceneObject("Beacon").AddComponent<Beacon>();
        Host.Step();
        Assert.True(Tracking);

        Actions.Raise_OnBeaconActivated(beacon, cast[0].SceneObject);
        Host.Step();
        Assert.False(cast[0].IsAlive());
        Assert.True(Tracking);

        // Switched off and then taken away: one leaving, counted once.
        cast[1].SceneObject.SetActive(false);
        // If switching off and destroying were counted separately, three characters would drop to
        // none here and tracking would stop with one still on the board.
        Objects.Destroy(cast[1].SceneObject);
        Host.Step();
        Assert.True(Tracking);

        Actions.Raise_OnBeaconActivated(beacon, cast[2].SceneObject);
        Host.Step();
        Assert.False(Tracking);
    }
}
