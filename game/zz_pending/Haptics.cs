/*
 * Counts heavy impacts in a static total that runs on across scenes.
 */
namespace Engine;

public static class Haptics
{
    public static int HeavyImpacts;
    public static void PlayHeavyImpact() => HeavyImpacts++;
}
