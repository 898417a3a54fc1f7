/*
 * Checks when puzzle completion is raised as characters arrive at beacons, and how a reserved
 * beacon treats the wrong character. The constructor adds the monitor and listens for completion.
 * The counting tests make beacons, step the host so the total is taken, then call OnBodyEntered
 * directly, without physics. Each entry in completions is the arrival number at which completion
 * came, so one list shows both how often and when.
 */
using Engine;
using Game;

namespace Game.Tests.World;

public sealed class BeaconTests : WorldFixture
{
    readonly List<int> completions = new();
    int arrivals;

    public BeaconTests()
    {
        // Reads arrivals when the event is raised, so the stored number includes the arrival in
        // progress.
        Actions.OnPuzzleComplete += () => completions.Add(arrivals);
        new SceneObject("Monitor").AddComponent<Beacon_Monitor>();
    }

    Beacon[] Beacons(int count) =>
        Enumerable.Range(0, count).Select(i => Piece<Beacon>("Beacon" + i)).ToArray();

    void Arrive(Beacon beacon, SceneObject character)
    {
        // Counted before the call, because completion can be raised inside OnBodyEntered.
        arrivals++;
        beacon.OnBodyEntered(character);
    }

    [Theory]
    [InlineData(2, 1, -1)]
    [InlineData(2, 2, 2)]
    [InlineData(2, 5, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 2, -1)]
    [InlineData(0, 4, -1)]
    public void Completion_is_raised_once_when_the_arrivals_equal_the_beacons(int beaconCount, int arrivalCount, int completedAt)
    {
        var beacons = Beacons(Math.Max(beaconCount, 1));
        // The inactive beacon leaves the total at zero but can still be entered by a direct call,
        // so four arrivals must complete nothing.
        if (beaconCount == 0) beacons[0].SceneObject.SetActive(false);
        Host.Step();
        var a = Character(eCharacterTypeEnum.Primary_0);
        var b = Character(eCharacterTypeEnum.Primary_1);

        // Arrivals are counted, not distinct beacons: the same unreserved beacon counts every time.
        for (int i = 0; i < arrivalCount; i++) Arrive(beacons[0], i % 2 == 0 ? a : b);

        Assert.Equal(completedAt < 0 ? Array.Empty<int>() : new[] { completedAt }, completions);
    }

    [Fact]
    public void The_total_is_taken_before_the_first_frame()
    {
        var beacons = Beacons(3);
        beacons[2].SceneObject.SetActive(false);
        // Two of three beacons are active here, so the total stays 2 despite the later
        // reactivation and destruction.
        Host.Step();
        beacons[2].SceneObject.SetActive(true);
        Objects.Destroy(beacons[1].SceneObject);
        Host.Step();
        var hero = Character(eCharacterTypeEnum.Primary_0);

        Arrive(beacons[0], hero);
        Assert.Empty(completions);
        Arrive(beacons[2], hero);

        Assert.Equal(new[] { 2 }, completions);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_reserved_beacon_turns_other_characters_away_with_a_knock_when_haptics_are_on(bool haptics, int knocks)
    {
        using var device = new RecordingHaptics();
        AD.UD!.SaveData.Settings.bUseHaptics = haptics;
        var beacon = Piece<Beacon>("Beacon");
        beacon.bSpecificCharacterOnly = true;
        beacon.eAllowedCharacter = eCharacterTypeEnum.Primary_1;
        var activations = new List<string>();
        Actions.OnBeaconActivated += (_, go) => activations.Add(go.Name);

        beacon.OnBodyEntered(Character(eCharacterTypeEnum.Primary_0));
        Assert.Empty(activations);
        Assert.Equal(knocks, device.Played.Count(p => p == HapticPreset.HeavyImpact));

        beacon.OnBodyEntered(Character(eCharacterTypeEnum.Primary_1));
        Assert.Equal(new[] { NameOf(eCharacterTypeEnum.Primary_1) }, activations);
        // Counts every preset, so the accepted character must add no haptic of its own.
        Assert.Equal(knocks, device.Played.Count);
    }
}
