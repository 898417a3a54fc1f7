/// <summary>Linear mapping of a float from one range onto another, without clamping.</summary>
public static class FloatExtensions
{
    public static float MapRange(this float value, float min1, float max1, float min2, float max2) =>
        (value - min1) / (max1 - min1) * (max2 - min2) + min2;
}
