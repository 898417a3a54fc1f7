using Engine;

namespace Game;

/// <summary>
/// Holds the completion rule: the puzzle is complete when characters have arrived at beacons as many
/// times as there were beacons before the first frame. Nothing resets it; a reload starts it again.
/// </summary>
public class Beacon_Monitor : Component
{
    public int intBeaconCount;
    public Beacon[] Beacons = Array.Empty<Beacon>();
    public bool bIsBusy;

    public override void OnEnable() => Actions.OnBeaconActivated += OnBeaconActivated;

    public override void OnDisable() => Actions.OnBeaconActivated -= OnBeaconActivated;

    // Taken once: beacons switched on later do not raise the total, beacons removed later still count.
    public override void OnStart() => Beacons = Objects.FindAllOfType<Beacon>().ToArray();

    /// <summary>Counts one arrival; which beacon and which character do not matter.</summary>
    public void OnBeaconActivated(Beacon bCon, SceneObject goOther)
    {
        intBeaconCount++;
        if (!CompletionRule.Completes(intBeaconCount, Beacons.Length, bIsBusy)) return;
        bIsBusy = true;
        Actions.Raise_OnPuzzleComplete();
    }
}
