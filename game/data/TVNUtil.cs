using System.Globalization;
using Engine;

namespace Game;

/// <summary>Colour helpers of the skins and their sky presets.</summary>
public static class TVNUtil
{
    static readonly Random random = new(5023);

    /// <summary>
    /// Six base-16 figures (two each for red, green, blue) as a colour with alpha 1; text that is not
    /// base-16 gives black, logged, instead of a thrown error.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        if (!int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int value))
        {
            Log.Warning($"TVNUtil.HexToColor: \"{hex}\" is not a base-16 colour; black is used.");
            return new Color(0f, 0f, 0f, 1f);
        }
        return new Color(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f, 1f);
    }

    /// <summary>Red, green and blue drawn independently from 0 to 1 (from the helper's own seeded source); alpha 1.</summary>
    public static Color RandomColor() =>
        new((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), 1f);
}
