/// <summary>Linear mapping of a whole number from one range onto another, rounded half to even.</summary>
public static class IntExtensions
{
    public static int MapRange(this int value, int min1, int max1, int min2, int max2)
    {
        float mapped = (value - min1) / ((float)max1 - (float)min1) * (max2 - min2) + min2;
        return (int)MathF.Round(mapped, MidpointRounding.ToEven);
    }
}
