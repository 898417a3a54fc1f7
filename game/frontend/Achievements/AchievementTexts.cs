using Engine;

namespace Tovan.Achievements;

/// <summary>The localised title and description of the achievement at a list position, falling back to the record's own name and description.</summary>
public static class AchievementTexts
{
    public const string TitlePrefix = "ACH_T_";
    public const string DescriptionPrefix = "ACH_D_";

    public static string Title(int index, Achievement? a) => Word(TitlePrefix, index) ?? a?.Name ?? "";

    public static string Description(int index, Achievement? a) => Word(DescriptionPrefix, index) ?? a?.Description ?? "";

    static string? Word(string prefix, int index)
    {
        var text = Localisation.GetText(prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return string.IsNullOrEmpty(text) ? null : text;
    }
}
