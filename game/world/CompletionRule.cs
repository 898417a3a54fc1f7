namespace Game;

/// <summary>When the arrivals at beacons complete a puzzle.</summary>
public static class CompletionRule
{
    /// <summary>
    /// Arrivals are counted, not distinct beacons, and the test is equality: arrivals beyond the total
    /// raise nothing, and a scene without beacons never completes because its first arrival already
    /// passes the empty total.
    /// </summary>
    public static bool Completes(int arrivals, int beaconCount, bool alreadyRaised) =>
        !alreadyRaised && arrivals == beaconCount;
}
