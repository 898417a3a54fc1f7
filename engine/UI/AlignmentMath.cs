using System.Numerics;

namespace Engine;

internal static class AlignmentMath
{
    /// <summary>Fraction of the free space placed before the content: (0, 1) is upper left, y measured up.</summary>
    public static Vector2 Fraction(Alignment a)
    {
        int i = (int)a;
        return new Vector2((i % 3) * 0.5f, 1f - (i / 3) * 0.5f);
    }
}
