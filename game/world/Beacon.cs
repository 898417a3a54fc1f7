using Engine;

namespace Game;

/// <summary>A beacon that characters walk to; arrivals at beacons complete a puzzle.</summary>
public class Beacon : Component
{
}
