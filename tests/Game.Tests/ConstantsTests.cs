/*
 * Pins the main and alternate colour of each listed team value, with alpha 1 in both, so a change
 * to either lookup shows up as a failed row.
 */
using Engine;
using Game;

namespace Game.Tests;

public sealed class ConstantsTests
{
    [Theory]
    [InlineData(0, 1f, 0.92156863f, 0.015686275f, 0.75f, 0.75f, 0f)]
    [InlineData(1, 1f, 0f, 0f, 0.75f, 0.25f, 0.25f)]
    [InlineData(2, 0f, 0f, 1f, 0f, 0.25f, 0.5f)]
    [InlineData(3, 0f, 1f, 0f, 0.25f, 0.5f, 0f)]
    [InlineData(4, 0f, 1f, 1f, 0f, 0.5f, 0.25f)]
    [InlineData(5, 1f, 0f, 1f, 0.25f, 0f, 0.25f)]
    [InlineData(6, 1f, 1f, 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(7, 1f, 0.5f, 0f, 1f, 0.5f, 0f)]
    [InlineData(8, 0.5f, 0f, 1f, 0.25f, 0f, 0.75f)]
    [InlineData(9, 1f, 0f, 0.5f, 0.5f, 0f, 0.25f)]
    [InlineData(10, 0.6f, 1f, 0f, 0.6f, 1f, 0f)]
    [InlineData(11, 0f, 0f, 0f, 0.1f, 0.1f, 0.1f)]
    [InlineData(12, 0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(13, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(-1, 1f, 1f, 1f, 1f, 1f, 1f)]
    public void Team_colours_main_and_alternate(int value, float r, float g, float b, float altR, float altG, float altB)
    {
        // The cast does no range check, so -1 reaches both lookups as it is. That row expects
        // white from each, the same as the row for 13.
        var color = (eTeamColorEnum)value;
        Assert.Equal(new Color(r, g, b, 1f), Constants.OnGetTeamColor(color));
        Assert.Equal(new Color(altR, altG, altB, 1f), Constants.OnGetTeamColorAlt(color));
    }
}
